using Lanesplit.Platform;
using Lanesplit.Platform.Ui;

namespace Lanesplit.Game.Content.Skin;

// Lettering for the pictures that carry words (the title and the cross-promotion card): capitals drawn as thick round
// strokes, slanted forward for speed. Only the letters these pictures use are defined.
public static partial class SkinArt
{
    const float LetterGap = 0.2f;

    // Each glyph: its advance (in letter heights, before the gap) and its strokes in a box 1 high, y down.
    static readonly Dictionary<char, (float advance, Vec2[][] strokes)> Glyphs = new()
    {
        ['A'] = (0.7f, [[P(0, 1), P(0.35f, 0), P(0.7f, 1)], [P(0.15f, 0.64f), P(0.55f, 0.64f)]]),
        ['E'] = (0.52f, [[P(0.52f, 0), P(0, 0), P(0, 1), P(0.52f, 1)], [P(0, 0.5f), P(0.42f, 0.5f)]]),
        ['G'] = (0.68f, [Concat(EllipseArc(0.34f, 0.5f, 0.34f, 0.5f, -38, -350), [P(0.68f, 0.58f), P(0.4f, 0.58f)])]),
        ['I'] = (0f, [[P(0, 0), P(0, 1)]]),
        ['L'] = (0.52f, [[P(0, 0), P(0, 1), P(0.52f, 1)]]),
        ['M'] = (0.8f, [[P(0, 1), P(0, 0), P(0.4f, 0.62f), P(0.8f, 0), P(0.8f, 1)]]),
        ['N'] = (0.64f, [[P(0, 1), P(0, 0), P(0.64f, 1), P(0.64f, 0)]]),
        ['O'] = (0.7f, [EllipseArc(0.35f, 0.5f, 0.35f, 0.5f, 0, 360)]),
        ['P'] = (0.58f, [[P(0, 1), P(0, 0), P(0.36f, 0), P(0.53f, 0.07f), P(0.58f, 0.25f), P(0.53f, 0.43f), P(0.36f, 0.5f), P(0, 0.5f)]]),
        ['R'] = (0.6f, [[P(0, 1), P(0, 0), P(0.36f, 0), P(0.53f, 0.07f), P(0.58f, 0.25f), P(0.53f, 0.43f), P(0.36f, 0.5f), P(0, 0.5f)], [P(0.3f, 0.5f), P(0.6f, 1)]]),
        ['S'] = (0.6f, [[P(0.57f, 0.1f), P(0.44f, 0.02f), P(0.26f, 0), P(0.09f, 0.06f), P(0.03f, 0.2f), P(0.1f, 0.36f), P(0.3f, 0.47f), P(0.5f, 0.57f), P(0.6f, 0.73f), P(0.55f, 0.91f), P(0.38f, 1), P(0.16f, 0.98f), P(0, 0.9f)]]),
        ['T'] = (0.6f, [[P(0, 0), P(0.6f, 0)], [P(0.3f, 0), P(0.3f, 1)]]),
        ['Y'] = (0.66f, [[P(0, 0), P(0.33f, 0.52f), P(0.66f, 0)], [P(0.33f, 0.52f), P(0.33f, 1)]]),
        [' '] = (0.3f, []),
    };

    static Vec2[] Concat(Vec2[] a, Vec2[] b) => [.. a, .. b];

    static Vec2[] EllipseArc(float cx, float cy, float rx, float ry, float fromDeg, float toDeg, int segments = 32)
    {
        var pts = new Vec2[segments + 1];
        for (int i = 0; i <= segments; i++)
        {
            float a = (fromDeg + (toDeg - fromDeg) * i / segments) * MathF.PI / 180f;
            pts[i] = P(cx + MathF.Cos(a) * rx, cy + MathF.Sin(a) * ry);
        }
        return pts;
    }

    /// <summary>The width of <paramref name="text"/> set <paramref name="size"/> pixels high with strokes of <paramref name="weight"/>.</summary>
    static float LetteringWidth(string text, float size, float weight)
    {
        float w = 0;
        for (int i = 0; i < text.Length; i++)
        {
            w += Glyph(text[i]).advance * size;
            if (i < text.Length - 1) w += LetterGap * size;
        }
        return w + weight;
    }

    /// <summary>
    /// One shape per letter of <paramref name="text"/>, the strokes' outer edge starting at <paramref name="left"/>,
    /// caps from <paramref name="top"/> down <paramref name="size"/> pixels, leaning forward by <paramref name="slant"/>
    /// (horizontal shift per unit of height). <paramref name="extra"/> thickens the strokes, for outlines.
    /// </summary>
    static List<Shape> Lettering(string text, float left, float top, float size, float weight, float slant, float extra = 0f)
    {
        var letters = new List<Shape>(text.Length);
        float x = left + weight * 0.5f;
        float inner = size - weight;
        foreach (char ch in text)
        {
            var (advance, strokes) = Glyph(ch);
            Shape? letter = null;
            foreach (var stroke in strokes)
            {
                var pts = new Vec2[stroke.Length];
                for (int i = 0; i < stroke.Length; i++)
                {
                    float gy = top + weight * 0.5f + stroke[i].y * inner;
                    float gx = x + stroke[i].x * size + (top + size - gy) * slant;
                    pts[i] = P(gx, gy);
                }
                var s = Shape.Stroke(weight + extra, pts);
                letter = letter == null ? s : letter | s;
            }
            if (letter != null) letters.Add(letter);
            x += (advance + LetterGap) * size;
        }
        return letters;
    }

    static (float advance, Vec2[][] strokes) Glyph(char c) =>
        Glyphs.TryGetValue(c, out var g) ? g : throw new ArgumentException($"the skin's lettering has no letter '{c}'", nameof(c));

    /// <summary>
    /// The game's title: "LANESPLIT" in slanted capitals, "LANE" yellow and "SPLIT" white, outlined in black, over a
    /// strip of road with its lane marks and speed streaks.
    /// </summary>
    static Sprite Title()
    {
        const int w = 800, h = 400;
        var c = new PixelCanvas(w, h);
        const string word = "LANESPLIT";
        const float size = 96f, weight = 22f, slant = 0.2f, outline = 14f;
        float width = LetteringWidth(word, size, weight) + size * slant;
        float left = (w - width) * 0.5f, top = 118f;

        // The road strip under the word, leaning like the letters.
        var road = Shape.Poly(P(70, 262), P(770, 262), P(730, 330), P(30, 330)).Rounded(6);
        c.Fill(road.Offset(0, 6), Palette.Black.WithAlpha(0.35f), soften: 6f);
        c.Fill(road, Paint.Vertical(256, 336, Palette.Asphalt, Palette.AsphaltDark));
        c.Fill(Shape.Poly(P(74, 268), P(766, 268), P(764, 272), P(72, 272)), Palette.White.WithAlpha(0.8f));
        c.Fill(Shape.Poly(P(36, 320), P(728, 320), P(726, 324), P(34, 324)), Palette.White.WithAlpha(0.8f));
        for (int i = 0; i < 9; i++)
        {
            float x0 = 80 + i * 76;
            c.Fill(Shape.Poly(P(x0 + 6, 291), P(x0 + 50, 291), P(x0 + 46, 299), P(x0 + 2, 299)), Palette.Yellow);
        }

        // Speed streaks trailing the word.
        for (int i = 0; i < 4; i++)
        {
            float y = 136 + i * 24;
            float len = 70 + (i % 2) * 40;
            float end = left - 16 + i * 12;
            c.Fill(Shape.Line(MathF.Max(8f, end - len), y, end, y, 8), Palette.White.WithAlpha(0.75f - i * 0.12f));
        }

        var shadow = Lettering(word, left, top, size, weight, slant, outline);
        foreach (var s in shadow) c.Fill(s.Offset(5, 8), Palette.Black.WithAlpha(0.45f), soften: 5f);
        foreach (var s in shadow) c.Fill(s, Palette.Black);
        var letters = Lettering(word, left, top, size, weight, slant);
        for (int i = 0; i < letters.Count; i++)
        {
            var paint = i < 4
                ? Paint.Vertical(top, top + size, Palette.YellowLight, Palette.YellowDark)
                : Paint.Vertical(top, top + size, Palette.White, Palette.SilverDark);
            c.Fill(letters[i], paint);
        }
        return c.ToSprite("title");
    }
}
