using Lanesplit.Game.Core;
using Lanesplit.Game.Ride;
using Lanesplit.Platform;
using Lanesplit.Platform.Physics;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Desktop.Autopilot;

/// <summary>
/// Chooses the line the careful autopilot rides: every frame it lays out candidate lines across the road (the lane
/// centres, the gaps between lanes and, beside each car ahead, the close-call line just outside its body and inside
/// its near-miss zone), rides each one forward in its head with the bike's own steering and every car's own velocity,
/// and keeps the line that stays clear longest and scores the most close calls. A line it already rides is kept unless
/// another is clearly better, so it does not dither; when no line is clear soon enough it also brakes.
/// </summary>
sealed class LinePlanner
{
    // How far ahead in time the lines are ridden, and in what steps.
    const float Horizon = 2.5f, Step = 0.05f;
    // The room kept beside and behind a car's body when a line is judged, and how deep inside a car's near-miss
    // zone the close-call line runs (the zone reaches 0.6 beyond the body on each side).
    const float SideRoom = 0.15f, EndRoom = 1.5f, CloseCallDepth = 0.3f;
    // The near-miss zone reaches 0.6 beyond a car's sides and is 2 shorter than its body.
    const float ZoneSide = 0.6f, ZoneShorter = 2f;
    // A line is clear when nothing is hit within the horizon; below this a better line with the brake on is taken.
    const float BrakeBelow = 1.2f;
    // Cars this far behind or ahead take part.
    const float Behind = 20f, Ahead = 320f;
    // What the steering plans a sideways move with: a fraction of the bike's sideways acceleration, and a top
    // sideways speed, so a move ends on its line instead of overshooting it.
    const float AccelShare = 0.6f, TopSideways = 8f;
    const int MaxCandidates = 64;

    // The cars as seen this frame, index-aligned with the pool's queue.
    TrafficAI[] cars = [];
    float[] halfWidth = [], halfLength = [];
    readonly float[] cx = new float[MaxCars], cz = new float[MaxCars], cvx = new float[MaxCars], cvz = new float[MaxCars];
    readonly float[] cw = new float[MaxCars], cl = new float[MaxCars], clo = new float[MaxCars], chi = new float[MaxCars];
    readonly int[] cId = new int[MaxCars];
    int carCount;
    const int MaxCars = 64;

    readonly float[] candX = new float[MaxCandidates];
    readonly int[] candKey = new int[MaxCandidates];
    int candCount;

    int currentKey = -1;
    float bikeHalfWidth = 0.45f, bikeHalfLength = 1.1f;
    float brakeUntil = -1f;

    /// <summary>The line chosen this frame.</summary>
    public float TargetX { get; private set; }
    /// <summary>Whether the brake should be held this frame.</summary>
    public bool Brake { get; private set; }

    /// <summary>Forgets the line ridden, as at the start of a run.</summary>
    public void Reset()
    {
        currentKey = -1;
        brakeUntil = -1f;
        Brake = false;
    }

    /// <summary>Looks at the road and chooses the line and the brake for this frame.</summary>
    public void Plan(CarController bike, float now)
    {
        var pos = bike.transform.position;
        TargetX = pos.x;
        See(bike, pos);
        Candidates(bike, pos);

        float turn = bike.turnSpeed;
        float vz = bike.currVelocity * turn;
        float best = float.MinValue, bestTime = 0f;
        int bestKey = -1;
        float bestX = pos.x;
        for (int i = 0; i < candCount; i++)
        {
            float score = Score(bike, pos, vz, i, false, out float clearFor);
            if (score > best)
            {
                best = score;
                bestKey = candKey[i];
                bestX = candX[i];
                bestTime = clearFor;
            }
        }

        bool brake = false;
        if (bestTime < BrakeBelow)
        {
            float braked = float.MinValue;
            int brakedKey = -1;
            float brakedX = bestX, brakedTime = 0f;
            for (int i = 0; i < candCount; i++)
            {
                float score = Score(bike, pos, vz, i, true, out float clearFor);
                if (score > braked)
                {
                    braked = score;
                    brakedKey = candKey[i];
                    brakedX = candX[i];
                    brakedTime = clearFor;
                }
            }
            if (brakedTime > bestTime)
            {
                brake = true;
                bestKey = brakedKey;
                bestX = brakedX;
            }
        }
        // A brake once pressed is held a moment, so the button is not tapped every other frame.
        if (brake) brakeUntil = now + 0.25f;
        Brake = brake || now < brakeUntil;
        currentKey = bestKey;
        TargetX = bestX;
    }

    /// <summary>Which arrow to hold to ride toward <paramref name="targetX"/>: −1 left, 1 right, 0 neither.</summary>
    public static int Arrow(CarController bike, float targetX)
    {
        float desired = DesiredLean(bike.transform.position.x, targetX, bike.turnSpeed);
        float lean = bike.moveHorizontal;
        if (lean < desired - 0.03f) return 1;
        if (lean > desired + 0.03f) return -1;
        return 0;
    }

    // The lean (the steering's moveHorizontal) that rides toward the line at a speed the bike can still stop from
    // sideways on the line: the speed falls with the square root of the distance left.
    static float DesiredLean(float x, float targetX, float turn)
    {
        float e = targetX - x;
        float a = 2f * turn * DefaultValues.Instance.arrowSensitivity * AccelShare;
        float v = MathF.Min(MathF.Sqrt(2f * a * MathF.Abs(e)), TopSideways);
        if (MathF.Abs(e) < 0.03f) v = 0f;
        return MathF.Sign(e) * v / (2f * turn);
    }

    void See(CarController bike, Vec3 pos)
    {
        var queue = ObjectPool.Instance.trafficVehiclesQueue;
        carCount = 0;
        if (queue == null) return;
        if (cars.Length != queue.Count) Measure(bike, queue);
        int i = -1;
        foreach (var go in queue)
        {
            i++;
            if (!go.activeInHierarchy || carCount == MaxCars) continue;
            var p = go.transform.position;
            float dz = p.z - pos.z;
            if (dz < -Behind || dz > Ahead) continue;
            var ai = cars[i];
            var v = ai.Body.velocity;
            int k = carCount++;
            cId[k] = i;
            cx[k] = p.x;
            cz[k] = dz;
            cvx[k] = ai.Body.isKinematic ? 0f : v.x;
            cvz[k] = ai.Body.isKinematic ? 0f : v.z;
            cw[k] = halfWidth[i];
            cl[k] = halfLength[i];
            var limits = ai.carSideMovementLimits;
            clo[k] = limits.Length == 2 ? limits[0] : -10f;
            chi[k] = limits.Length == 2 ? limits[1] : 10f;
        }
    }

    // The traffic pool is filled once; its cars' bodies are measured once too.
    void Measure(CarController bike, Queue<SceneObject> queue)
    {
        cars = new TrafficAI[queue.Count];
        halfWidth = new float[queue.Count];
        halfLength = new float[queue.Count];
        var boxes = new List<BoxCollider>();
        int i = 0;
        foreach (var go in queue)
        {
            cars[i] = go.GetComponent<TrafficAI>()!;
            go.GetComponents(boxes);
            var solid = new Vec3(2f, 2f, 5f);
            foreach (var b in boxes) if (!b.isTrigger) solid = b.size;
            halfWidth[i] = solid.x / 2f;
            halfLength[i] = solid.z / 2f;
            i++;
        }
        bike.gameObject.GetComponents(boxes);
        foreach (var b in boxes)
            if (!b.isTrigger)
            {
                bikeHalfWidth = b.size.x / 2f;
                bikeHalfLength = b.size.z / 2f;
            }
    }

    void Candidates(CarController bike, Vec3 pos)
    {
        candCount = 0;
        var lanes = DefaultValues.Instance.lanePosition;
        float lo = bike.limits[0], hi = bike.limits[1];
        for (int i = 0; i < lanes.Length; i++) Add(lanes[i], i, lo, hi);
        for (int i = 0; i + 1 < lanes.Length; i++) Add((lanes[i] + lanes[i + 1]) / 2f, 10 + i, lo, hi);
        for (int k = 0; k < carCount; k++)
        {
            if (cz[k] < 0f) continue;
            float off = cw[k] + bikeHalfWidth + ZoneSide - CloseCallDepth;
            Add(cx[k] - off, 100 + 2 * cId[k], lo, hi);
            Add(cx[k] + off, 101 + 2 * cId[k], lo, hi);
        }
    }

    void Add(float x, int key, float lo, float hi)
    {
        if (candCount == MaxCandidates || x < lo || x > hi) return;
        candX[candCount] = x;
        candKey[candCount] = key;
        candCount++;
    }

    // Rides candidate i forward: how long it stays clear, and a score that puts staying clear first, then close calls,
    // then keeping to the line ridden and to one's own side of a two-way road.
    float Score(CarController bike, Vec3 pos, float vz0, int i, bool braking, out float clearFor)
    {
        float targetX = candX[i];
        float turn = bike.turnSpeed;
        float leanRate = DefaultValues.Instance.arrowSensitivity;
        float decel = bike.currBrakeStrength * turn / bike.Time.fixedDeltaTime;
        float slowest = bike.minVelocity * turn;
        float x = pos.x, lean = bike.moveHorizontal, z = 0f, vz = vz0;
        float lo = bike.limits[0], hi = bike.limits[1];
        ulong passed = 0;
        int closeCalls = 0;
        clearFor = Horizon;
        bool hit = false;

        for (float t = Step; t <= Horizon + 1e-4f && !hit; t += Step)
        {
            float want = DesiredLean(x, targetX, turn);
            float dl = Math.Clamp(want - lean, -leanRate * Step, leanRate * Step);
            lean += dl;
            x = Math.Clamp(x + 2f * turn * lean * Step, lo, hi);
            if (braking) vz = MathF.Max(vz - decel * Step, slowest);
            z += vz * Step;
            for (int k = 0; k < carCount; k++)
            {
                float carX = Math.Clamp(cx[k] + cvx[k] * t, clo[k], chi[k]);
                float dz = cz[k] + cvz[k] * t - z;
                float dx = MathF.Abs(carX - x);
                // The car crossed the bike's position since the last step, or overlaps it now.
                float before = cz[k] + cvz[k] * (t - Step) - (z - vz * Step);
                bool crossed = MathF.Sign(before) != MathF.Sign(dz);
                if (dx < cw[k] + bikeHalfWidth + SideRoom && (crossed || MathF.Abs(dz) < cl[k] + bikeHalfLength + EndRoom))
                {
                    clearFor = t;
                    hit = true;
                    break;
                }
                ulong bit = 1UL << k;
                if ((passed & bit) == 0 && dx < cw[k] + bikeHalfWidth + ZoneSide
                    && (crossed || MathF.Abs(dz) < cl[k] - ZoneShorter / 2f + bikeHalfLength))
                {
                    passed |= bit;
                    closeCalls++;
                }
            }
        }

        float score = hit ? -100f + 20f * clearFor : 0f;
        score += 2f * closeCalls;
        score -= 0.1f * MathF.Abs(targetX - pos.x);
        if (candKey[i] == currentKey) score += 0.6f;
        var tuning = DefaultValues.Instance;
        if (tuning.mode == DefaultValues.levelmode.twoway)
        {
            // Oncoming traffic keeps to lanes 0 and 1 unless the road drives on the left.
            float ownSide = tuning.leftSideDriving ? -1f : 1f;
            if (targetX * ownSide < -0.3f) score -= 1.5f;
        }
        if (braking) score -= 1f;
        return score;
    }
}
