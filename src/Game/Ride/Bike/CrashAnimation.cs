using Lanesplit.Game.Ui;
using Lanesplit.Platform;
using Lanesplit.Platform.Rendering;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Ride.Bike;

/// <summary>
/// The bike going down after a contact with traffic: the bike's visible parts slide and tumble, the rider is thrown
/// clear and rolls, sparks spray from the road. Only what is drawn moves: the physics body, and with it the ride's
/// rules and score, goes on as it would. Set up on the bike's template with its parts; the pose comes from
/// <see cref="CrashPose"/>, in game time, so it holds while the revive offer stops the world. A revive and a new run
/// put everything back as it was built.
/// </summary>
public sealed class CrashAnimation : Component
{
    /// <summary>The parts that fall with the bike (the body with its handle, the wheels, the shadow), and the rider.</summary>
    public SceneObject[] bikeParts = [];
    public SceneObject? rider;
    public ParticleEmitter? sparks;

    Vec3[] restPositions = [];
    Quat[] restRotations = [];
    Vec3 riderRestPosition;
    Quat riderRestRotation;
    Vec3 riderStart;
    Vec3 riderMiddle;
    Quat riderStartRotation;
    float startedAt;
    float speed;
    int hitFrom;
    Action<bool>? onAnswer;
    CarController.OnPlayerStateEvents? onStart;

    /// <summary>True from a contact until the bike is put back up.</summary>
    public bool Active { get; private set; }

    /// <summary>Seconds of game time since the contact.</summary>
    public float Elapsed => Active ? Time.time - startedAt : 0f;

    /// <summary>Where the middle of the thrown rider is now, in the world (on the bike when there is no crash).</summary>
    public Vec3 RiderPosition => rider != null ? rider.transform.position + rider.transform.rotation * riderMiddle : transform.position;

    /// <summary>Where the fallen bike's body is now, in the world.</summary>
    public Vec3 BikePosition => bikeParts.Length > 0 ? bikeParts[0].transform.position : transform.position;

    protected override void Awake()
    {
        restPositions = new Vec3[bikeParts.Length];
        restRotations = new Quat[bikeParts.Length];
        for (int i = 0; i < bikeParts.Length; i++)
        {
            restPositions[i] = bikeParts[i].transform.localPosition;
            restRotations[i] = bikeParts[i].transform.localRotation;
        }
        if (rider != null)
        {
            riderRestPosition = rider.transform.localPosition;
            riderRestRotation = rider.transform.localRotation;
            // The rider's model hangs back from its pivot at the handlebar; it tumbles about its own middle.
            riderMiddle = rider.GetComponent<MeshRenderer>()?.mesh?.boundsCenter ?? Vec3.zero;
        }
    }

    protected override void OnEnable()
    {
        ConfirmationScreen.onSaveMeListener.Add(onAnswer ??= Answered);
        CarController.onPlayerLiveListener.Add(onStart ??= PutBack);
    }

    protected override void OnDisable()
    {
        ConfirmationScreen.onSaveMeListener.Remove(onAnswer ??= Answered);
        CarController.onPlayerLiveListener.Remove(onStart ??= PutBack);
        PutBack();
    }

    /// <summary>
    /// The contact: the bike at <paramref name="contactSpeed"/> (units a second) hit from <paramref name="side"/>
    /// (−1 the left, 1 the right). Further contacts while it is down change nothing.
    /// </summary>
    public void Begin(float contactSpeed, int side)
    {
        if (Active) return;
        Active = true;
        startedAt = Time.time;
        speed = contactSpeed;
        hitFrom = side;
        if (rider != null)
        {
            riderStart = RiderPosition - transform.position;
            riderStartRotation = rider.transform.rotation;
        }
        sparks?.Play();
    }

    void Answered(bool revived)
    {
        if (revived) PutBack();
    }

    /// <summary>Bike and rider upright in their places, as built; the sparks stop.</summary>
    public void PutBack()
    {
        if (!Active) return;
        Active = false;
        for (int i = 0; i < bikeParts.Length; i++)
        {
            bikeParts[i].transform.localPosition = restPositions[i];
            bikeParts[i].transform.localRotation = restRotations[i];
        }
        if (rider != null)
        {
            rider.transform.localPosition = riderRestPosition;
            rider.transform.localRotation = riderRestRotation;
        }
        sparks?.Stop();
    }

    // After the ride has leant and nodded the body in its step, and before anything is drawn.
    protected override void LateUpdate()
    {
        if (!Active) return;
        float t = Elapsed;
        var pose = CrashPose.At(t, speed, hitFrom);
        var turn = Quat.Euler(pose.bikeAngles);
        for (int i = 0; i < bikeParts.Length; i++)
        {
            bikeParts[i].transform.localPosition = pose.bikeOffset + turn * restPositions[i];
            bikeParts[i].transform.localRotation = turn * restRotations[i];
        }
        if (rider != null)
        {
            var turnRider = Quat.Euler(pose.riderAngles) * riderStartRotation;
            rider.transform.rotation = turnRider;
            rider.transform.position = transform.position + riderStart + pose.riderOffset - turnRider * riderMiddle;
        }
        if (sparks != null)
        {
            // The sparks come from where the bike scrapes the road, and die down as it slows.
            sparks.transform.localPosition = new Vec3(pose.bikeOffset.x, 0.05f, pose.bikeOffset.z);
            if (t >= CrashPose.Seconds * 0.9f && sparks.isPlaying) sparks.Stop();
        }
    }
}
