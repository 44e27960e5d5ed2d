using System.Collections;
using Lanesplit.Game.Ride.Bike;
using Lanesplit.Game.Ride.Road;
using Lanesplit.Platform;
using Lanesplit.Platform.Rendering;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Ride.ChaseCamera;

/// <summary>
/// The chase camera on the main camera: follows the bike at a fixed offset while it rides, carries the speed-lines
/// effect ahead of itself, shakes after a crash, and steps through camera angles. What speed does to the view (and
/// when the speed lines show) is <see cref="CameraFeel"/>'s.
/// </summary>
public sealed class CamersFollow : Core.Persistent<CamersFollow>
{
    public enum playerstates { playerLive = 0, PlayerDead = 1, PlayerIdle = 2, PlayerCrashed = 3 }

    /// <summary>UI layer, which the main camera does not draw.</summary>
    const int UiLayer = 5;

    public Vec3[] OffectTypes = [];
    public Vec3[] camRotations = [];
    /// <summary>
    /// Each view's shift from the bike's offset, parallel to <see cref="camRotations"/>: a view is an angle and a
    /// place. Without one for the view, the camera sits at the bike's offset.
    /// </summary>
    public Vec3[] viewShifts = [];

    /// <summary>Which views look from the rider's helmet, parallel to <see cref="camRotations"/>.</summary>
    public bool[] riderViews = [];
    public int camIndex;
    public static SceneObject? camSpeedEffect;
    public static SceneObject? playerVehicle;
    public bool changing;
    public float speed = 0.2f;
    public playerstates currentState;
    public static int currIndex;
    public float shake_decay;
    public float shake_intensity;
    public static ParticleEmitter? speedEffect;

    // Declared by the camera's design and not read by its behaviour.
    public bool justOnce;
    public Vec3 interpVelocity, targetPos, originPosition;
    public bool positionCamera;
    public Quat originRotation;

    /// <summary>The current view's shift from the bike's offset; it moves with the angle during a change of view.</summary>
    public Vec3 offset;

    protected override void Start()
    {
        speed = 0.2f;
        playerVehicle = gameObject;
        transform.rotation = Quat.Euler(camRotations[camIndex]);
        offset = ViewShift(camIndex);
        var cam = GetComponent<Camera>();
        if (cam != null) cam.cullingMask = ~(1 << UiLayer);
        positionCamera = true;
        currIndex = 0;
        camSpeedEffect = ObjectPool.Instance.GetCamEffect();
        speedEffect = camSpeedEffect?.GetComponentInChildren<ParticleEmitter>(true);
        speedEffect?.Stop();
    }

    protected override void OnEnable()
    {
        CarController.onPlayerLiveListener.Add(StartOver);
        CarController.onPlayerIdleListener.Add(GameIdle);
        CarController.onPlayerCrashedListener.Add(Crashed);
        CarController.onPlayerDeadListener.Add(GameOver);
    }

    protected override void OnDisable()
    {
        CarController.onPlayerLiveListener.Remove(StartOver);
        CarController.onPlayerIdleListener.Remove(GameIdle);
        CarController.onPlayerCrashedListener.Remove(Crashed);
        CarController.onPlayerDeadListener.Remove(GameOver);
    }

    protected override void Update()
    {
        if (currentState == playerstates.playerLive && HasBike) Follow();
        else if (shake_intensity > 0f && currentState == playerstates.PlayerCrashed) Shake(Core.TuningFrames.In(Time.deltaTime));
    }

    // The shake was tuned a step a frame at 60 frames a second (20 frames from the crash's intensity); steps of
    // `frames` of those keep it a third of a second at any rate, and still while time stands.
    void Shake(float frames)
    {
        if (frames <= 0f) return;
        // The roll is a random walk: its spread grows with the square root of the steps taken, so each frame's share of
        // it is the square root of its tuned frames.
        float roll = Random.RangeMaxInclusive(-shake_intensity, shake_intensity) * MathF.Sqrt(frames);
        transform.Rotate(new Vec3(0f, 0f, roll));
        transform.position += transform.forward * (shake_intensity / 10f * speed * frames);
        shake_intensity -= shake_decay * frames;
    }

    // Until the garage hands over a bike the camera itself is the placeholder: following it would carry it off by the
    // offset every frame.
    bool HasBike => playerVehicle != null && !playerVehicle.IsDestroyed && playerVehicle != gameObject;

    void Follow()
    {
        var helmet = HelmetView;
        // A crash throws the rider: the camera keeps its place by the bike, draws back and shows him.
        bool fromHelmet = helmet != null && InRiderView && !changing && !helmet.Crashing;
        if (helmet != null && helmet.Shown != fromHelmet) helmet.Show(fromHelmet);
        if (fromHelmet)
        {
            transform.position = helmet!.EyePosition;
            transform.rotation = helmet.HeadRotation * Quat.Euler(camRotations[camIndex]);
            return;
        }
        var o = OffectTypes[currIndex] + offset;
        var bike = playerVehicle!.transform.position;
        var p = new Vec3(bike.x + o.x, o.y, bike.z + o.z);
        transform.position = p;
        if (camSpeedEffect != null) camSpeedEffect.transform.position = p + new Vec3(0f, 0.1f, 20f);
    }

    /// <summary>Speed lines on (unless already playing) or off.</summary>
    public static void ChangeParticles(bool b)
    {
        var fx = speedEffect;
        if (fx == null) return;
        if (b)
        {
            if (!fx.isPlaying) fx.Play();
        }
        else fx.Stop();
    }

    public void StartOver()
    {
        shake_decay = 0.5f;
        shake_intensity = 10f;
        currentState = playerstates.playerLive;
        transform.rotation = Quat.Euler(camRotations[camIndex]);
        offset = ViewShift(camIndex);
        // A run starts with player live and, at its next physics step, player idle, which holds the camera through the
        // countdown: it must be behind the bike by then, not wherever the last crash left it.
        if (HasBike) Follow();
    }

    public void GameIdle()
    {
        currentState = playerstates.PlayerIdle;
        ChangeParticles(false);
    }

    public void Crashed()
    {
        ChangeParticles(false);
        currentState = playerstates.PlayerCrashed;
    }

    public void GameOver() => currentState = playerstates.PlayerDead;

    /// <summary>Steps to the next view (angle and place) over half a second.</summary>
    public void GetNextCameraAngle()
    {
        // A step while a change runs is refused whole, so the view and its number stay together.
        if (changing)
        {
            Log.Info("Changing already");
            return;
        }
        camIndex++;
        if (camIndex >= camRotations.Length) camIndex = 0;
        StartCoroutine(ChangeCamera(ViewShift(camIndex), camRotations[camIndex], 0.5f));
    }

    /// <summary>The shift of view <paramref name="index"/> from the bike's offset; none where no shift is given.</summary>
    public Vec3 ViewShift(int index)
    {
        // The rider's view heads for the ridden bike's helmet; once there the camera rides with the rider's head.
        var helmet = HelmetView;
        if (IsRiderView(index) && helmet != null && (uint)currIndex < (uint)OffectTypes.Length)
        {
            var eye = helmet.EyePosition;
            var bike = playerVehicle!.transform.position;
            return new Vec3(eye.x - bike.x, eye.y, eye.z - bike.z) - OffectTypes[currIndex];
        }
        return (uint)index < (uint)viewShifts.Length ? viewShifts[index] : Vec3.zero;
    }

    /// <summary>Whether view <paramref name="index"/> looks from the rider's helmet.</summary>
    public bool IsRiderView(int index) => (uint)index < (uint)riderViews.Length && riderViews[index];

    /// <summary>Whether the camera looks from the rider's helmet now.</summary>
    public bool InRiderView => IsRiderView(camIndex);

    SceneObject? helmetOf;
    RiderView? helmet;

    /// <summary>The ridden bike's helmet view, looked up again only when the garage hands over another bike.</summary>
    RiderView? HelmetView
    {
        get
        {
            if (!HasBike) return null;
            if (helmetOf != playerVehicle)
            {
                helmetOf = playerVehicle;
                helmet = playerVehicle!.GetComponent<RiderView>();
            }
            return helmet;
        }
    }

    public IEnumerator ChangeCamera(Vec3 newOffset, Vec3 newRotation, float t)
    {
        if (changing)
        {
            Log.Info("Changing already");
            yield break;
        }
        changing = true;
        float elapsed = 0f;
        while (elapsed / t <= 1f)
        {
            // Each frame closes a share of what is left, rising with the time taken: tuned a frame at 60 frames a second
            // and read at the frame's end. Read at this frame's middle plus half a tuned frame, it is the same share at 60
            // and turns as far per second at any other rate.
            float dt = Time.deltaTime;
            float rising = Math.Clamp((elapsed + (Core.TuningFrames.FrameTime - dt) / 2f) / t, 0f, 1f);
            float k = Core.TuningFrames.Share(rising, Core.TuningFrames.In(dt));
            // While time stands the view holds: even a share of 0 would nudge it through the angles' round trip.
            if (dt > 0f)
            {
                var from = transform.eulerAngles;
                transform.rotation = Quat.Euler(LerpAngle(from.x, newRotation.x, k), LerpAngle(from.y, newRotation.y, k), LerpAngle(from.z, newRotation.z, k));
                MoveOffset(Vec3.Lerp(offset, newOffset, k));
            }
            yield return null;
            elapsed += Time.deltaTime;
        }
        MoveOffset(newOffset);
        changing = false;
    }

    // The routine runs after this frame's follow: the camera takes its new place in the same frame.
    void MoveOffset(Vec3 to)
    {
        offset = to;
        if (currentState == playerstates.playerLive && HasBike) Follow();
    }

    // Component-wise towards the target the short way round, so 350° → 10° turns 20°, not 340°.
    static float LerpAngle(float from, float to, float k) => from + Quat.SignedAngle(to - from) * k;
}
