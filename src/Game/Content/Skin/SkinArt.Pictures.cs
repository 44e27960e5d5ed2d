/*
 * Paints flat pictures in code, each on its own PixelCanvas that ends as a named sprite. Fills run
 * back to front, so a later one covers an earlier one and their order is part of the picture. The
 * level cards place road, trees, cacti and lamps through Ground, which keeps them in one
 * perspective, while the mode cards start from RoadFromAbove and add to or grey its canvas.
 * Canvases and random seeds are locals, which lets PaintAll run these painters in parallel; keep
 * new state local too.
 */
using Lanesplit.Platform;
using Lanesplit.Platform.Ui;

namespace Lanesplit.Game.Content.Skin;

// The pictures: the three level cards (the road through each level in miniature), the mode cards and the
// cross-promotion card.
public static partial class SkinArt
{
    // Level cards are 5 : 9, shown 250 × 450.
    const int CardW = 300, CardH = 540;
    /// <summary>
    /// The y, in pixels from the top, that Ground approaches as z grows. Depth 1 gives y 540, depth
    /// 2 gives 386 and depth 80 about 236, so far edges stop just short of it.
    /// </summary>
    const float Horizon = 232f;

    /// <summary>Where a point at depth <paramref name="z"/> (1 at the card's bottom edge, growing away) and lateral
    /// position <paramref name="u"/> (−1 and 1 are the road's edges) shows on a level card.</summary>
    static Vec2 Ground(float u, float z) => P(CardW * 0.5f + u * 150f / z, Horizon + (CardH - Horizon) / z);

    /// <summary>The four-lane road from the card's bottom to the horizon, with edge lines and dashed lane lines.</summary>
    static void PaintRoad(PixelCanvas c, Rgba near, Rgba far, Rgba lines, Rgba shoulder)
    {
        // The shoulder goes first and wider, so that the road laid over it leaves only a strip on
        // each side. At depth 1 its corners lie at x −37.5 and 337.5, beyond the card.
        c.Fill(Shape.Poly(Ground(-1.25f, 1), Ground(1.25f, 1), Ground(1.25f, 80), Ground(-1.25f, 80)), shoulder);
        // The gradient runs from the bottom up to the horizon, which is why the larger y comes
        // first and pairs with the near colour.
        c.Fill(Shape.Poly(Ground(-1, 1), Ground(1, 1), Ground(1, 80), Ground(-1, 80)), Paint.Vertical(CardH, Horizon, near, far));
        foreach (float u in (float[])[-0.93f, 0.93f])
            c.Fill(Shape.Poly(Ground(u - 0.03f, 1), Ground(u + 0.03f, 1), Ground(u + 0.03f, 80), Ground(u - 0.03f, 80)), lines);
        // Depth grows by a factor instead of a fixed step, so dashes shrink evenly towards the
        // horizon: 1, 1.55, 2.4 and on to about 33, nine per line. A step that adds would crowd
        // them at the far end.
        foreach (float u in (float[])[-0.46f, 0f, 0.46f])
            for (float z = 1f; z < 40f; z *= 1.55f)
            {
                // A dash ends at 1.22 times its starting depth and the next starts at 1.55 times,
                // which leaves the gap. The first runs from y 540 up to about 484, the second
                // starts near 431.
                float z1 = z * 1.22f;
                c.Fill(Shape.Poly(Ground(u - 0.025f, z), Ground(u + 0.025f, z), Ground(u + 0.025f, z1), Ground(u - 0.025f, z1)), lines);
            }
    }

    static void PaintCloud(PixelCanvas c, float x, float y, float s)
    {
        // The parts are joined into one shape before filling because the white is translucent;
        // separate fills would show brighter patches where they overlap.
        var cloud = Shape.Circle(x, y, 14 * s) | Shape.Circle(x + 16 * s, y - 8 * s, 17 * s) | Shape.Circle(x + 34 * s, y, 13 * s)
            | Shape.Rect(x, y - 2 * s, x + 34 * s, y + 13 * s, 6 * s);
        c.Fill(cloud, Palette.White.WithAlpha(0.92f));
    }

    static void PaintTree(PixelCanvas c, float u, float z)
    {
        // The foot stands on the ground point and every size is scaled by 1 / z, the same division
        // Ground uses, so trees shrink with the road. At depth 2 a tree is 44 pixels tall.
        var b = Ground(u, z);
        float s = 1f / z;
        c.Fill(Shape.Rect(b.x - 5 * s, b.y - 40 * s, b.x + 5 * s, b.y, 2 * s), Palette.Trunk);
        var crown = Shape.Circle(b.x, b.y - 62 * s, 26 * s) | Shape.Circle(b.x - 15 * s, b.y - 45 * s, 18 * s) | Shape.Circle(b.x + 15 * s, b.y - 45 * s, 18 * s);
        c.Fill(crown, Paint.Linear(b.x - 25 * s, b.y - 88 * s, b.x + 25 * s, b.y - 30 * s, (0f, Palette.TreeLight), (1f, Palette.TreeGreen)));
    }

    static Sprite CountryPicture()
    {
        var c = new PixelCanvas(CardW, CardH);
        // The sky runs 2 pixels past the horizon so that the ground, filled later from the horizon
        // down, overlaps it and leaves no seam. The hills' lower parts are hidden by that same
        // ground fill.
        c.Fill(Shape.Rect(0, 0, CardW, Horizon + 2), Paint.Vertical(0, Horizon, Palette.SkyDay, Palette.SkyHaze));
        PaintCloud(c, 40, 70, 1.2f);
        PaintCloud(c, 190, 120, 0.9f);
        c.Fill(Shape.Ellipse(60, Horizon + 10, 120, 48) | Shape.Ellipse(250, Horizon + 12, 110, 38), Palette.Hill);
        c.Fill(Shape.Rect(0, Horizon, CardW, CardH), Paint.Vertical(Horizon, CardH, Palette.Hill, Palette.GrassDark));
        for (int i = 0; i < 7; i++)
        {
            float z = 1.3f * MathF.Pow(1.5f, i);
            float y = Ground(0, z).y;
            // Bands thin out with distance but never below one pixel: the nearest is about 7.7
            // high, and only the last, at depth 14.8, needs the floor. The road is painted
            // afterwards and covers their middle.
            c.Fill(Shape.Rect(0, y, CardW, y + MathF.Max(1f, 10f / z)), Palette.Grass.WithAlpha(0.6f));
        }
        PaintRoad(c, Palette.Asphalt, Palette.Grey, Palette.LaneWhite, Palette.Pavement);
        // Counts down so that the farthest trees are painted first and nearer ones cover them. The
        // right-hand row stands 1.2 times deeper, which keeps the two rows from mirroring each
        // other.
        for (int i = 6; i >= 0; i--)
        {
            float z = 1.25f * MathF.Pow(1.45f, i);
            PaintTree(c, -1.75f, z);
            PaintTree(c, 1.75f, z * 1.2f);
        }
        // The name is the key PaintAll stores the sprite under and Apply looks up by the skin
        // field's name, so the two must match exactly. A name used twice makes PaintAll throw.
        return c.ToSprite("countryLS");
    }

    static Sprite DesertPicture()
    {
        var c = new PixelCanvas(CardW, CardH);
        c.Fill(Shape.Rect(0, 0, CardW, Horizon + 2), Paint.Vertical(0, Horizon, Palette.SkyDesertHigh, Palette.SkyDesert));
        // The glow fades to zero alpha at its rim, so it has no visible edge; the solid disc then
        // goes over its centre.
        c.Fill(Shape.Circle(205, 110, 75), Paint.Radial(205, 110, 75, (0f, Palette.Sun.WithAlpha(0.8f)), (1f, Palette.Sun.WithAlpha(0f))));
        c.Fill(Shape.Circle(205, 110, 30), Palette.Sun);
        c.Fill(Shape.Poly(P(-10, Horizon + 2), P(10, 180), P(80, 176), P(96, Horizon + 2)), Palette.Mesa);
        c.Fill(Shape.Poly(P(180, Horizon + 2), P(196, 196), P(262, 192), P(284, Horizon + 2)), Palette.Mesa.WithAlpha(0.85f));
        c.Fill(Shape.Rect(0, Horizon, CardW, CardH), Paint.Vertical(Horizon, CardH, Palette.Sand, Palette.SandDark));
        c.Fill(Shape.Ellipse(30, 420, 130, 36) | Shape.Ellipse(290, 330, 120, 26), Palette.SandDark.WithAlpha(0.55f));
        PaintRoad(c, Palette.Asphalt, Palette.Grey, Palette.LaneWhite, Palette.SandDark);
        // These run from near to far, unlike the trees, which works because no two cacti overlap
        // on the card. One that stood behind another would have to be listed before it.
        foreach (var (u, z) in ((float u, float z)[])[(-1.8f, 1.4f), (1.9f, 2.2f), (-2.2f, 3.6f), (2.1f, 6f), (-2.4f, 9f)])
        {
            var b = Ground(u, z);
            float s = 1.4f / z;
            var cactus = Shape.Line(b.x, b.y, b.x, b.y - 70 * s, 14 * s)
                | Shape.Stroke(9 * s, P(b.x, b.y - 30 * s), P(b.x - 18 * s, b.y - 30 * s), P(b.x - 18 * s, b.y - 52 * s))
                | Shape.Stroke(9 * s, P(b.x, b.y - 40 * s), P(b.x + 16 * s, b.y - 40 * s), P(b.x + 16 * s, b.y - 60 * s));
            c.Fill(cactus, Palette.Cactus);
        }
        return c.ToSprite("desertLS");
    }

    static Sprite CityPicture()
    {
        var c = new PixelCanvas(CardW, CardH);
        c.Fill(Shape.Rect(0, 0, CardW, Horizon + 2), Paint.Vertical(0, Horizon, Palette.SkyDusk, Palette.SkyDuskLow));
        // A fixed seed paints the same skyline on every run. It must not be zero, since the shifts
        // and XORs below would then return zero for ever.
        uint seed = 0x9E3779B9u;
        float Next()
        {
            // Each call advances the seed and maps its low 16 bits to 0 to 1, both ends included.
            // Draws are taken in sequence, so adding or removing one changes everything drawn
            // after it.
            seed ^= seed << 13; seed ^= seed >> 17; seed ^= seed << 5;
            return (seed & 0xFFFF) / 65535f;
        }
        for (float x = -6; x < CardW;)
        {
            // Buildings are 26 to 56 wide and 60 to 180 tall. The loop has no step of its own: x
            // moves on by this width plus a gap of 3 at the end of the body.
            float bw = 26 + Next() * 30, bh = 60 + Next() * 120;
            float top = Horizon + 4 - bh;
            c.Fill(Shape.Rect(x, top, x + bw, Horizon + 4), Next() < 0.5f ? Palette.Building : Palette.BuildingLight);
            // The limits keep windows inside the wall: one starts more than 7 pixels before the
            // right edge and is 4 wide, so over 3 pixels of wall remain. Every cell takes a draw,
            // lit or not.
            for (float wy = top + 8; wy < Horizon - 6; wy += 12)
                for (float wx = x + 5; wx < x + bw - 7; wx += 9)
                    if (Next() < 0.45f) c.Fill(Shape.Rect(wx, wy, wx + 4, wy + 6), Palette.Window.WithAlpha(0.9f));
            x += bw + 3;
        }
        c.Fill(Shape.Rect(0, Horizon, CardW, CardH), Paint.Vertical(Horizon, CardH, Palette.BuildingLight, Palette.Building));
        PaintRoad(c, Palette.Asphalt, Palette.AsphaltDark, Palette.LaneWhite, Palette.Pavement);
        for (int i = 5; i >= 0; i--)
        {
            float z = 1.3f * MathF.Pow(1.6f, i);
            foreach (float u in (float[])[-1.4f, 1.4f])
            {
                var b = Ground(u, z);
                float s = 1f / z;
                // Subtracting the sign of u bends the arm towards the road on both sides: the left
                // lamp's head moves right, the right lamp's moves left.
                float hx = b.x - MathF.Sign(u) * 26 * s;
                c.Fill(Shape.Stroke(5 * s, P(b.x, b.y), P(b.x, b.y - 120 * s), P(hx, b.y - 126 * s)), Palette.Grey);
                c.Fill(Shape.Circle(hx, b.y - 122 * s, 24 * s), Paint.Radial(hx, b.y - 122 * s, 24 * s, (0f, Palette.Window.WithAlpha(0.7f)), (1f, Palette.Window.WithAlpha(0f))));
                c.Fill(Shape.Circle(hx, b.y - 123 * s, 6 * s), Palette.Window);
            }
        }
        return c.ToSprite("cityLS");
    }

    /// <summary>A stretch of road seen from above: <paramref name="lanes"/> lanes and an arrow in each, pointing up unless listed as oncoming.</summary>
    static PixelCanvas RoadFromAbove(int w, int h, int lanes, bool twoWay)
    {
        var c = new PixelCanvas(w, h);
        float margin = w * 0.1f;
        c.Fill(Shape.Rect(0, 0, w, h, 18), Paint.Vertical(0, h, Palette.Grass, Palette.GrassDark));
        c.Fill(Shape.Rect(margin, 0, w - margin, h), Paint.Vertical(0, h, Palette.Grey, Palette.Asphalt));
        c.Fill(Shape.Rect(margin + 4, 0, margin + 9, h), Palette.LaneWhite);
        c.Fill(Shape.Rect(w - margin - 9, 0, w - margin - 4, h), Palette.LaneWhite);
        // Lanes share what the two margins leave: a 250 wide picture has margins of 25 and, with
        // two lanes, 100 for each.
        float lane = (w - 2 * margin) / lanes;
        for (int i = 1; i < lanes; i++)
        {
            float x = margin + i * lane;
            // Integer division picks the middle boundary, which gets a double yellow line instead
            // of dashes. With two lanes that is the only boundary, so a two-way card has no
            // dashes.
            if (twoWay && i == lanes / 2)
            {
                c.Fill(Shape.Rect(x - 7, 0, x - 2, h), Palette.Yellow);
                c.Fill(Shape.Rect(x + 2, 0, x + 7, h), Palette.Yellow);
                continue;
            }
            for (float y = -10; y < h; y += 56) c.Fill(Shape.Rect(x - 2.5f, y, x + 2.5f, y + 30, 1), Palette.LaneWhite);
        }
        for (int i = 0; i < lanes; i++)
        {
            float x = margin + (i + 0.5f) * lane;
            // The left half of the lanes is oncoming; with two lanes, lane 0 points down and lane
            // 1 up.
            bool down = twoWay && i < lanes / 2;
            foreach (float y in (float[])[h * 0.2f, h * 0.55f])
            {
                // Since y runs down, −1 turns the arrow up. For y = 80 its tip is then at 38, and
                // the shaft reaches 6 pixels into the head so that they join without a gap.
                float dir = down ? 1 : -1;
                var arrow = Shape.Line(x, y - 30 * dir, x, y + 20 * dir, 10)
                    | Shape.Poly(P(x - 17, y + 14 * dir), P(x, y + 42 * dir), P(x + 17, y + 14 * dir)).Rounded(2);
                c.Fill(arrow, Palette.LaneWhite.WithAlpha(0.92f));
            }
        }
        // The player's bike near the bottom, in the last lane.
        float bx = margin + (lanes - 0.5f) * lane, by = h * 0.84f;
        c.Fill(Shape.Rect(bx - 7, by - 26, bx + 7, by + 26, 7).Offset(3, 4), Palette.Black.WithAlpha(0.35f), soften: 3f);
        c.Fill(Shape.Rect(bx - 7, by - 26, bx + 7, by + 26, 7), Palette.Orange);
        c.Fill(Shape.Line(bx - 16, by - 16, bx + 16, by - 16, 5), Palette.Black);
        c.Fill(Shape.Circle(bx, by + 2, 9), Palette.Black);
        c.Fill(Shape.Circle(bx - 2, by, 3), Palette.White.WithAlpha(0.6f));
        return c;
    }

    static Sprite OneWayPicture() => RoadFromAbove(200, 400, 2, twoWay: false).ToSprite("oneWay");

    static Sprite TwoWayPicture(string name, bool active)
    {
        var c = RoadFromAbove(250, 400, 2, twoWay: true);
        // Greying comes after all painting, so it takes in the whole picture, and the two states
        // differ in nothing but colour.
        if (!active) c.Desaturate(1f, 0.55f);
        return c.ToSprite(name);
    }

    /// <summary>The time trial card: a stopwatch over the road, greyed while the mode is locked.</summary>
    static Sprite TimeModePicture(string name, bool active)
    {
        var c = RoadFromAbove(250, 400, 2, twoWay: false);
        const float cx = 125, cy = 200;
        c.Fill(Shape.Circle(cx, cy, 86), Palette.Black.WithAlpha(0.35f), soften: 6f);
        c.Fill(Shape.Circle(cx, cy, 78), Palette.White);
        c.Fill(Shape.Ring(cx, cy, 72, 10), Palette.Orange);
        c.Fill(Shape.Rect(cx - 12, cy - 104, cx + 12, cy - 78, 4) | Shape.Rect(cx - 26, cy - 116, cx + 26, cy - 100, 6), Palette.Orange);
        c.Fill(Shape.Line(cx + 58, cy - 70, cx + 70, cy - 82, 12), Palette.Orange);
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6f;
            // Every third mark starts nearer the centre and is longer, 12 against 6. Angle 0
            // points right, so the long ones fall at the three, six, nine and twelve o'clock
            // positions.
            float r0 = i % 3 == 0 ? 48 : 54;
            c.Fill(Shape.Line(cx + MathF.Cos(a) * r0, cy + MathF.Sin(a) * r0, cx + MathF.Cos(a) * 60, cy + MathF.Sin(a) * 60, 5), Ink);
        }
        c.Fill(Shape.Line(cx, cy, cx + 30, cy - 34, 8) | Shape.Circle(cx, cy, 9), Ink);
        if (!active) c.Desaturate(1f, 0.55f);
        return c.ToSprite(name);
    }

    /// <summary>The quit screen's advert for the maker's other game: a night ride with "MORE GAMES" and a play badge.</summary>
    static Sprite CrossPromo()
    {
        const int w = 480, h = 320;
        var c = new PixelCanvas(w, h);
        // Also serves as a mask: the skyline, ground and road are intersected with it so that they
        // stay within the rounded corners.
        var frame = Shape.Rect(0, 0, w, h, 22);
        c.Fill(frame, Paint.Vertical(0, h, Palette.Hex(0x141A3A), Palette.Hex(0x5A2A6E)));
        c.Fill(Shape.Circle(392, 64, 30), Palette.Sun);
        uint seed = 0x1234567u;
        float Next()
        {
            seed ^= seed << 13; seed ^= seed >> 17; seed ^= seed << 5;
            return (seed & 0xFFFF) / 65535f;
        }
        // Each star takes four draws, for x, y, radius and alpha, so changing the number of stars
        // also changes the skyline below, which continues the same sequence.
        for (int i = 0; i < 40; i++) c.Fill(Shape.Circle(Next() * w, Next() * 150, 0.8f + Next() * 1.2f), Palette.White.WithAlpha(0.5f + Next() * 0.5f));
        for (float x = 0; x < w;)
        {
            float bw = 30 + Next() * 34, bh = 40 + Next() * 70;
            c.Fill(Shape.Rect(x, 215 - bh, x + bw, 216) & frame, Palette.Hex(0x0C0F22));
            for (float wy = 215 - bh + 8; wy < 208; wy += 11)
                for (float wx = x + 5; wx < x + bw - 6; wx += 9)
                    if (Next() < 0.35f) c.Fill(Shape.Rect(wx, wy, wx + 4, wy + 5), Palette.Blue.WithAlpha(0.85f));
            x += bw + 2;
        }
        c.Fill(Shape.Rect(0, 214, w, h) & frame, Paint.Vertical(214, h, Palette.Hex(0x23263A), Palette.Hex(0x0E0F18)));
        c.Fill(Shape.Poly(P(200, 214), P(280, 214), P(w + 60, h), P(-60, h)) & frame, Palette.Asphalt);
        for (int i = 0; i < 4; i++)
        {
            // Squaring t bunches the dashes near the horizon and stretches them towards the
            // viewer: the first spans y 214 to about 216, the last about 274 to 298.
            float t0 = i * 0.25f, t1 = t0 + 0.14f;
            float y0 = 214 + (h - 214) * t0 * t0, y1 = 214 + (h - 214) * t1 * t1;
            float hw0 = 2 + 6 * t0, hw1 = 2 + 6 * t1;
            c.Fill(Shape.Poly(P(240 - hw0, y0), P(240 + hw0, y0), P(240 + hw1, y1), P(240 - hw1, y1)), Palette.Yellow);
        }
        c.Fill(Shape.Rect(0, 212, w, 216), Palette.Blue.WithAlpha(0.8f), soften: 3f);

        const string words = "MORE GAMES";
        const float size = 46f, weight = 11f, slant = 0.18f;
        // The slant's sideways reach, size times slant or about 8 pixels, is added so that the
        // leaning words are centred as a whole.
        float width = LetteringWidth(words, size, weight) + size * slant;
        float left = (w - width) * 0.5f;
        // All the black goes down before any coloured letter, so one letter's wider backing cannot
        // cover its neighbour's face. Both passes need the same position, size, weight and slant
        // to line up.
        foreach (var s in Lettering(words, left, 92, size, weight, slant, 8f)) c.Fill(s, Palette.Black);
        foreach (var s in Lettering(words, left, 92, size, weight, slant)) c.Fill(s, Paint.Vertical(92, 92 + size, Palette.YellowLight, Palette.Orange));

        var badge = Shape.Rect(176, 234, 304, 284, 25);
        c.Fill(badge.Offset(0, 4), Palette.Black.WithAlpha(0.45f), soften: 4f);
        c.Fill(badge, Paint.Vertical(234, 284, Palette.GreenLight, Palette.GreenDark));
        c.Fill(Shape.Poly(P(226, 245), P(226, 273), P(254, 259)).Rounded(3), Palette.White);
        // Taking the inner rectangle away leaves a 4 pixel border. Its radius is 4 less than the
        // frame's, which keeps the border even round the corners, and painting it last covers
        // whatever reaches the edge.
        c.Fill(frame - Shape.Rect(4, 4, w - 4, h - 4, 18), Palette.Yellow);
        return c.ToSprite("crossPromo");
    }
}
