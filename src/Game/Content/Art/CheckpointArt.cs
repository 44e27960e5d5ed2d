using Lanesplit.Platform;
using Lanesplit.Platform.Rendering;
using static Lanesplit.Game.Content.Art.ArtKit;

namespace Lanesplit.Game.Content.Art;

/// <summary>
/// The time trial's checkpoint: a gantry across the whole road (two posts clear of the shoulders, a beam and a
/// chequered banner), in the colours of the level it stands in. Built about its own origin on the road's centre line.
/// </summary>
public static class CheckpointArt
{
    const float PostX = 7.6f, Height = 7f, BannerDepth = 0.35f;

    /// <summary>The gantry of each level with a look of its own, indexed by level: country, desert, city.</summary>
    public static Mesh[] Gantries() =>
    [
        Gantry("checkpoint country", post: Hex(0xE8E8E8), banner: Hex(0x2E8B3E), trim: Hex(0xF2C230)),
        Gantry("checkpoint desert", post: Hex(0x8A5A34), banner: Hex(0xD9822B), trim: Hex(0xFFF1D0)),
        Gantry("checkpoint city", post: Hex(0x3B4252), banner: Hex(0x1F6FD1), trim: Hex(0x7FE3FF)),
    ];

    static Mesh Gantry(string name, Rgba post, Rgba banner, Rgba trim)
    {
        var mb = new MeshBuilder();
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            mb.AddBox(new Vec3(side * PostX, Height * 0.5f, 0f), new Vec3(0.5f, Height, 0.5f), post);
            mb.AddBox(new Vec3(side * PostX, 0.15f, 0f), new Vec3(1.1f, 0.3f, 1.1f), Shade(post, 0.7f));
        }
        mb.AddBox(new Vec3(0f, Height - 0.25f, 0f), new Vec3(PostX * 2f + 0.5f, 0.5f, 0.5f), post);
        // The banner: a band of the level's colour with a chequered strip above and below, facing the rider.
        const float bottom = Height - 2.3f, top = Height - 0.5f;
        mb.AddBox(new Vec3(0f, (bottom + top) * 0.5f, 0f), new Vec3(PostX * 2f - 0.6f, top - bottom, BannerDepth), banner);
        const int squares = 24;
        float width = (PostX * 2f - 0.6f) / squares;
        for (int i = 0; i < squares; i++)
        {
            float x = -PostX + 0.3f + width * (i + 0.5f);
            var upper = i % 2 == 0 ? Rgba.white : Hex(0x111111);
            var lower = i % 2 == 0 ? Hex(0x111111) : Rgba.white;
            mb.AddBox(new Vec3(x, top - 0.2f, -BannerDepth * 0.5f - 0.02f), new Vec3(width, 0.4f, 0.04f), upper);
            mb.AddBox(new Vec3(x, bottom + 0.2f, -BannerDepth * 0.5f - 0.02f), new Vec3(width, 0.4f, 0.04f), lower);
        }
        mb.AddBox(new Vec3(0f, (bottom + top) * 0.5f, -BannerDepth * 0.5f - 0.03f), new Vec3(4.2f, 0.5f, 0.04f), trim);
        return mb.Build(name);
    }
}
