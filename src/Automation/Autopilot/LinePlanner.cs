using Lanesplit.Game.Core;
using Lanesplit.Game.Ride.Bike;
using Lanesplit.Game.Ride.Road;
using Lanesplit.Game.Ride.Traffic;
using Lanesplit.Platform;
using Lanesplit.Platform.Physics;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Automation.Autopilot;

/// <summary>
/// Chooses the line the careful autopilot rides: every frame it lays out candidate lines across the road (the lane
/// centres, a two-way road's centre line and, beside each car ahead, the close-call line just outside its body and
/// inside its near-miss zone), rides each one forward in its head with the bike's own steering and every car's own
/// velocity, and keeps the line that stays clear longest, keeps its distance from cars that may change lane toward it
/// and scores the most close calls. A line it already rides is kept unless another is clearly better, so it does not
/// dither; when no line stays clear long enough it brakes as well. Nothing here allocates once the traffic is measured.
/// </summary>
public sealed class LinePlanner : IRidePlanner
{
    // How far ahead in time the lines are ridden, and in what steps.
    const float Horizon = 2.5f, Step = 0.05f;
    // The room a line should keep beside and behind a car's body, and how deep inside a car's near-miss zone the
    // close-call line runs.
    const float SideRoom = 0.25f, EndRoom = 1.5f, CloseCallDepth = 0.15f;
    // The near-miss zone reaches 0.6 beyond a car's sides and is 2 shorter than its body.
    const float ZoneSide = 0.6f, ZoneShorter = 2f;
    // When the best line hits a car sooner than this, the lines are ridden again with the brake on.
    const float BrakeBelow = 1.2f;
    // Cars this far behind or ahead take part.
    const float Behind = 20f, Ahead = 320f;
    // What the steering plans a sideways move with: a fraction of the bike's sideways acceleration, and a top
    // sideways speed, so a move ends on its line instead of overshooting it.
    const float AccelShare = 0.6f, TopSideways = 8f;
    const int MaxCandidates = 64;
    // Score weights beside staying clear: a second alongside a car, keeping the line ridden, and, on a two-way road,
    // a line on the oncoming side, where the closing speed leaves no time to mend a mistake.
    const float Alongside = 1f, KeepLine = 2f, WrongSide = 15f, Risk = 3f, OuterLane = 0.5f;
    // How far either side of the road's centre the inner lanes reach.
    const float InnerHalf = 3f;
    // Beside a car closer than this, a lane change it starts now would reach the bike before it could get away.
    const float RiskGap = 1.5f;
    // How far ahead a car looks for one in its way.
    const float BlockedWithin = 10f;

    // The cars as seen this frame, index-aligned with the pool's queue.
    TrafficAI[] cars = [];
    float[] halfWidth = [], halfLength = [];
    readonly float[] cx = new float[MaxCars], cz = new float[MaxCars], cvx = new float[MaxCars], cvz = new float[MaxCars];
    readonly float[] cw = new float[MaxCars], cl = new float[MaxCars], clo = new float[MaxCars], chi = new float[MaxCars];
    readonly int[] cId = new int[MaxCars];
    // Which way each car may slide next, and whether a car close ahead makes it change lane at once.
    readonly bool[] mayLeft = new bool[MaxCars], mayRight = new bool[MaxCars], blocked = new bool[MaxCars];
    int carCount;
    const int MaxCars = 64;

    // The cars that can come near the bike at all within the horizon, and of those the ones near one line's path.
    readonly int[] nearCars = new int[MaxCars], lineCars = new int[MaxCars];
    int nearCount;
    // One line's path across the road, step by step.
    readonly float[] pathX = new float[PathSteps];
    static readonly int PathSteps = (int)MathF.Ceiling(Horizon / Step) + 2;
    // Slack on the bounds that decide a car plays no part, far above any rounding in the ride.
    const float BoundSlack = 0.05f;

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
        FindBlocked();
        Candidates(bike, pos);

        float vz = bike.currVelocity * bike.turnSpeed;
        FindNear(bike, vz);
        Best(bike, pos, vz, false, out int bestKey, out float bestX, out float bestTime);
        bool brake = false;
        if (bestTime < BrakeBelow)
        {
            Best(bike, pos, vz, true, out int brakedKey, out float brakedX, out float brakedTime);
            if (brakedTime > bestTime)
            {
                brake = true;
                bestKey = brakedKey;
                bestX = brakedX;
            }
        }
        // A brake once pressed is held a moment, so the button is not tapped every other frame.
        if (brake) brakeUntil = now + 0.1f;
        Brake = brake || now < brakeUntil;
        currentKey = bestKey;
        TargetX = bestX;
    }

    // The best-scoring candidate, with or without the brake, and how long it stays clear of every car.
    void Best(CarController bike, Vec3 pos, float vz, bool braking, out int key, out float x, out float clearFor)
    {
        float best = float.MinValue;
        key = -1;
        x = pos.x;
        clearFor = 0f;
        for (int i = 0; i < candCount; i++)
        {
            float score = Score(bike, pos, vz, i, braking, out float clear);
            if (score <= best) continue;
            best = score;
            key = candKey[i];
            x = candX[i];
            clearFor = clear;
        }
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
            if (chi[k] < clo[k]) (clo[k], chi[k]) = (chi[k], clo[k]);
            // A lane change ends one lane over from the lane the car left: it slides no further.
            if (ai.changing && ai.lanePosition.Length > (int)ai.currentlane)
            {
                float from = ai.lanePosition[(int)ai.currentlane];
                if (cvx[k] > 0f) chi[k] = MathF.Min(chi[k], from + ai.laneWidth);
                else if (cvx[k] < 0f) clo[k] = MathF.Max(clo[k], from - ai.laneWidth);
            }
            // A car can start a lane change at any moment, without warning, toward any lane it may take.
            bool sliding = MathF.Abs(cvx[k]) > 0.1f;
            mayLeft[k] = sliding ? cvx[k] < 0f : p.x > clo[k] + 0.5f;
            mayRight[k] = sliding ? cvx[k] > 0f : p.x < chi[k] - 0.5f;
        }
    }

    // A car whose span along the road over the horizon stays further from the bike's than its reach along the road
    // never crosses the bike's position nor comes alongside: it plays no part in any line's score.
    void FindNear(CarController bike, float vz0)
    {
        // The brake never slows the bike below its slowest speed, which may be above the speed it has.
        float fastest = MathF.Max(vz0, bike.minVelocity * bike.turnSpeed);
        float bikeLo = MathF.Min(vz0, 0f) * (Horizon + Step) - fastest * Step - BoundSlack, bikeHi = fastest * (Horizon + Step) + BoundSlack;
        nearCount = 0;
        for (int k = 0; k < carCount; k++)
        {
            float reach = cl[k] + bikeHalfLength + EndRoom;
            float drift = MathF.Abs(cvz[k]) * (Horizon + Step);
            float lo = cz[k] - drift - reach, hi = cz[k] + drift + reach;
            if (hi >= bikeLo && lo <= bikeHi) nearCars[nearCount++] = k;
        }
    }

    // A car with another close ahead in its lane sees it and changes lane at once.
    void FindBlocked()
    {
        for (int k = 0; k < carCount; k++)
        {
            blocked[k] = false;
            if (MathF.Abs(cvx[k]) > 0.1f) continue;
            for (int j = 0; j < carCount; j++)
            {
                if (j == k || MathF.Abs(cx[j] - cx[k]) > 1.5f) continue;
                float gap = (cz[j] - cz[k]) * MathF.Sign(cvz[k]);
                if (gap > 0f && gap < BlockedWithin + cl[j]) blocked[k] = true;
            }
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
        // Between two lanes a car sliding over from either side would be on the bike at once, except on a two-way
        // road's centre line: there neither side's cars may slide toward it.
        var tuning = DefaultValues.Instance;
        if (tuning.mode == DefaultValues.levelmode.twoway && lanes.Length == 4) Add((lanes[1] + lanes[2]) / 2f, 10, lo, hi);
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
        float roomFor = Horizon;
        bool hit = false, tight = false;
        float alongside = 0f, risk = 0f;

        // The path across the road does not depend on the cars: ride it first, and keep only the cars that come
        // within their widest reach across of it (hit, room, alongside, risk and close call all lie inside that).
        int steps = 0;
        float xMin = x, xMax = x;
        for (float t = Step; t <= Horizon + 1e-4f; t += Step)
        {
            float want = DesiredLean(x, targetX, turn);
            float dl = Math.Clamp(want - lean, -leanRate * Step, leanRate * Step);
            lean += dl;
            x = Math.Clamp(x + 2f * turn * lean * Step, lo, hi);
            pathX[steps++] = x;
            xMin = MathF.Min(xMin, x);
            xMax = MathF.Max(xMax, x);
        }
        int lineCount = 0;
        for (int n = 0; n < nearCount; n++)
        {
            int k = nearCars[n];
            float a = Math.Clamp(cx[k] + cvx[k] * Step, clo[k], chi[k]), b = Math.Clamp(cx[k] + cvx[k] * Horizon, clo[k], chi[k]);
            float reach = cw[k] + bikeHalfWidth + MathF.Max(RiskGap, MathF.Max(ZoneSide, SideRoom)) + BoundSlack;
            if (MathF.Max(a, b) + reach >= xMin && MathF.Min(a, b) - reach <= xMax) lineCars[lineCount++] = k;
        }

        int step = 0;
        for (float t = Step; t <= Horizon + 1e-4f && !hit; t += Step)
        {
            x = pathX[step++];
            if (braking) vz = MathF.Max(vz - decel * Step, slowest);
            z += vz * Step;
            for (int n = 0; n < lineCount; n++)
            {
                int k = lineCars[n];
                float carX = Math.Clamp(cx[k] + cvx[k] * t, clo[k], chi[k]);
                float dz = cz[k] + cvz[k] * t - z;
                float dx = MathF.Abs(carX - x);
                float adz = MathF.Abs(dz);
                // The car crossed the bike's position since the last step, or overlaps it now.
                float before = cz[k] + cvz[k] * (t - Step) - (z - vz * Step);
                bool crossed = MathF.Sign(before) != MathF.Sign(dz);
                float across = cw[k] + bikeHalfWidth, along = cl[k] + bikeHalfLength;
                if (dx < across && (crossed || adz < along))
                {
                    clearFor = t;
                    hit = true;
                    break;
                }
                if (!tight && dx < across + SideRoom && (crossed || adz < along + EndRoom))
                {
                    roomFor = t;
                    tight = true;
                }
                // Riding alongside a car is where its next lane change would hit: pass, do not keep it company,
                // and least of all close beside it on the side it may slide to.
                if (adz < along + EndRoom)
                {
                    if (dx < across + ZoneSide && adz < along) alongside += Step;
                    bool toward = x > carX ? mayRight[k] : mayLeft[k];
                    if (toward && dx - across < RiskGap) risk += (RiskGap - (dx - across)) * Step * (blocked[k] ? 3f : 1f);
                }
                ulong bit = 1UL << k;
                if ((passed & bit) == 0 && dx < across + ZoneSide && (crossed || adz < along - ZoneShorter / 2f))
                {
                    passed |= bit;
                    closeCalls++;
                }
            }
        }
        if (!tight) roomFor = clearFor;
        else roomFor = MathF.Min(roomFor, clearFor);

        // A line that hits a car is worse the sooner it does; one that keeps too little room, a little less so.
        float score = hit ? -100f + 30f * clearFor : 0f;
        if (tight) score += -30f + 10f * roomFor;
        score += 2f * closeCalls - Alongside * alongside - Risk * risk;
        score -= 0.1f * MathF.Abs(targetX - pos.x);
        // An outer lane leaves one way out when a car slides toward the bike; the inner lanes leave two.
        score -= OuterLane * MathF.Max(0f, MathF.Abs(targetX) - InnerHalf);
        if (candKey[i] == currentKey) score += KeepLine;
        var tuning = DefaultValues.Instance;
        if (tuning.mode == DefaultValues.levelmode.twoway)
        {
            // Oncoming traffic keeps to lanes 0 and 1 unless the road drives on the left.
            float ownSide = tuning.leftSideDriving ? -1f : 1f;
            if (targetX * ownSide < -0.3f) score -= WrongSide;
        }
        if (braking) score -= 1f;
        return score;
    }
}
