using Lanesplit.Game.Content.Templates;
using Lanesplit.Platform;
using Lanesplit.Platform.Rendering;
using Lanesplit.Platform.Scenes;
using static Lanesplit.Game.Content.Art.ArtKit;

namespace Lanesplit.Game.Content.Art;

/// <summary>
/// The bikes' low-poly models, built onto the parts of a bike tree: one mesh per part (body, rider, gloves, bar, each
/// wheel, shadow), so a bike costs seven draws. Every part is authored in the bike's own frame (x right, y up, z
/// ahead, the ground at y = 0); the handle's parts are shifted back from the handle's pivot.
/// </summary>
internal static partial class BikeArt
{
    /// <summary>Radius of both wheels: their axles stand this high, so the tyres touch the ground.</summary>
    public const float WheelRadius = 0.34f;

    /// <summary>Height of the shadow quad: just above the road and its markings, so neither flickers through.</summary>
    public const float ShadowHeight = 0.025f;

    static readonly Rgba Tyre = Hex(0x1C1C1E);
    static readonly Rgba Metal = Hex(0xB9BEC6);
    static readonly Rgba DarkMetal = Hex(0x3B3E44);
    static readonly Rgba Black = Hex(0x161618);
    static readonly Rgba Seat = Hex(0x242124);
    static readonly Rgba Headlight = new(1f, 0.97f, 0.82f);
    static readonly Rgba TailLight = new(0.95f, 0.08f, 0.08f);
    static readonly Rgba BrakeGlow = new(1f, 0.12f, 0.06f);

    /// <summary>The child of the bike's body that holds its brake light.</summary>
    public const string BrakeLightName = "BrakeLight";

    static Vec3 TailLampAt(in BikeFit f) => new(0f, f.seatTop - 0.02f, f.seatBack - 0.06f * f.L);
    static readonly Rgba Screen = Hex(0x4A6272);

    /// <summary>The needle's turn at rest, which the speed turns it from.</summary>
    public static Quat NeedleRest => DialTilt;

    public static void Dress(BikeLook look, SceneObject body, SceneObject rider, SceneObject gloves, SceneObject bar,
        SceneObject frontWheel, SceneObject rearWheel, SceneObject shadow, SceneObject dial, SceneObject needle)
    {
        var fit = new BikeFit(look, rider.transform.parent!.localPosition);
        var mb = new MeshBuilder();

        BuildBody(mb, fit);
        Show(body, mb.Build($"{look.Style} body"));

        // The brake light: the tail lamp, larger and bright, over it while the rider brakes; off to begin with.
        mb.Clear();
        mb.AddBox(TailLampAt(fit) - new Vec3(0f, 0f, 0.02f), new Vec3(0.22f, 0.11f, 0.03f), BrakeGlow);
        var brake = body.CreateChild(BrakeLightName);
        Show(brake, mb.Build($"{look.Style} brake light"), Glow($"{look.Style} brake light"));
        brake.SetActive(false);

        mb.Clear();
        BuildRider(mb, fit);
        Show(rider, mb.Build($"{look.Style} rider"));

        mb.Clear();
        BuildGloves(mb, fit);
        Show(gloves, mb.Build($"{look.Style} gloves"));

        mb.Clear();
        BuildBar(mb, fit);
        Show(bar, mb.Build($"{look.Style} handlebar"));

        // The wheels turn about their own x axis, so each is built round its axle.
        mb.Clear();
        BuildWheel(mb, fit, front: true);
        Show(frontWheel, mb.Build($"{look.Style} front wheel"));
        mb.Clear();
        BuildWheel(mb, fit, front: false);
        Show(rearWheel, mb.Build($"{look.Style} rear wheel"));

        // The speedometer on the tank, with its needle on a child of its own that turns with the speed.
        mb.Clear();
        BuildDial(mb, fit);
        Show(dial, mb.Build($"{look.Style} speedometer"));
        mb.Clear();
        BuildNeedle(mb);
        Show(needle, mb.Build($"{look.Style} speedometer needle"), Glow($"{look.Style} speedometer needle"));
        needle.transform.localPosition = DialAt(fit);
        needle.transform.localRotation = DialTilt;
        // Only the view from the helmet shows them.
        dial.SetActive(false);
        needle.SetActive(false);

        mb.Clear();
        FlatEllipse(mb, new Vec3(0f, ShadowHeight, 0f), 0.4f, look.Length * 0.58f, new Rgba(0.12f, 0.12f, 0.13f), 14);
        Show(shadow, mb.Build($"{look.Style} shadow"), Glow("bike shadow"));
    }

    /// <summary>Where a bike's parts go, from its length, height and style.</summary>
    readonly struct BikeFit
    {
        public readonly BikeLook look;
        public readonly float L, H;
        public readonly Vec3 handle;      // the handle's pivot, in the bike's frame
        public readonly Vec3 head;        // top of the steering head, where the fork meets the frame
        public readonly float frontAxle, rearAxle;
        public readonly float seatTop, seatFront, seatBack;
        public readonly Vec3 gripRight;   // right grip; the left one mirrors it
        public readonly Vec3 peg;         // right footpeg
        public readonly bool sporty;      // clip-ons and a tucked rider
        public readonly Rgba paint, accent, kit;

        public BikeFit(BikeLook look, Vec3 handlePivot)
        {
            this.look = look;
            L = look.Length;
            H = look.Height;
            handle = handlePivot;
            frontAxle = L * 0.42f;
            rearAxle = -L * 0.42f;
            head = new Vec3(0f, handlePivot.y - 0.08f, handlePivot.z - 0.02f);
            sporty = !look.TallBars;
            paint = Hex(look.BodyColor);
            accent = Hex(look.AccentColor);
            kit = Hex(look.RiderColor);
            (seatTop, seatFront, seatBack) = look.Style switch
            {
                BikeStyle.Scooter => (0.78f * H, -0.02f * L, -0.36f * L),
                BikeStyle.Supermoto => (0.86f * H, 0.08f * L, -0.36f * L),
                BikeStyle.Tourer => (0.78f * H, -0.02f * L, -0.34f * L),
                BikeStyle.Cafe => (0.76f * H, -0.04f * L, -0.3f * L),
                _ when look.Fairing => (0.8f * H, -0.06f * L, -0.26f * L),
                _ => (0.78f * H, -0.04f * L, -0.32f * L),
            };
            gripRight = look.TallBars
                ? handlePivot + new Vec3(0.36f, 0.12f, -0.1f)
                : handlePivot + new Vec3(0.27f, -0.07f, -0.02f);
            peg = new Vec3(0.2f, 0.34f, look.Style == BikeStyle.Scooter ? 0.02f * L : -0.1f * L);
        }

        public Vec3 Mirror(Vec3 p) => new(-p.x, p.y, p.z);
    }

    static void BuildBody(MeshBuilder mb, in BikeFit f)
    {
        Fork(mb, f);
        Swingarm(mb, f);
        switch (f.look.Style)
        {
            case BikeStyle.Scooter: Scooter(mb, f); break;
            case BikeStyle.Commuter: Commuter(mb, f); break;
            case BikeStyle.Streetfighter: Streetfighter(mb, f); break;
            case BikeStyle.Cafe: Cafe(mb, f); break;
            case BikeStyle.Tourer: Tourer(mb, f); break;
            case BikeStyle.Supermoto: Supermoto(mb, f); break;
            default: Faired(mb, f); break;
        }
        // A plate and a red lamp at the back, the part of the bike the chase camera sees most.
        var tail = TailLampAt(f);
        mb.AddBox(tail, new Vec3(0.16f, 0.07f, 0.05f), TailLight);
        mb.AddBox(new Vec3(0f, 0.68f * f.H - 0.08f, tail.z - 0.02f), new Vec3(0.22f, 0.14f, 0.02f), Hex(0xF0EAD0));
    }

    static void Fork(MeshBuilder mb, in BikeFit f)
    {
        var forkColor = f.look.Style is BikeStyle.Hyperbike or BikeStyle.Superbike ? Hex(0xC8A040) : Metal;
        for (int side = -1; side <= 1; side += 2)
        {
            var top = new Vec3(0.1f * side, f.head.y + 0.06f, f.head.z);
            var bottom = new Vec3(0.1f * side, WheelRadius, f.frontAxle);
            Tube(mb, top, bottom, 0.035f, forkColor);
        }
        // Triple clamp and the front mudguard over the tyre.
        mb.AddBox(new Vec3(0f, f.head.y, f.head.z), new Vec3(0.28f, 0.05f, 0.1f), DarkMetal);
        if (f.look.Style != BikeStyle.Supermoto)
        {
            mb.PushTransform(new Vec3(0f, WheelRadius + 0.37f, f.frontAxle + 0.02f), Quat.Euler(-8f, 0f, 0f));
            mb.AddBox(Vec3.zero, new Vec3(0.15f, 0.035f, 0.42f), f.look.Style == BikeStyle.Tourer ? f.paint : Black);
            mb.PopTransform();
        }
        // Front brake disc inside the fork leg.
        mb.AddCylinder(new Vec3(0.07f, WheelRadius, f.frontAxle), 0.16f, 0.015f, Axis.X, Metal, 10);
    }

    static void Swingarm(MeshBuilder mb, in BikeFit f)
    {
        float pivotZ = -0.06f * f.L;
        for (int side = -1; side <= 1; side += 2)
            Beam(mb, new Vec3(0.11f * side, 0.44f, pivotZ), new Vec3(0.11f * side, WheelRadius, f.rearAxle), 0.05f, 0.08f, DarkMetal);
        // The rear shock, angled up to the seat rail.
        Tube(mb, new Vec3(0f, 0.45f, pivotZ - 0.2f), new Vec3(0f, f.seatTop - 0.12f, pivotZ - 0.05f), 0.04f, f.accent);
    }

    // An engine block with a finned head: seen through the naked bikes' frames.
    static void Engine(MeshBuilder mb, in BikeFit f, float width = 0.34f)
    {
        var c = new Vec3(0f, 0.46f, 0.02f * f.L);
        mb.AddBox(c, new Vec3(width, 0.3f, 0.46f), DarkMetal);
        mb.PushTransform(c + new Vec3(0f, 0.24f, 0.06f), Quat.Euler(-18f, 0f, 0f));
        for (int i = 0; i < 3; i++) mb.AddBox(new Vec3(0f, i * 0.055f, 0f), new Vec3(width + 0.04f, 0.03f, 0.3f), Metal);
        mb.PopTransform();
        // Cases either side.
        mb.AddCylinder(c + new Vec3(0f, -0.04f, -0.08f), 0.12f, width + 0.06f, Axis.X, Hex(0x55595F), 8);
    }

    static void Tank(MeshBuilder mb, in BikeFit f, float front, float back, float low, float high, float width, Rgba color)
    {
        ReadOnlySpan<Vec2> side =
        [
            new(back, low), new(front, low + 0.02f), new(front + 0.03f * f.L, high - 0.06f),
            new(front - 0.05f * f.L, high), new(back + 0.02f * f.L, high - 0.02f), new(back - 0.01f * f.L, low + 0.08f),
        ];
        mb.AddPrism(side, new Vec3(0f, 0f, 0f), width, Axis.X, color);
    }

    static void SeatPad(MeshBuilder mb, in BikeFit f, float front, float back, float thickness = 0.08f, float width = 0.3f)
    {
        Block(mb, -width * 0.5f, width * 0.5f, back, front, f.seatTop - thickness, thickness, Seat, Shade(Seat, 1.25f));
    }

    // Rails from the steering head to the seat and down to the swingarm.
    static void Frame(MeshBuilder mb, in BikeFit f, Rgba color, float thickness = 0.06f)
    {
        var pivot = new Vec3(0f, 0.44f, -0.06f * f.L);
        var seatRail = new Vec3(0f, f.seatTop - 0.12f, f.seatBack + 0.04f * f.L);
        for (int side = -1; side <= 1; side += 2)
        {
            var head = new Vec3(0.06f * side, f.head.y - 0.05f, f.head.z - 0.04f);
            var under = new Vec3(0.13f * side, f.seatTop - 0.14f, -0.04f * f.L);
            Beam(mb, head, under, thickness, thickness, color);
            Beam(mb, under, pivot + new Vec3(0.13f * side, 0f, 0f), thickness, thickness, color);
            Beam(mb, under, seatRail + new Vec3(0.09f * side, 0f, 0f), thickness * 0.8f, thickness * 0.8f, color);
            Beam(mb, head, new Vec3(0.08f * side, 0.36f, 0.12f * f.L), thickness, thickness, color);
        }
    }

    static void RoundLamp(MeshBuilder mb, Vec3 at, float radius, Rgba rim)
    {
        mb.AddCylinder(at, radius + 0.025f, 0.1f, Axis.Z, rim, 10);
        mb.AddCylinder(at + new Vec3(0f, 0f, 0.05f), radius, 0.02f, Axis.Z, Headlight, 10);
    }

    static void Exhaust(MeshBuilder mb, Vec3 from, Vec3 to, float radius, Rgba color, Rgba? tip = null)
    {
        Tube(mb, from, to, radius * 0.55f, color, 6);
        var dir = (to - from).normalized;
        Tube(mb, to - dir * 0.34f, to, radius, color, 8);
        Tube(mb, to - dir * 0.02f, to + dir * 0.01f, radius * 0.7f, tip ?? Black, 8);
    }

    static void Scooter(MeshBuilder mb, in BikeFit f)
    {
        // Step-through floor, a leg shield behind the front wheel and a rounded shell over the engine.
        Block(mb, -0.2f, 0.2f, -0.1f * f.L, 0.2f * f.L, 0.26f, 0.08f, Hex(0x2B2B2B), Hex(0x3A3A3A));
        ReadOnlySpan<Vec2> shield = [new(0.2f * f.L, 0.26f), new(0.3f * f.L, 0.3f), new(0.31f * f.L, f.head.y), new(0.24f * f.L, f.head.y + 0.02f), new(0.19f * f.L, 0.5f)];
        mb.AddPrism(shield, Vec3.zero, 0.48f, Axis.X, f.paint);
        ReadOnlySpan<Vec2> shell =
        [
            new(-0.04f * f.L, 0.3f), new(-0.02f * f.L, f.seatTop - 0.1f), new(-0.3f * f.L, f.seatTop - 0.06f),
            new(-0.46f * f.L, f.seatTop - 0.16f), new(-0.5f * f.L, 0.5f), new(-0.34f * f.L, 0.32f),
        ];
        mb.AddPrism(shell, Vec3.zero, 0.44f, Axis.X, f.paint);
        SeatPad(mb, f, f.seatFront, f.seatBack, 0.1f, 0.32f);
        // Chrome rack and a short pipe under the right side.
        Block(mb, -0.14f, 0.14f, -0.5f * f.L, -0.37f * f.L, f.seatTop - 0.06f, 0.03f, Metal, Metal);
        Exhaust(mb, new Vec3(0.12f, 0.3f, -0.1f * f.L), new Vec3(0.2f, 0.36f, -0.38f * f.L), 0.06f, Metal);
        // Headlamp in the handlebar cowl and a flash of accent on the shield.
        RoundLamp(mb, new Vec3(0f, f.head.y + 0.02f, f.head.z + 0.12f), 0.08f, f.paint);
        mb.AddBox(new Vec3(0f, 0.72f * f.H, 0.31f * f.L), new Vec3(0.3f, 0.06f, 0.02f), f.accent);
    }

    static void Commuter(MeshBuilder mb, in BikeFit f)
    {
        Frame(mb, f, Black);
        Engine(mb, f, 0.3f);
        Tank(mb, f, 0.22f * f.L, -0.04f * f.L, 0.72f * f.H, 0.95f * f.H, 0.34f, f.paint);
        mb.AddBox(new Vec3(0f, 0.86f * f.H, 0.1f * f.L), new Vec3(0.35f, 0.03f, 0.18f * f.L), f.accent);
        SeatPad(mb, f, f.seatFront, f.seatBack, 0.09f, 0.3f);
        // Side panel under the seat, a grab rack and a long chrome silencer.
        Block(mb, -0.17f, 0.17f, -0.22f * f.L, -0.04f * f.L, f.seatTop - 0.3f, 0.2f, f.paint, f.paint);
        Block(mb, -0.15f, 0.15f, -0.44f * f.L, f.seatBack, f.seatTop - 0.02f, 0.03f, Metal, Metal);
        Block(mb, -0.1f, 0.1f, -0.5f * f.L, -0.32f * f.L, f.seatTop - 0.14f, 0.06f, f.paint, f.paint);
        Exhaust(mb, new Vec3(0.12f, 0.36f, 0.1f * f.L), new Vec3(0.21f, 0.4f, -0.42f * f.L), 0.06f, Metal);
        RoundLamp(mb, new Vec3(0f, f.head.y - 0.06f, f.head.z + 0.14f), 0.09f, Metal);
    }

    static void Streetfighter(MeshBuilder mb, in BikeFit f)
    {
        Frame(mb, f, f.accent == Hex(0x1F1F1F) ? Hex(0xD04020) : f.accent, 0.05f);
        Engine(mb, f, 0.36f);
        // Radiator in front of the engine, an angular tank and a sharp, raised tail.
        mb.AddBox(new Vec3(0f, 0.58f, 0.2f * f.L), new Vec3(0.36f, 0.26f, 0.05f), Hex(0x2A2A2A));
        ReadOnlySpan<Vec2> tank =
        [
            new(-0.04f * f.L, 0.72f * f.H), new(0.22f * f.L, 0.74f * f.H), new(0.24f * f.L, 0.9f * f.H),
            new(0.1f * f.L, 1.0f * f.H), new(-0.02f * f.L, 0.92f * f.H),
        ];
        mb.AddPrism(tank, Vec3.zero, 0.4f, Axis.X, f.paint);
        mb.AddPrism(tank, new Vec3(0f, 0.005f, 0f), 0.12f, Axis.X, Shade(f.paint, 0.6f));
        SeatPad(mb, f, f.seatFront, f.seatBack + 0.06f * f.L, 0.08f, 0.28f);
        ReadOnlySpan<Vec2> tail =
        [
            new(f.seatBack + 0.08f * f.L, f.seatTop - 0.14f), new(f.seatBack + 0.08f * f.L, f.seatTop - 0.02f),
            new(f.seatBack - 0.14f * f.L, f.seatTop + 0.1f), new(f.seatBack - 0.16f * f.L, f.seatTop + 0.04f),
        ];
        mb.AddPrism(tail, Vec3.zero, 0.22f, Axis.X, f.paint);
        // Short upswept can and two stacked lamps.
        Exhaust(mb, new Vec3(0.14f, 0.34f, 0.06f * f.L), new Vec3(0.22f, 0.62f, -0.3f * f.L), 0.07f, Hex(0x707880));
        mb.AddBox(new Vec3(0f, f.head.y - 0.02f, f.head.z + 0.16f), new Vec3(0.14f, 0.06f, 0.06f), Headlight);
        mb.AddBox(new Vec3(0f, f.head.y - 0.1f, f.head.z + 0.15f), new Vec3(0.18f, 0.06f, 0.06f), Headlight);
        mb.AddBox(new Vec3(0f, f.head.y - 0.06f, f.head.z + 0.11f), new Vec3(0.24f, 0.22f, 0.06f), Black);
    }

    static void Cafe(MeshBuilder mb, in BikeFit f)
    {
        Frame(mb, f, Black);
        Engine(mb, f, 0.32f);
        // Long, low tank with a knee-dent stripe, and a humped seat cowl in the paint colour.
        Tank(mb, f, 0.26f * f.L, -0.06f * f.L, 0.7f * f.H, 0.92f * f.H, 0.36f, f.paint);
        mb.AddBox(new Vec3(0f, 0.935f * f.H, 0.1f * f.L), new Vec3(0.08f, 0.02f, 0.26f * f.L), f.accent);
        SeatPad(mb, f, f.seatFront, f.seatBack + 0.1f * f.L, 0.07f, 0.28f);
        ReadOnlySpan<Vec2> hump =
        [
            new(f.seatBack + 0.1f * f.L, f.seatTop - 0.1f), new(f.seatBack + 0.1f * f.L, f.seatTop + 0.08f),
            new(f.seatBack - 0.02f * f.L, f.seatTop + 0.1f), new(f.seatBack - 0.08f * f.L, f.seatTop - 0.02f),
            new(f.seatBack - 0.06f * f.L, f.seatTop - 0.1f),
        ];
        mb.AddPrism(hump, Vec3.zero, 0.28f, Axis.X, f.paint);
        // Twin megaphones, a round lamp in a small cowl.
        for (int side = -1; side <= 1; side += 2)
            Exhaust(mb, new Vec3(0.12f * side, 0.34f, 0.08f * f.L), new Vec3(0.2f * side, 0.42f, -0.4f * f.L), 0.07f, Metal);
        RoundLamp(mb, new Vec3(0f, f.head.y - 0.06f, f.head.z + 0.16f), 0.1f, f.paint);
        if (f.look.Fairing)
            mb.AddPrism([new(f.head.z + 0.2f, f.head.y - 0.16f), new(f.head.z + 0.22f, f.head.y + 0.04f), new(f.head.z + 0.02f, f.head.y + 0.14f), new(f.head.z + 0.02f, f.head.y - 0.16f)],
                Vec3.zero, 0.3f, Axis.X, f.paint);
    }

    static void Tourer(MeshBuilder mb, in BikeFit f)
    {
        Engine(mb, f, 0.44f);
        // A broad fairing with a tall screen, panniers either side and a top box behind the pillion.
        ReadOnlySpan<Vec2> fairing =
        [
            new(-0.02f * f.L, 0.4f), new(0.2f * f.L, 0.36f), new(0.34f * f.L, 0.7f * f.H),
            new(0.3f * f.L, 1.06f * f.H), new(0.12f * f.L, 1.0f * f.H), new(-0.04f * f.L, 0.82f * f.H),
        ];
        mb.AddPrism(fairing, Vec3.zero, 0.62f, Axis.X, f.paint);
        mb.PushTransform(new Vec3(0f, 1.2f * f.H, 0.24f * f.L), Quat.Euler(-28f, 0f, 0f));
        mb.AddBox(Vec3.zero, new Vec3(0.5f, 0.34f, 0.02f), Screen);
        mb.PopTransform();
        SeatPad(mb, f, f.seatFront, f.seatBack, 0.11f, 0.38f);
        Block(mb, -0.16f, 0.16f, f.seatBack - 0.02f, f.seatBack + 0.08f, f.seatTop, 0.2f, Seat, Seat);
        for (int side = -1; side <= 1; side += 2)
        {
            Block(mb, 0.2f * side, 0.46f * side, -0.5f * f.L, -0.22f * f.L, 0.42f, 0.34f, f.paint, Shade(f.paint, 1.1f));
            mb.AddBox(new Vec3(0.462f * side, 0.6f, -0.36f * f.L), new Vec3(0.01f, 0.05f, 0.24f * f.L), f.accent);
            Exhaust(mb, new Vec3(0.14f * side, 0.3f, 0.0f), new Vec3(0.2f * side, 0.36f, -0.24f * f.L), 0.06f, Metal);
        }
        Block(mb, -0.22f, 0.22f, -0.52f * f.L, -0.34f * f.L, f.seatTop + 0.02f, 0.3f, f.paint, Shade(f.paint, 1.1f));
        mb.AddBox(new Vec3(0f, f.seatTop + 0.2f, -0.525f * f.L), new Vec3(0.3f, 0.05f, 0.01f), TailLight);
        // Twin headlamps in the nose.
        for (int side = -1; side <= 1; side += 2)
            mb.AddBox(new Vec3(0.12f * side, 0.82f * f.H, 0.335f * f.L), new Vec3(0.14f, 0.08f, 0.03f), Headlight);
    }

    static void Supermoto(MeshBuilder mb, in BikeFit f)
    {
        Frame(mb, f, Metal, 0.05f);
        Engine(mb, f, 0.28f);
        // Slim tank and shrouds, one long flat seat, a beak mudguard high under the bars and number boards.
        ReadOnlySpan<Vec2> shroud =
        [
            new(-0.04f * f.L, 0.62f * f.H), new(0.24f * f.L, 0.66f * f.H), new(0.26f * f.L, 0.9f * f.H), new(0.04f * f.L, 0.92f * f.H),
        ];
        mb.AddPrism(shroud, Vec3.zero, 0.38f, Axis.X, f.paint);
        mb.AddPrism(shroud, new Vec3(0f, -0.06f, 0f), 0.4f, Axis.X, f.accent);
        SeatPad(mb, f, f.seatFront, f.seatBack, 0.08f, 0.24f);
        ReadOnlySpan<Vec2> tail = [new(-0.1f * f.L, f.seatTop - 0.2f), new(-0.1f * f.L, f.seatTop - 0.08f), new(-0.52f * f.L, f.seatTop - 0.02f), new(-0.5f * f.L, f.seatTop - 0.1f)];
        mb.AddPrism(tail, Vec3.zero, 0.2f, Axis.X, f.paint);
        for (int side = -1; side <= 1; side += 2)
            mb.AddBox(new Vec3(0.13f * side, f.seatTop - 0.2f, -0.24f * f.L), new Vec3(0.02f, 0.18f, 0.22f * f.L), Hex(0xF4F4F4));
        mb.PushTransform(new Vec3(0f, f.head.y - 0.12f, f.head.z + 0.2f), Quat.Euler(12f, 0f, 0f));
        mb.AddBox(Vec3.zero, new Vec3(0.16f, 0.04f, 0.44f), f.paint);
        mb.PopTransform();
        // The front number board carries the lamp; the pipe runs high under the seat.
        mb.AddBox(new Vec3(0f, f.head.y - 0.02f, f.head.z + 0.1f), new Vec3(0.26f, 0.24f, 0.04f), f.accent);
        mb.AddBox(new Vec3(0f, f.head.y - 0.06f, f.head.z + 0.125f), new Vec3(0.1f, 0.08f, 0.02f), Headlight);
        Exhaust(mb, new Vec3(0.1f, 0.4f, 0.1f * f.L), new Vec3(0.16f, f.seatTop - 0.12f, -0.36f * f.L), 0.06f, Hex(0x9AA0A8));
    }

    // The sport family: full fairing, belly pan, low screen, pointed tail. The faster the bike, the sleeker and the
    // more of the accent colour.
    static void Faired(MeshBuilder mb, in BikeFit f)
    {
        var style = f.look.Style;
        float stretch = style == BikeStyle.Hyperbike ? 1.08f : 1f;
        Engine(mb, f, 0.34f);
        ReadOnlySpan<Vec2> upper =
        [
            new(-0.06f * f.L, 0.52f), new(0.3f * f.L, 0.46f), new(0.38f * f.L * stretch, 0.74f * f.H),
            new(0.3f * f.L, 0.98f * f.H), new(0.14f * f.L, 0.98f * f.H), new(-0.06f * f.L, 0.84f * f.H),
        ];
        mb.AddPrism(upper, Vec3.zero, 0.52f, Axis.X, f.paint);
        ReadOnlySpan<Vec2> belly = [new(-0.06f * f.L, 0.26f), new(0.22f * f.L, 0.24f), new(0.26f * f.L, 0.5f), new(-0.08f * f.L, 0.54f)];
        mb.AddPrism(belly, Vec3.zero, 0.46f, Axis.X, Shade(f.paint, 0.85f));
        // A stripe along each flank and the bike's number in the accent colour.
        for (int side = -1; side <= 1; side += 2)
        {
            mb.PushTransform(new Vec3(0.262f * side, 0.66f * f.H, 0.14f * f.L), Quat.Euler(-10f, 0f, 0f));
            mb.AddBox(Vec3.zero, new Vec3(0.01f, 0.06f, 0.36f * f.L), f.accent);
            mb.PopTransform();
            if (style != BikeStyle.Sport)
                mb.AddBox(new Vec3(0.3f * side, 0.8f * f.H, 0.26f * f.L), new Vec3(0.08f, 0.015f, 0.1f), f.accent); // winglets
            mb.AddBox(new Vec3(0.1f * side, 0.83f * f.H, 0.37f * f.L * stretch), new Vec3(0.12f, 0.05f, 0.03f), Headlight);
        }
        mb.PushTransform(new Vec3(0f, 1.02f * f.H, 0.2f * f.L), Quat.Euler(-(style == BikeStyle.Sport ? 34f : 22f), 0f, 0f));
        mb.AddBox(Vec3.zero, new Vec3(0.32f, 0.16f, 0.02f), Screen);
        mb.PopTransform();
        Tank(mb, f, 0.14f * f.L, -0.08f * f.L, 0.8f * f.H, 1.0f * f.H, 0.4f, f.paint);
        SeatPad(mb, f, f.seatFront, f.seatBack + 0.02f * f.L, 0.07f, 0.26f);
        ReadOnlySpan<Vec2> tail =
        [
            new(f.seatBack + 0.04f * f.L, f.seatTop - 0.2f), new(f.seatBack + 0.04f * f.L, f.seatTop),
            new(f.seatBack - 0.2f * f.L, f.seatTop + 0.08f), new(f.seatBack - 0.22f * f.L, f.seatTop + 0.02f),
        ];
        mb.AddPrism(tail, Vec3.zero, 0.3f, Axis.X, f.paint);
        mb.AddPrism(tail, new Vec3(0f, 0.012f, 0f), 0.08f, Axis.X, f.accent);
        if (style == BikeStyle.Sport)
            Exhaust(mb, new Vec3(0.14f, 0.3f, 0.1f * f.L), new Vec3(0.2f, 0.5f, -0.3f * f.L), 0.07f, Hex(0x8A9098));
        else
            Exhaust(mb, new Vec3(0.12f, 0.28f, 0.06f * f.L), new Vec3(0.2f, 0.42f, -0.22f * f.L), 0.08f, style == BikeStyle.Hyperbike ? Black : Metal, f.accent);
    }
}
