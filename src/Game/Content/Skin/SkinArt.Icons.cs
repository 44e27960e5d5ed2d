using Lanesplit.Platform;
using Lanesplit.Platform.Ui;

namespace Lanesplit.Game.Content.Skin;

// The icons. White icons sit on coloured buttons and boxes, so they carry a soft shadow to stand off light colours;
// the two HUD icons that sit on yellow boxes are near-black.
public static partial class SkinArt
{
    const int IconSize = 96;
    static readonly Rgba Ink = Palette.Hex(0x1B1D1F);

    static void WithShadow(PixelCanvas c, Shape s, Paint p, float depth = 2.5f)
    {
        c.Fill(s.Offset(0, depth), Palette.Black.WithAlpha(0.32f), soften: 2f);
        c.Fill(s, p);
    }

    static Vec2 P(float x, float y) => new(x, y);

    static Sprite Coin()
    {
        var c = new PixelCanvas(IconSize, IconSize);
        const float m = 48f;
        c.Fill(Shape.Circle(m, m + 1.5f, 45), Palette.GoldDeep);
        c.Fill(Shape.Circle(m, m, 45), Paint.Linear(14, 10, 82, 86, (0f, Palette.Gold), (1f, Palette.GoldDark)));
        c.Fill(Shape.Circle(m, m, 36), Paint.Linear(20, 16, 76, 80, (0f, Palette.GoldLight), (0.45f, Palette.Gold), (1f, Palette.GoldDark)));
        c.Fill(Shape.Ring(m, m, 36, 2.5f), Palette.GoldDeep.WithAlpha(0.8f));
        var star = Shape.Star(m, m + 1, 20, 8.5f).Rounded(1.5f);
        c.Fill(star.Offset(1.2f, 1.6f), Palette.GoldLight.WithAlpha(0.9f));
        c.Fill(star, Palette.GoldDark);
        c.Fill(Shape.Ellipse(33, 27, 13, 6.5f) & Shape.Circle(m, m, 36), Palette.White.WithAlpha(0.45f), soften: 1.5f);
        return c.ToSprite("coins");
    }

    // A plain white disc, tinted by the image that shows it: the beads of a countdown ring.
    static Sprite Dot()
    {
        var c = new PixelCanvas(32, 32);
        c.Fill(Shape.Circle(16, 16, 14), Palette.White, soften: 1f);
        return c.ToSprite("dot");
    }

    static Sprite Gear()
    {
        var c = new PixelCanvas(IconSize, IconSize);
        const float m = 48f;
        Shape gear = Shape.Circle(m, m, 29);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            float ca = MathF.Cos(a), sa = MathF.Sin(a);
            // A tooth: a slightly tapered block from inside the rim out to radius 40.
            Vec2 At(float along, float across) => P(m + ca * along - sa * across, m + sa * along + ca * across);
            gear |= Shape.Poly(At(22, -9), At(40, -7), At(40, 7), At(22, 9)).Rounded(1.5f);
        }
        gear -= Shape.Circle(m, m, 12);
        WithShadow(c, gear, Palette.White);
        return c.ToSprite("setting");
    }

    static Sprite House()
    {
        var c = new PixelCanvas(IconSize, IconSize);
        var roof = Shape.Poly(P(12, 46), P(48, 13), P(84, 46), P(76, 46), P(48, 21), P(20, 46)).Rounded(2.5f);
        var body = Shape.Rect(23, 44, 73, 84, 3) - Shape.Rect(41, 58, 55, 90, 2);
        var chimney = Shape.Rect(63, 17, 72, 34, 1.5f);
        WithShadow(c, roof | body | chimney, Palette.White);
        return c.ToSprite("home");
    }

    static Sprite ResumeIcon()
    {
        var c = new PixelCanvas(IconSize, IconSize);
        WithShadow(c, Shape.Poly(P(31, 21), P(31, 75), P(76, 48)).Rounded(5), Palette.White);
        return c.ToSprite("resume");
    }

    static Sprite PauseIcon()
    {
        var c = new PixelCanvas(IconSize, IconSize);
        WithShadow(c, Shape.Rect(25, 16, 42, 80, 4) | Shape.Rect(54, 16, 71, 80, 4), Palette.White);
        return c.ToSprite("pause");
    }

    static Sprite RestartIcon()
    {
        var c = new PixelCanvas(IconSize, IconSize);
        // Clockwise round from the right, ending at the top where the head points on along the circle.
        var arc = Shape.Stroke(11, Shape.Arc(48, 50, 27, -30, 255, 40));
        var head = Shape.Poly(P(40, 9), P(62, 23), P(40, 37)).Rounded(2);
        WithShadow(c, arc | head, Palette.White);
        return c.ToSprite("restart");
    }

    static Sprite CameraIcon()
    {
        var c = new PixelCanvas(IconSize, IconSize);
        var body = Shape.Rect(10, 30, 86, 80, 9) | Shape.Rect(32, 19, 60, 36, 5);
        var icon = body - Shape.Circle(48, 55, 18) | Shape.Circle(48, 55, 10.5f);
        icon -= Shape.Circle(74, 41, 4);
        WithShadow(c, icon, Palette.White);
        return c.ToSprite("camera");
    }

    /// <summary>A ride pedal on a dark translucent disc with a coloured rim: tall for the gas, broad for the brake.</summary>
    static Sprite Pedal(string name, bool gas)
    {
        const int s = 160;
        var c = new PixelCanvas(s, s);
        var accent = gas ? Palette.Green : Palette.Red;
        c.Fill(Shape.Circle(80, 80, 77), Palette.Black.WithAlpha(0.42f));
        c.Fill(Shape.Ring(80, 80, 73, 7), accent);
        c.Fill(Shape.Ring(80, 80, 77, 1.5f), Palette.White.WithAlpha(0.8f));
        var plate = gas ? Shape.Rect(58, 30, 102, 124, 13) : Shape.Rect(38, 50, 122, 114, 13);
        var hinge = gas ? Shape.Rect(66, 122, 94, 134, 4) : Shape.Rect(64, 112, 96, 126, 4);
        WithShadow(c, plate | hinge, Paint.Vertical(30, 134, Palette.White, Palette.SilverDark), 3f);
        int grooves = gas ? 6 : 4;
        for (int i = 0; i < grooves; i++)
        {
            float y = gas ? 42 + i * 14 : 62 + i * 13;
            c.Fill(gas ? Shape.Rect(67, y, 93, y + 5, 2.5f) : Shape.Rect(50, y, 110, y + 5, 2.5f), Palette.Grey.WithAlpha(0.55f));
        }
        return c.ToSprite(name);
    }

    /// <summary>The steering arrow (pointing left; the right one is its mirror) on a dark translucent disc.</summary>
    static Sprite RoundArrow()
    {
        const int s = 200;
        var c = new PixelCanvas(s, s);
        c.Fill(Shape.Circle(100, 100, 96), Palette.Black.WithAlpha(0.38f));
        c.Fill(Shape.Ring(100, 100, 91, 6), Palette.White.WithAlpha(0.9f));
        var arrow = Shape.Poly(P(48, 100), P(98, 54), P(98, 80), P(148, 80), P(148, 120), P(98, 120), P(98, 146)).Rounded(4);
        WithShadow(c, arrow, Palette.White, 3f);
        return c.ToSprite("arrowWhite");
    }

    /// <summary>A small solid arrow pointing right, for the value pickers (mirrored to point left).</summary>
    static Sprite FlatArrow(string name, Rgba light, Rgba dark)
    {
        const int s = 64;
        var c = new PixelCanvas(s, s);
        var arrow = Shape.Poly(P(17, 11), P(53, 32), P(17, 53)).Rounded(4);
        c.Fill(arrow, Paint.Vertical(8, 56, light, dark));
        return c.ToSprite(name);
    }

    /// <summary>The garage's bike chooser, a bold chevron pointing left (the forward one is turned round).</summary>
    static Sprite Chevron()
    {
        const int s = 150;
        var c = new PixelCanvas(s, s);
        var pts = new[] { P(97, 27), P(50, 75), P(97, 123) };
        c.Fill(Shape.Stroke(38, pts).Offset(0, 3), Palette.Black.WithAlpha(0.35f), soften: 3f);
        c.Fill(Shape.Stroke(38, pts), Palette.Black.WithAlpha(0.85f));
        c.Fill(Shape.Stroke(27, pts), Paint.Vertical(20, 130, Palette.YellowLight, Palette.YellowDark));
        return c.ToSprite("carSelection");
    }

    /// <summary>A video camera with a play mark cut through it, so the button's colour shows in the mark.</summary>
    static Sprite VideoIcon()
    {
        var c = new PixelCanvas(IconSize, IconSize);
        var body = Shape.Rect(8, 24, 68, 74, 10);
        var lens = Shape.Poly(P(66, 42), P(89, 28), P(89, 70), P(66, 56)).Rounded(2.5f);
        var icon = (body | lens) - Shape.Poly(P(30, 37), P(30, 61), P(50, 49)).Rounded(1.5f);
        WithShadow(c, icon, Palette.White);
        return c.ToSprite("freeCoinsButton");
    }

    static Sprite Speedometer()
    {
        var c = new PixelCanvas(IconSize, IconSize);
        const float cx = 48, cy = 54;
        Shape gauge = Shape.Stroke(8, Shape.Arc(cx, cy, 36, 145, 395, 40));
        for (int i = 0; i <= 4; i++)
        {
            float a = (145 + i * 62.5f) * MathF.PI / 180f;
            gauge |= Shape.Line(cx + MathF.Cos(a) * 22, cy + MathF.Sin(a) * 22, cx + MathF.Cos(a) * 28, cy + MathF.Sin(a) * 28, 5);
        }
        float n = 305f * MathF.PI / 180f;
        gauge |= Shape.Line(cx, cy, cx + MathF.Cos(n) * 27, cy + MathF.Sin(n) * 27, 7) | Shape.Circle(cx, cy, 8);
        c.Fill(gauge, Ink);
        return c.ToSprite("speedometer");
    }

    /// <summary>A road running away to the horizon with its centre line.</summary>
    static Sprite DistanceIcon()
    {
        var c = new PixelCanvas(IconSize, IconSize);
        Shape road = Shape.Stroke(8, P(14, 86), P(40, 12)) | Shape.Stroke(8, P(82, 86), P(56, 12));
        road |= Shape.Line(48, 84, 48, 68, 8) | Shape.Line(48, 56, 48, 44, 6.5f) | Shape.Line(48, 34, 48, 26, 5);
        road |= Shape.Line(44, 12, 52, 12, 5);
        c.Fill(road, Ink);
        return c.ToSprite("distance");
    }

    /// <summary>Two lanes of opposite directions: riding against the traffic.</summary>
    static Sprite WrongLaneIcon()
    {
        var c = new PixelCanvas(IconSize, IconSize);
        Shape up = Shape.Line(31, 84, 31, 36, 11) | Shape.Poly(P(14, 42), P(31, 12), P(48, 42)).Rounded(2);
        Shape down = Shape.Line(65, 12, 65, 60, 11) | Shape.Poly(P(48, 54), P(65, 84), P(82, 54)).Rounded(2);
        WithShadow(c, up | down, Palette.White);
        return c.ToSprite("wrongLaneIcon");
    }

    static Sprite Tick()
    {
        var c = new PixelCanvas(IconSize, IconSize);
        WithShadow(c, Shape.Stroke(14, P(20, 50), P(39, 69), P(77, 28)), Palette.White);
        return c.ToSprite("tickOnQuestComplete");
    }

    /// <summary>A soft oval of white light, full at its middle and gone at its rim: stretched over a bike, it flashes it.</summary>
    static Sprite UnlockGlow()
    {
        const int s = 128;
        var c = new PixelCanvas(s, s);
        c.Fill(Shape.Circle(64, 64, 63), Paint.Radial(64, 64, 63,
            (0f, Palette.White), (0.45f, Palette.White.WithAlpha(0.85f)), (1f, Palette.White.WithAlpha(0f))));
        return c.ToSprite("unlockGlow");
    }

    /// <summary>A gold medal with a star on two ribbons.</summary>
    static Sprite MissionComplete()
    {
        const int s = 128;
        var c = new PixelCanvas(s, s);
        c.Fill(Shape.Poly(P(38, 62), P(58, 70), P(46, 122), P(36, 108), P(22, 112)), Palette.Red);
        c.Fill(Shape.Poly(P(90, 62), P(70, 70), P(82, 122), P(92, 108), P(106, 112)), Palette.RedDark);
        c.Fill(Shape.Circle(64, 52, 40).Offset(0, 3), Palette.Black.WithAlpha(0.3f), soften: 3f);
        c.Fill(Shape.Circle(64, 52, 40), Paint.Linear(30, 16, 98, 90, (0f, Palette.Gold), (1f, Palette.GoldDeep)));
        c.Fill(Shape.Circle(64, 52, 32), Paint.Linear(36, 22, 92, 84, (0f, Palette.GoldLight), (0.5f, Palette.Gold), (1f, Palette.GoldDark)));
        c.Fill(Shape.Star(64, 54, 22, 9.5f).Rounded(1.5f), Palette.White);
        return c.ToSprite("missionComplete");
    }

    /// <summary>
    /// The crash overlay, stretched over the whole view: cracks radiating from a point of impact, joined by rings of
    /// shorter cracks, light lines with a dark edge so they show on sky and on road alike. The pattern is fixed.
    /// </summary>
    static Sprite BrokenGlass()
    {
        const int w = 1024, h = 640;
        var c = new PixelCanvas(w, h);
        const float ix = 610, iy = 290;
        uint seed = 0x2545F491u;
        float Next()
        {
            seed ^= seed << 13; seed ^= seed >> 17; seed ^= seed << 5;
            return (seed & 0xFFFFFF) / (float)0xFFFFFF;
        }

        c.Fill(Shape.Circle(ix, iy, 70), Paint.Radial(ix, iy, 70, (0f, Palette.White.WithAlpha(0.45f)), (1f, Palette.White.WithAlpha(0f))));
        const int rays = 15;
        const int steps = 7;
        var rings = new Vec2[rays, steps + 1];
        float[] radii = [0, 26, 60, 115, 190, 300, 450, 700];
        for (int r = 0; r < rays; r++)
        {
            float a = (r + Next() * 0.6f) * MathF.PI * 2f / rays;
            rings[r, 0] = P(ix, iy);
            for (int k = 1; k <= steps; k++)
            {
                a += (Next() - 0.5f) * 0.22f;
                float d = radii[k] * (0.85f + Next() * 0.3f);
                rings[r, k] = P(ix + MathF.Cos(a) * d, iy + MathF.Sin(a) * d);
            }
        }

        // Each crack is painted on its own: one union of them all would be sampled over the whole picture.
        var cracks = new List<Shape>();
        for (int r = 0; r < rays; r++)
            for (int k = 0; k < steps; k++)
                cracks.Add(Shape.Line(rings[r, k].x, rings[r, k].y, rings[r, k + 1].x, rings[r, k + 1].y, k < 3 ? 3f : 2.2f));
        // Rings join neighbouring rays close to the impact, fewer and fewer further out.
        for (int k = 1; k <= 4; k++)
            for (int r = 0; r < rays; r++)
                if (Next() < 1.1f - k * 0.2f)
                {
                    var a = rings[r, k];
                    var b = rings[(r + 1) % rays, k];
                    cracks.Add(Shape.Line(a.x, a.y, b.x, b.y, 1.8f));
                }

        foreach (var crack in cracks) c.Fill(crack.Offset(1.2f, 1.2f), Palette.Black.WithAlpha(0.4f));
        foreach (var crack in cracks) c.Fill(crack, Palette.White.WithAlpha(0.85f));
        for (int i = 0; i < 10; i++)
        {
            int r = i * 3 % rays;
            var a = rings[r, 1];
            var b = rings[(r + 1) % rays, 1];
            var d = rings[r, 2];
            c.Fill(Shape.Poly(a, b, d), Palette.White.WithAlpha(0.12f + Next() * 0.1f));
        }
        return c.ToSprite("brokenGlass");
    }
}
