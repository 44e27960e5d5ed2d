using Lanesplit.Game.Content.Templates;
using Lanesplit.Platform;
using Lanesplit.Platform.Rendering;
using static Lanesplit.Game.Content.Art.ArtKit;

namespace Lanesplit.Game.Content.Art;

internal static partial class BikeArt
{
    static readonly Rgba Trousers = Hex(0x2A2D34);
    static readonly Rgba Boot = Hex(0x141414);
    static readonly Rgba Visor = Hex(0x1A2430);

    // The handle's parts hang from its pivot; shifting back by the pivot lets them be drawn in the bike's frame.
    static void FromHandle(MeshBuilder mb, in BikeFit f) => mb.PushTransform(-f.handle, Quat.identity);

    static void BuildRider(MeshBuilder mb, in BikeFit f)
    {
        FromHandle(mb, f);
        var jacket = f.kit;
        var trim = f.kit == f.accent || Dark(f.accent) ? Hex(0xEDEDED) : f.accent;
        float seatMid = (f.seatFront + f.seatBack) * 0.5f + (f.sporty ? 0.02f * f.L : 0f);
        var hips = new Vec3(0f, f.seatTop + 0.12f, seatMid);
        var shoulders = hips + (f.sporty ? new Vec3(0f, 0.4f, 0.34f) : new Vec3(0f, 0.54f, 0.12f));
        var head = shoulders + (f.sporty ? new Vec3(0f, 0.17f, 0.14f) : new Vec3(0f, 0.22f, 0.06f));

        // Torso with a band across the shoulders in the bike's colours: the chase camera looks at the rider's back.
        Beam(mb, hips, shoulders, 0.38f, 0.24f, jacket);
        var up = (shoulders - hips).normalized;
        var back = new Vec3(0f, up.z, -up.y) * 0.125f;
        Beam(mb, Vec3.Lerp(hips, shoulders, 0.66f) + back, Vec3.Lerp(hips, shoulders, 0.86f) + back, 0.39f, 0.02f, trim);
        Beam(mb, Vec3.Lerp(hips, shoulders, 0.3f) + back, Vec3.Lerp(hips, shoulders, 0.42f) + back, 0.39f, 0.02f, Dark(f.paint) ? trim : f.paint);
        Beam(mb, hips + new Vec3(0f, -0.06f, 0f), hips + new Vec3(0f, 0.08f, 0f), 0.36f, 0.28f, Trousers);

        // Helmet with a dark visor facing ahead; a rider in black wears the bike's colour on the helmet.
        Ball(mb, head, new Vec3(0.15f, 0.15f, 0.16f), Dark(jacket) ? (Dark(f.paint) ? f.accent : f.paint) : jacket, 8, 5);
        mb.AddBox(head + new Vec3(0f, 0.01f, 0.11f), new Vec3(0.22f, 0.08f, 0.1f), Visor);
        mb.AddBox(head + new Vec3(0f, 0.13f, -0.02f), new Vec3(0.04f, 0.04f, 0.2f), trim);

        for (int side = -1; side <= 1; side += 2)
        {
            var s = new Vec3(0.2f * side, shoulders.y - 0.04f, shoulders.z);
            var grip = side > 0 ? f.gripRight : f.Mirror(f.gripRight);
            var elbow = Vec3.Lerp(s, grip, 0.5f) + new Vec3(0.07f * side, -0.06f, -0.04f);
            Beam(mb, s, elbow, 0.11f, 0.11f, jacket);
            Beam(mb, elbow, grip + new Vec3(0f, 0f, -0.04f), 0.09f, 0.09f, jacket);

            var hip = new Vec3(0.13f * side, hips.y - 0.02f, hips.z);
            var peg = side > 0 ? f.peg : f.Mirror(f.peg);
            var knee = new Vec3(0.22f * side, f.seatTop + (f.sporty ? 0.02f : -0.08f), hips.z + (f.sporty ? 0.3f : 0.32f));
            if (f.look.Style == BikeStyle.Scooter) knee = new Vec3(0.19f * side, f.seatTop - 0.02f, hips.z + 0.36f);
            Beam(mb, hip, knee, 0.15f, 0.15f, Trousers);
            Beam(mb, knee, peg + new Vec3(0f, 0.06f, 0f), 0.12f, 0.12f, Trousers);
            mb.AddBox(peg + new Vec3(0f, 0.04f, 0.06f), new Vec3(0.1f, 0.1f, 0.22f), Boot);
        }
        mb.PopTransform();
    }

    static bool Dark(Rgba c) => 0.3f * c.r + 0.59f * c.g + 0.11f * c.b < 0.22f;

    static void BuildGloves(MeshBuilder mb, in BikeFit f)
    {
        FromHandle(mb, f);
        var glove = f.look.Style is BikeStyle.Hyperbike or BikeStyle.Superbike or BikeStyle.Supermoto ? f.accent : Hex(0x1E1E1E);
        for (int side = -1; side <= 1; side += 2)
        {
            var grip = side > 0 ? f.gripRight : f.Mirror(f.gripRight);
            mb.AddBox(grip, new Vec3(0.11f, 0.1f, 0.13f), glove);
        }
        mb.PopTransform();
    }

    /// <summary>
    /// Where the rider's view looks from, in the bike's frame: up from the grips and back from them, so the bar, its
    /// mirrors and the speedometer sit in the lower part of a 60° view and lie beyond the near plane.
    /// </summary>
    public static Vec3 RiderEye(BikeLook look, Vec3 handlePivot) => GripsMiddle(new BikeFit(look, handlePivot)) + new Vec3(0f, 0.32f, -0.8f);

    static Vec3 GripsMiddle(in BikeFit f) => new(0f, f.gripRight.y, f.gripRight.z);

    // The dial sits on the tank behind the fairing and the bar, leaning back to face the rider's eye.
    static Vec3 DialAt(in BikeFit f) => GripsMiddle(f) + new Vec3(0f, 0.05f, -0.36f);
    static Quat DialTilt => Quat.Euler(40f, 0f, 0f);

    /// <summary>The needle's sweep: at rest it points this far left of straight up, at the dial's top this far right.</summary>
    public const float NeedleSweep = 125f;

    // A round speedometer facing the rider (its face towards −z before the tilt), on a stem down to the tank.
    static void BuildDial(MeshBuilder mb, in BikeFit f)
    {
        var at = DialAt(f);
        if (at.y > f.head.y + 0.02f) Tube(mb, at - new Vec3(0f, 0.05f, -0.02f), new Vec3(0f, f.head.y, at.z + 0.04f), 0.025f, DarkMetal, 5);
        mb.PushTransform(at, DialTilt);
        mb.AddCylinder(new Vec3(0f, 0f, 0.02f), 0.1f, 0.04f, Axis.Z, Black, 16);
        mb.AddCylinder(new Vec3(0f, 0f, -0.001f), 0.085f, 0.002f, Axis.Z, DialFace, 16);
        // Ticks round the sweep, the last ones red.
        for (int i = 0; i <= 10; i++)
        {
            float a = (-NeedleSweep + 2f * NeedleSweep * i / 10f) * MathF.PI / 180f;
            var dir = new Vec3(MathF.Sin(a), MathF.Cos(a), 0f);
            mb.AddBox(dir * 0.07f + new Vec3(0f, 0f, -0.003f), new Vec3(0.008f, 0.008f, 0.002f), i >= 8 ? TailLight : Black);
        }
        mb.PopTransform();
    }

    // The needle turns about the dial's centre: built pointing straight up from it, just off the face.
    static void BuildNeedle(MeshBuilder mb) =>
        mb.AddBox(new Vec3(0f, 0.03f, -0.006f), new Vec3(0.008f, 0.068f, 0.003f), NeedleColor);

    static readonly Rgba DialFace = Hex(0xF2F0E6);
    static readonly Rgba NeedleColor = Hex(0xE8401C);

    static void BuildBar(MeshBuilder mb, in BikeFit f)
    {
        FromHandle(mb, f);
        var left = f.Mirror(f.gripRight);
        var barColor = f.look.Style is BikeStyle.Commuter or BikeStyle.Cafe or BikeStyle.Tourer ? Metal : Black;
        if (f.look.TallBars)
        {
            // Risers from the clamp up to a wide bar.
            var clamp = new Vec3(0f, f.head.y + 0.04f, f.head.z);
            for (int side = -1; side <= 1; side += 2)
                Tube(mb, clamp + new Vec3(0.06f * side, 0f, 0f), new Vec3(0.12f * side, f.gripRight.y - 0.02f, f.gripRight.z + 0.04f), 0.022f, barColor);
            Tube(mb, new Vec3(-0.14f, f.gripRight.y - 0.02f, f.gripRight.z + 0.04f), new Vec3(0.14f, f.gripRight.y - 0.02f, f.gripRight.z + 0.04f), 0.022f, barColor);
            Tube(mb, left + new Vec3(0.02f, 0f, 0f), new Vec3(-0.14f, f.gripRight.y - 0.02f, f.gripRight.z + 0.04f), 0.022f, barColor);
            Tube(mb, f.gripRight - new Vec3(0.02f, 0f, 0f), new Vec3(0.14f, f.gripRight.y - 0.02f, f.gripRight.z + 0.04f), 0.022f, barColor);
        }
        else
        {
            // Clip-ons: two short bars angled down from the fork tops.
            for (int side = -1; side <= 1; side += 2)
                Tube(mb, new Vec3(0.1f * side, f.head.y + 0.02f, f.head.z + 0.02f), side > 0 ? f.gripRight : left, 0.022f, barColor);
        }
        // Mirrors on stalks, and the clocks facing the rider.
        for (int side = -1; side <= 1; side += 2)
        {
            var grip = side > 0 ? f.gripRight : left;
            var stalkTop = grip + new Vec3(-0.04f * side, 0.2f, 0.04f);
            Tube(mb, grip + new Vec3(-0.06f * side, 0.02f, 0.02f), stalkTop, 0.012f, Black, 4);
            mb.AddBox(stalkTop, new Vec3(0.1f, 0.06f, 0.02f), Black);
        }
        mb.AddBox(new Vec3(0f, f.head.y + 0.1f, f.head.z - 0.02f), new Vec3(0.16f, 0.08f, 0.06f), Black);
        mb.PopTransform();
    }

    static void BuildWheel(MeshBuilder mb, in BikeFit f, bool front)
    {
        var style = f.look.Style;
        float width = style switch
        {
            BikeStyle.Scooter => 0.2f,
            BikeStyle.Supermoto => 0.13f,
            _ when front => 0.14f,
            BikeStyle.Hyperbike or BikeStyle.Superbike => 0.22f,
            _ => 0.18f,
        };
        var rim = style switch
        {
            BikeStyle.Commuter or BikeStyle.Cafe or BikeStyle.Tourer => Metal,
            BikeStyle.Scooter => Hex(0xD8D8D8),
            _ => f.accent == Hex(0x1F1F1F) || f.accent == Hex(0x101010) ? Hex(0xC8A040) : f.accent,
        };
        // Tyre, a rim disc standing just proud of it, and spokes proud of the rim, so the spin reads as it turns.
        mb.AddCylinder(Vec3.zero, WheelRadius, width, Axis.X, Tyre, 16);
        float rimRadius = style == BikeStyle.Scooter ? 0.19f : 0.25f;
        mb.AddCylinder(Vec3.zero, rimRadius, width + 0.012f, Axis.X, rim, 16, Shade(rim, 0.9f));
        mb.AddCylinder(Vec3.zero, rimRadius - 0.035f, width + 0.02f, Axis.X, Hex(0x2A2C30), 16);
        int spokes = style switch
        {
            BikeStyle.Supermoto or BikeStyle.Commuter => 8,
            BikeStyle.Sport or BikeStyle.Superbike => 3,
            _ => 5,
        };
        for (int i = 0; i < spokes; i++)
        {
            float angle = 360f * i / spokes;
            mb.PushTransform(Vec3.zero, Quat.Euler(angle, 0f, 0f));
            float thick = spokes == 8 ? 0.018f : 0.045f;
            mb.AddBox(new Vec3(0f, rimRadius * 0.5f, 0f), new Vec3(width + 0.03f, rimRadius - 0.02f, thick), rim);
            mb.PopTransform();
        }
        mb.AddCylinder(Vec3.zero, 0.05f, width + 0.05f, Axis.X, Metal, 8);
        // One white mark on the tyre wall: a flicker that shows the wheel turning even when blurred.
        for (int side = -1; side <= 1; side += 2)
            mb.AddBox(new Vec3(side * (width * 0.5f + 0.003f), WheelRadius - 0.04f, 0f), new Vec3(0.006f, 0.05f, 0.12f), Hex(0xE8E8E8));
    }
}
