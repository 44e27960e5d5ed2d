using Lanesplit.Platform.Ui;
using Raylib_cs;

namespace Lanesplit.Desktop.Rendering;

/// <summary>
/// Feeds textured quads in window pixels to raylib's batch and counts the draw calls that makes: one per change of
/// texture or of blending (consecutive quads on one texture, all opaque or all blended, share a call) and one per
/// batch that fills up. Opaque quads are drawn without blending, which gives the same pixels without reading the
/// window back. Face culling is off between <see cref="Begin"/> and <see cref="End"/>, since a mirrored element turns
/// its quads over.
/// </summary>
internal sealed class UiBatch
{
    const uint NoTexture = uint.MaxValue;
    uint current = NoTexture;
    bool blending = true, additive;

    public int DrawCalls { get; private set; }

    public void Begin()
    {
        DrawCalls = 0;
        current = NoTexture;
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>
    /// One quad: <paramref name="screen"/> in pixels, the texture rectangle (u right, v down) and a straight-alpha
    /// colour; <paramref name="opaque"/> when every pixel it draws is fully opaque (colour and texels).
    /// </summary>
    public void Quad(uint texture, in Quad screen, float u0, float v0, float u1, float v1, Color color, bool opaque = false)
    {
        if (Rlgl.CheckRenderBatchLimit(4)) DrawCalls++;
        // Added light must be blended onto what is drawn, however opaque its colour.
        opaque &= !additive;
        if (opaque == blending)
        {
            // The blend state applies to the whole batch sent, so what is batched goes first.
            Rlgl.DrawRenderBatchActive();
            if (opaque) Rlgl.DisableColorBlend();
            else Rlgl.EnableColorBlend();
            blending = !opaque;
            current = NoTexture;
        }
        if (texture != current)
        {
            Rlgl.SetTexture(texture);
            current = texture;
            DrawCalls++;
        }
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0, 0, 1);
        // raylib's own order for a textured quad: top-left, bottom-left, bottom-right, top-right.
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(screen.topLeft.x, screen.topLeft.y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(screen.bottomLeft.x, screen.bottomLeft.y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(screen.bottomRight.x, screen.bottomRight.y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(screen.topRight.x, screen.topRight.y);
        Rlgl.End();
    }

    /// <summary>Sends what is batched and adds the next quads onto what is drawn, until <see cref="EndAdditive"/>.</summary>
    public void BeginAdditive()
    {
        Flush();
        if (!blending) Rlgl.EnableColorBlend();
        blending = true;
        additive = true;
        Rlgl.SetBlendMode(BlendMode.Additive);
    }

    /// <summary>Sends the added quads and goes back to blending by alpha.</summary>
    public void EndAdditive()
    {
        Flush();
        additive = false;
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    // A new draw call starts after this, on whatever texture comes next.
    void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        current = NoTexture;
    }

    /// <summary>Sends what is batched (culling must not change under it) and turns culling back on.</summary>
    public void End()
    {
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        if (!blending) Rlgl.EnableColorBlend();
        blending = true;
        current = NoTexture;
    }
}
