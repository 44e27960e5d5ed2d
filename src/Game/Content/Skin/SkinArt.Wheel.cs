using Lanesplit.Platform;
using Lanesplit.Platform.Ui;

namespace Lanesplit.Game.Content.Skin;

// The daily prize wheel and the pointer over it.
public static partial class SkinArt
{
    /// <summary>How many prizes the wheel's face is divided into.</summary>
    public const int WheelSegments = 8;

    /// <summary>
    /// The wheel's face: <see cref="WheelSegments"/> coloured segments, segment k centred k eighths of a turn clockwise
    /// from the top, on a gold rim with a hub.
    /// </summary>
    static Sprite SpinWheel()
    {
        const int s = 512;
        const float m = s / 2f, rim = 250f, face = 232f;
        var c = new PixelCanvas(s, s);
        c.Fill(Shape.Circle(m, m + 4, rim), Palette.Black.WithAlpha(0.35f), soften: 4f);
        c.Fill(Shape.Circle(m, m, rim), Paint.Linear(40, 20, 470, 490, (0f, Palette.GoldLight), (0.5f, Palette.Gold), (1f, Palette.GoldDark)));
        Rgba[] colours = [Palette.Orange, Palette.Blue, Palette.Green, Palette.Yellow, Palette.Red, Palette.Blue2, Palette.GreenDark, Palette.OrangeDark];
        const float half = MathF.PI / WheelSegments;
        for (int k = 0; k < WheelSegments; k++)
        {
            float centre = k * 2f * half;
            var points = new Vec2[18];
            points[0] = new Vec2(m, m);
            for (int j = 0; j < points.Length - 1; j++)
            {
                // Clockwise from the top on a picture whose y runs down.
                float a = centre - half + 2f * half * j / (points.Length - 2);
                points[j + 1] = new Vec2(m + face * MathF.Sin(a), m - face * MathF.Cos(a));
            }
            c.Fill(Shape.Poly(points), colours[k % colours.Length]);
        }
        for (int k = 0; k < WheelSegments; k++)
        {
            float a = (2 * k + 1) * half;
            c.Fill(Shape.Line(m, m, m + face * MathF.Sin(a), m - face * MathF.Cos(a), 4f), Palette.White.WithAlpha(0.9f));
            c.Fill(Shape.Circle(m + (rim - 9) * MathF.Sin(a), m - (rim - 9) * MathF.Cos(a), 5f), Palette.White);
        }
        c.Fill(Shape.Ring(m, m, face, 3f), Palette.GoldDeep);
        c.Fill(Shape.Circle(m, m, 40), Paint.Linear(m - 40, m - 40, m + 40, m + 40, (0f, Palette.White), (1f, Palette.SilverDark)));
        c.Fill(Shape.Ring(m, m, 40, 4f), Palette.GoldDeep);
        return c.ToSprite("spinWheel");
    }

    /// <summary>The pointer over the wheel's top, its tip down.</summary>
    static Sprite SpinPointer()
    {
        const int s = 96;
        var c = new PixelCanvas(s, s);
        var pointer = Shape.Poly(P(14, 10), P(82, 10), P(48, 90)).Rounded(5);
        WithShadow(c, pointer, Paint.Vertical(10, 90, Palette.White, Palette.SilverDark), 3f);
        c.Fill(Shape.Circle(48, 30, 9), Palette.Red);
        return c.ToSprite("spinPointer");
    }
}
