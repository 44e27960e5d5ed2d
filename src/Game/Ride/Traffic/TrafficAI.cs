using System.Collections;
using Lanesplit.Game.Core;
using Lanesplit.Game.Ride.Bike;
using Lanesplit.Game.Ride.ChaseCamera;
using Lanesplit.Game.Ride.Road;
using Lanesplit.Platform;
using Lanesplit.Platform.Physics;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Ride.Traffic;

/// <summary>
/// A traffic vehicle: keeps to one of four lanes, slows and changes lane when blocked, changes lane on its own with
/// blinking indicators, and is moved back ahead of the bike when it falls behind or runs too far ahead.
/// </summary>
public sealed class TrafficAI : Component
{
    public enum lane { left1 = 0, left2 = 1, right1 = 2, right2 = 3 }

    public const int LayerTraffic = 9;

    public lane currentlane;
    public float laneWidth = 2.6f;
    public float maxSpeed;
    public float minSpeed;
    public float[] lanePosition = [];
    public Vec3 closeSaveDistance = new(1.2f, 0f, 2f);
    public float[] carSideMovementLimits = [];
    public bool switchLane;
    public bool resetTraffic;
    public float speed;
    public Vec3 targetDir;
    public float rayCastDistance = 10f;
    public bool changing;
    public RaycastHit hit;
    public SceneObject? leftTail, rightTail;

    // Declared by the vehicle's design and not read by its behaviour.
    public bool leftSideClear, rightSideClear;
    public Vec3 interpVelocity;
    public float cameraLerpTime = 0.1f;
    public float tilt = 1f;
    public Vec3 collisionRayLeft, collisionRayRight, collisionRayForward;

    PhysicsBody body = null!;
    static readonly int everyLayer = ~0;

    const string NextAutoSwitchLaneCall = nameof(NextAutoSwitchLane);
    const string AllowLaneChangeCall = nameof(AllowLaneChange);
    const string ChangeLeftLightCall = nameof(ChangeLeftLight);
    const string ChangeRightLightCall = nameof(ChangeRightLight);

    public PhysicsBody Body => body;

    protected override void OnEnable()
    {
        CarController.onPlayerIdleListener.Add(IdleTraffic);
        CarController.onPlayerCrashedListener.Add(CrashedTraffic);
        CarController.onPlayerLiveListener.Add(ActivateTraffic);
    }

    protected override void OnDisable()
    {
        CarController.onPlayerIdleListener.Remove(IdleTraffic);
        CarController.onPlayerCrashedListener.Remove(CrashedTraffic);
        CarController.onPlayerLiveListener.Remove(ActivateTraffic);
    }

    /// <summary>One-time set-up right after the pool clones the vehicle.</summary>
    public void Initialize()
    {
        gameObject.tag = "traffic";
        gameObject.layer = LayerTraffic;
        var tuning = DefaultValues.Instance;
        carSideMovementLimits = new float[2];
        lanePosition = tuning.lanePosition;
        minSpeed = tuning.trafficVehicleSpeedLimit.x / 350f;
        maxSpeed = tuning.trafficVehicleSpeedLimit.y / 350f;
        speed = maxSpeed;
        laneWidth = tuning.laneWidth;
        leftSideClear = rightSideClear = true;

        body = GetComponent<PhysicsBody>() ?? AddBody();
        AddCloseCallZone();

        leftTail = transform.childCount > 6 ? transform.GetChild(6).gameObject : null;
        rightTail = transform.childCount > 7 ? transform.GetChild(7).gameObject : null;
        leftTail?.SetActive(false);
        rightTail?.SetActive(false);

        laneChange = new LaneChangeRoutine(this);
        PrepareInvoke(NextAutoSwitchLaneCall, AllowLaneChangeCall, ChangeLeftLightCall, ChangeRightLightCall);
        AssignLaneToVehicle();
        Invoke(NextAutoSwitchLaneCall, LaneChangeDelay());

        PhysicsBody AddBody()
        {
            var b = AddComponent<PhysicsBody>();
            b.useGravity = false;
            b.constraints = BodyConstraints.FreezePositionY | BodyConstraints.FreezeRotation;
            return b;
        }
    }

    // A vehicle with exactly one box gets a wider, shorter trigger around it: the near-miss zone the bike scores in.
    void AddCloseCallZone()
    {
        var boxes = new List<BoxCollider>();
        gameObject.GetComponents(boxes);
        if (boxes.Count == 0)
        {
            var solid = AddComponent<BoxCollider>();
            solid.size = new Vec3(2f, 2f, 5f);
        }
        else if (boxes.Count == 1)
        {
            var s = boxes[0].size;
            var zone = AddComponent<BoxCollider>();
            zone.isTrigger = true;
            zone.size = new Vec3(s.x + closeSaveDistance.x, s.y, s.z - closeSaveDistance.z);
            zone.center = Vec3.zero;
        }
    }

    float LaneChangeDelay()
    {
        var range = DefaultValues.Instance.laneChangeTimeRange;
        return Random.RangeMaxInclusive(range[0], range[1]);
    }

    public void AssignLaneToVehicle()
    {
        var tuning = DefaultValues.Instance;
        targetDir = transform.forward;
        currentlane = (lane)Random.RangeMaxExclusive(0, 4);
        var p = transform.position;
        transform.position = new Vec3(lanePosition[(int)currentlane], 0f, p.z);

        int l = (int)currentlane;
        if (tuning.OneWayTraffic)
        {
            SetLimits(0, 3);
            return;
        }
        // On a two-way road one side is oncoming: those vehicles face the bike and keep to their side.
        bool oncoming = tuning.leftSideDriving ? l >= 2 : l <= 1;
        if (oncoming)
        {
            targetDir = -transform.forward;
            transform.localRotation = Quat.Euler(0f, 180f, 0f);
        }
        if (l <= 1) SetLimits(0, 1);
        else SetLimits(2, 3);

        void SetLimits(int low, int high)
        {
            carSideMovementLimits[0] = lanePosition[low];
            carSideMovementLimits[1] = lanePosition[high];
        }
    }

    /// <summary>The vehicle's drive for one frame, called by the pool; its speed changes were tuned a frame at 60 frames a second.</summary>
    public void Refresh()
    {
        // While time stands nothing of the drive may move on: not the speed, not a lane change, not a random draw.
        float frames = TuningFrames.In(Time.deltaTime);
        if (frames <= 0f) return;
        var forward = transform.forward;
        if (Physics.Raycast(transform.position, forward, out hit, rayCastDistance, everyLayer) && hit.collider.gameObject.CompareTag("traffic"))
        {
            // A vehicle held up behind another comes to a stop; it never backs away.
            if (speed < minSpeed) speed = MathF.Max(0f, speed - 0.005f * frames);
            if (!changing) AssignNewLaneToVehicle();
        }
        else if (speed < maxSpeed) speed += 0.001f * frames;

        if (!changing && switchLane) AutoSwitchLane();

        var bike = CamersFollow.playerVehicle;
        if (bike != null && !bike.IsDestroyed)
        {
            float z = transform.position.z, bikeZ = bike.transform.position.z;
            if (z < bikeZ - 10f || z > bikeZ + DefaultValues.Instance.trafficDistance.y)
            {
                ReappearVehicle(false);
                return;
            }
        }

        body.velocity = targetDir * speed * 100f;
        var bp = body.position;
        transform.position = new Vec3(Math.Clamp(bp.x, carSideMovementLimits[0], carSideMovementLimits[1]), 0f, bp.z);
    }

    public void AssignNewLaneToVehicle()
    {
        changing = true;
        speed = minSpeed;
        int a = Random.RangeMaxExclusive(0, 2);
        bool twoWay = DefaultValues.Instance.mode == DefaultValues.levelmode.twoway;
        (int target, int side) = currentlane switch
        {
            lane.left1 => (1, 1),
            lane.left2 => a == 0 || twoWay ? (0, -1) : (2, 1),
            lane.right1 => a == 0 || twoWay ? (3, 1) : (1, -1),
            _ => (2, -1),
        };
        RunCoroutine(LaneChanging(side, (lane)target));
    }

    /// <summary>Slides sideways until a lane width from the old lane's centre, blinking the indicator on that side.</summary>
    public IEnumerator LaneChanging(int side, lane l)
    {
        var routine = laneChange is { running: false } ? laneChange : laneChange = new LaneChangeRoutine(this);
        routine.Begin(side, l);
        return routine;
    }

    LaneChangeRoutine? laneChange;

    void StartBlinking(int side)
    {
        // Side is across the road; an oncoming vehicle is turned round, so its own left is toward higher x.
        if (side * transform.forward.z < 0f)
        {
            ChangeLeftLight();
            InvokeRepeating(ChangeLeftLightCall, 0.35f, 0.35f);
        }
        else
        {
            ChangeRightLight();
            InvokeRepeating(ChangeRightLightCall, 0.35f, 0.35f);
        }
    }

    /// <summary>One frame of the slide: true while the vehicle is still within a lane width of its old lane.</summary>
    bool Slide(int side)
    {
        if (!changing || MathF.Abs(transform.position.x - lanePosition[(int)currentlane]) >= laneWidth) return false;
        targetDir = new Vec3(speed * side / DefaultValues.Instance.laneChangeSpeedFactor, 0f, targetDir.z);
        return true;
    }

    void FinishLaneChange(lane l)
    {
        Invoke(AllowLaneChangeCall, DefaultValues.Instance.laneChangeTimeRange[0]);
        targetDir = new Vec3(0f, 0f, targetDir.z);
        speed = maxSpeed;
        currentlane = l;
        CancelInvoke(ChangeLeftLightCall);
        CancelInvoke(ChangeRightLightCall);
        leftTail?.SetActive(false);
        rightTail?.SetActive(false);
    }

    // The lane change as a reusable routine object, so changing lane allocates nothing during a run.
    sealed class LaneChangeRoutine(TrafficAI car) : IEnumerator
    {
        int side;
        lane target;
        bool begun, abandoned;
        public bool running;

        public void Begin(int s, lane l)
        {
            side = s;
            target = l;
            begun = false;
            abandoned = false;
            running = true;
        }

        /// <summary>Ends the slide at its next step without finishing the change; until then it is not reused.</summary>
        public void Abandon() => abandoned = true;

        public object? Current => null;

        public bool MoveNext()
        {
            if (!running) return false;
            if (abandoned)
            {
                running = false;
                return false;
            }
            if (!begun)
            {
                begun = true;
                car.StartBlinking(side);
            }
            // The slide holds while time stands, so a change cannot end (and speed the vehicle up) then.
            if (car.Time.deltaTime <= 0f || car.Slide(side)) return true;
            running = false;
            car.FinishLaneChange(target);
            return false;
        }

        void IEnumerator.Reset() => throw new NotSupportedException();
    }

    public void AutoSwitchLane()
    {
        Invoke(NextAutoSwitchLaneCall, LaneChangeDelay());
        switchLane = false;
        AssignNewLaneToVehicle();
    }

    public void NextAutoSwitchLane() => switchLane = true;

    public void AllowLaneChange()
    {
        changing = false;
        CancelInvoke(NextAutoSwitchLaneCall);
        Invoke(NextAutoSwitchLaneCall, LaneChangeDelay());
    }

    public void ChangeLeftLight() => Toggle(leftTail);
    public void ChangeRightLight() => Toggle(rightTail);

    static void Toggle(SceneObject? light) => light?.SetActive(!light.activeSelf);

    /// <summary>Moves the vehicle ahead of the bike, at least 20 beyond the previously farthest vehicle.</summary>
    public void ReappearVehicle(bool far)
    {
        var tuning = DefaultValues.Instance;
        speed = maxSpeed;
        transform.eulerAngles = Vec3.zero;
        float extra = tuning.mode == DefaultValues.levelmode.twoway ? 150f : 50f;
        float d = Random.RangeMaxInclusive(tuning.trafficDistance.x, tuning.trafficDistance.y + extra);
        var bike = CamersFollow.playerVehicle;
        var from = bike != null ? bike.transform : transform;
        transform.position = from.position + from.forward * d;

        var pool = ObjectPool.Instance;
        var previous = pool.farthestTrafficVehicle;
        pool.farthestTrafficVehicle = gameObject;
        if (previous != null && previous != gameObject && transform.position.z < previous.transform.position.z + 20f)
            transform.position += new Vec3(0f, 0f, 20f);
        EndLaneChange();
        AssignLaneToVehicle();
    }

    // A vehicle moved ahead in the middle of a lane change starts in a new lane: the slide toward the old target lane
    // would press it against the road's edge for good, indicator blinking, and it would never change lane again. It
    // settles at once and cools down as after any change.
    void EndLaneChange()
    {
        bool sliding = laneChange is { running: true };
        if (sliding) laneChange!.Abandon();
        bool coolingDown = IsInvoking(AllowLaneChangeCall);
        if (!sliding && (!changing || coolingDown)) return;
        CancelInvoke(ChangeLeftLightCall);
        CancelInvoke(ChangeRightLightCall);
        leftTail?.SetActive(false);
        rightTail?.SetActive(false);
        var v = body.velocity;
        body.velocity = new Vec3(0f, v.y, v.z);
        if (!coolingDown) Invoke(AllowLaneChangeCall, DefaultValues.Instance.laneChangeTimeRange[0]);
    }

    /// <summary>While touching another collider: separate jams out ahead, else crawl behind what is in front.</summary>
    protected override void OnCollisionStay(Collision collision)
    {
        var other = collision.gameObject;
        var bike = CamersFollow.playerVehicle;
        if (other.CompareTag("traffic") && bike != null
            && other.transform.position.z > bike.transform.position.z + DefaultValues.Instance.trafficDistance.x)
        {
            ReappearVehicle(false);
            return;
        }
        SpeedControl(other);
    }

    public void SpeedControl(SceneObject other) =>
        speed = other.transform.position.z > transform.position.z ? minSpeed / 10f : minSpeed;

    public void IdleTraffic() => body.isKinematic = true;

    public void CrashedTraffic()
    {
        resetTraffic = true;
        body.isKinematic = true;
    }

    public void ActivateTraffic()
    {
        body.isKinematic = false;
        if (resetTraffic)
        {
            resetTraffic = false;
            ReappearVehicle(false);
        }
    }
}
