using System.Numerics;
using Lanesplit.Platform.Logging;
using Lanesplit.Platform.Rendering;
using Raylib_cs;

namespace Lanesplit.Desktop.Rendering;

/// <summary>
/// The off-screen picture the world is drawn into when it is anti-aliased or drawn at a fraction of the window's
/// size, then laid onto the window before anything else (the UI) is drawn there, so the UI stays sharp and at full
/// size and a screenshot of the window shows the finished frame. <see cref="AntialiasMode.EdgeFilter"/> draws into a
/// plain picture and lays it on through the edge filter; <see cref="AntialiasMode.Multisample"/> draws into a 4×
/// multisampled one, resolves it into the plain picture and lays that on as it is; <see cref="AntialiasMode.Off"/>
/// draws into a plain picture only while <see cref="Scale"/> is below 1 (at full size the world goes straight onto the
/// window). The picture is the window's framebuffer size times <see cref="Scale"/>; below full size the filtered
/// picture is stretched onto the window with bilinear reads. Create it after the window opens; nothing is allocated
/// per frame.
/// </summary>
internal sealed unsafe class WorldTarget : IDisposable
{
    const uint GlRenderbuffer = 0x8D41, GlRgba8 = 0x8058, GlDepth24 = 0x81A6, GlMaxSamples = 0x8D57;
    const uint GlReadFramebuffer = 0x8CA8, GlDrawFramebuffer = 0x8CA9, GlFramebuffer = 0x8D40;
    const uint GlColorBufferBit = 0x4000, GlNearest = 0x2600;
    const int WantedSamples = 4;

    readonly Log log;
    Shader shader;
    // What the window is drawn from; with multisampling also what the samples resolve into.
    RenderTexture2D picture;
    // Below full size the edge filter writes here, at the picture's size, and this is stretched onto the window.
    RenderTexture2D filtered;
    uint samplesFramebuffer, samplesColour;
    int samples;
    RenderTargetSize size, full;
    bool loaded, failed, stretched;

    delegate* unmanaged<int, uint*, void> genRenderbuffers;
    delegate* unmanaged<int, uint*, void> deleteRenderbuffers;
    delegate* unmanaged<uint, uint, void> bindRenderbuffer;
    delegate* unmanaged<uint, int, uint, int, int, void> renderbufferStorageMultisample;
    delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> blitFramebuffer;

    public WorldTarget(Log log, AntialiasMode mode)
    {
        if (mode == AntialiasMode.Auto)
            throw new ArgumentOutOfRangeException(nameof(mode), mode, "decide the automatic mode first");
        this.log = log;
        Mode = mode;
    }

    public AntialiasMode Mode { get; }

    /// <summary>The share of the framebuffer's width and height the world is drawn at, from the next frame on.</summary>
    public float Scale
    {
        get => scale;
        set => scale = RenderScale.Clamp(value);
    }
    float scale = 1f;

    /// <summary>The picture's size right now (empty before the first frame and after a failure).</summary>
    public RenderTargetSize Size => size;

    /// <summary>False once something could not be made; the world is then drawn straight onto the window.</summary>
    public bool Usable => !failed;

    /// <summary>Compiles the pass and, for multisampling, finds the driver's entry points; false (with a warning) when it cannot run here.</summary>
    public bool Load()
    {
        if (loaded) return true;
        if (failed) return false;
        if (Mode == AntialiasMode.Multisample && !FindMultisampling()) return false;
        if (Mode == AntialiasMode.Off)
        {
            // A plain picture is only ever stretched, through raylib's own shader.
            loaded = true;
            return true;
        }
        shader = Raylib.LoadShaderFromMemory(null, Mode == AntialiasMode.EdgeFilter ? Shaders.EdgeFilterFragment : Shaders.CopyFragment);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
            return Fail($"the {AntialiasChoice.Name(Mode)} pass's shader did not compile");
        loaded = true;
        return true;
    }

    bool FindMultisampling()
    {
        genRenderbuffers = (delegate* unmanaged<int, uint*, void>)GlDriver.Proc("glGenRenderbuffers");
        deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)GlDriver.Proc("glDeleteRenderbuffers");
        bindRenderbuffer = (delegate* unmanaged<uint, uint, void>)GlDriver.Proc("glBindRenderbuffer");
        renderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)GlDriver.Proc("glRenderbufferStorageMultisample");
        blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)GlDriver.Proc("glBlitFramebuffer");
        var getIntegerv = (delegate* unmanaged<uint, int*, void>)GlDriver.Proc("glGetIntegerv");
        if (genRenderbuffers == null || deleteRenderbuffers == null || bindRenderbuffer == null
            || renderbufferStorageMultisample == null || blitFramebuffer == null || getIntegerv == null)
            return Fail("the driver's multisampling entry points were not found");
        int most = 0;
        getIntegerv(GlMaxSamples, &most);
        samples = Math.Min(WantedSamples, most);
        return samples >= 2 || Fail($"the driver draws at most {most} sample(s) a pixel");
    }

    /// <summary>
    /// Points the following draws at the off-screen picture, made anew when the framebuffer's size changed. False
    /// when there is nothing to draw into (minimised) or it could not be made: draw straight onto the window then.
    /// </summary>
    public bool Begin(int framebufferWidth, int framebufferHeight)
    {
        if (!loaded) return false;
        // Nothing to smooth and nothing to shrink: the world goes straight onto the window.
        if (Mode == AntialiasMode.Off && scale >= 1f) return false;
        var wanted = RenderTargetSize.For(framebufferWidth, framebufferHeight, scale);
        if (!wanted.IsDrawable) return false;
        full = RenderTargetSize.For(framebufferWidth, framebufferHeight);
        if ((RenderTargetSize.NeedsNew(size, wanted) || (wanted != full) != stretched) && !Remake(wanted)) return false;
        if (Mode == AntialiasMode.Multisample)
        {
            // raylib's texture mode reads only the framebuffer's id and the size.
            var target = new RenderTexture2D { Id = samplesFramebuffer, Texture = new Texture2D { Width = size.Width, Height = size.Height } };
            Raylib.BeginTextureMode(target);
        }
        else Raylib.BeginTextureMode(picture);
        return true;
    }

    /// <summary>
    /// Back to the window (<paramref name="screenWidth"/> × <paramref name="screenHeight"/> in raylib's screen units),
    /// and the picture laid onto all of it. Returns the draw calls issued.
    /// </summary>
    public int Resolve(int screenWidth, int screenHeight)
    {
        Raylib.EndTextureMode();
        if (Mode == AntialiasMode.Multisample)
        {
            Rlgl.BindFramebuffer(GlReadFramebuffer, samplesFramebuffer);
            Rlgl.BindFramebuffer(GlDrawFramebuffer, picture.Id);
            blitFramebuffer(0, 0, size.Width, size.Height, 0, 0, size.Width, size.Height, GlColorBufferBit, GlNearest);
            Rlgl.BindFramebuffer(GlFramebuffer, 0);
        }
        // Every pixel is written opaque; blending would only read the window back for nothing.
        Rlgl.DisableColorBlend();
        int calls = 1;
        if (size.Width == full.Width && size.Height == full.Height) LayOn(picture, shader, screenWidth, screenHeight);
        else
        {
            var source = picture;
            if (Mode == AntialiasMode.EdgeFilter)
            {
                // The filter reads texel by texel, so it runs at the picture's own size before the stretch.
                Raylib.BeginTextureMode(filtered);
                LayOn(picture, shader, size.Width, size.Height);
                Raylib.EndTextureMode();
                source = filtered;
                calls++;
            }
            LayOn(source, null, screenWidth, screenHeight);
        }
        Rlgl.EnableColorBlend();
        return calls;
    }

    // One quad over the whole target, through the pass's shader or, for the stretch, raylib's own with bilinear reads.
    // Render textures are stored bottom-up, hence the flipped source.
    static void LayOn(RenderTexture2D from, Shader? through, int width, int height)
    {
        if (through is { } s) Raylib.BeginShaderMode(s);
        Raylib.DrawTexturePro(from.Texture, new Rectangle(0, 0, from.Texture.Width, -from.Texture.Height),
            new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        if (through != null) Raylib.EndShaderMode();
    }

    bool Remake(RenderTargetSize wanted)
    {
        ReleasePictures();
        picture = Raylib.LoadRenderTexture(wanted.Width, wanted.Height);
        if (!Raylib.IsRenderTextureValid(picture))
        {
            picture = default;
            return Fail($"no off-screen picture of {wanted.Width}×{wanted.Height} could be made");
        }
        stretched = wanted != full;
        if (stretched && Mode == AntialiasMode.EdgeFilter)
        {
            filtered = Raylib.LoadRenderTexture(wanted.Width, wanted.Height);
            if (!Raylib.IsRenderTextureValid(filtered))
            {
                filtered = default;
                return Fail($"no filtered picture of {wanted.Width}×{wanted.Height} could be made");
            }
            Raylib.SetTextureFilter(filtered.Texture, TextureFilter.Bilinear);
        }
        // The passes read the picture texel for texel; the stretch of an unfiltered one reads it bilinear.
        Raylib.SetTextureFilter(picture.Texture, stretched && Mode != AntialiasMode.EdgeFilter ? TextureFilter.Bilinear : TextureFilter.Point);
        size = wanted;
        if (Mode == AntialiasMode.Multisample && !MakeSamples(wanted)) return false;
        string why = Mode == AntialiasMode.Off ? "the render scale" : $"anti-aliasing ({AntialiasChoice.Name(Mode)})";
        log.Info($"{why} draws the world off-screen at {wanted.Width}×{wanted.Height}{(stretched ? $", stretched onto {full.Width}×{full.Height}" : "")}");
        return true;
    }

    bool MakeSamples(RenderTargetSize wanted)
    {
        uint* ids = stackalloc uint[2];
        genRenderbuffers(2, ids);
        samplesColour = ids[0];
        bindRenderbuffer(GlRenderbuffer, ids[0]);
        renderbufferStorageMultisample(GlRenderbuffer, samples, GlRgba8, wanted.Width, wanted.Height);
        bindRenderbuffer(GlRenderbuffer, ids[1]);
        renderbufferStorageMultisample(GlRenderbuffer, samples, GlDepth24, wanted.Width, wanted.Height);
        bindRenderbuffer(GlRenderbuffer, 0);
        samplesFramebuffer = Rlgl.LoadFramebuffer();
        if (samplesFramebuffer == 0)
        {
            deleteRenderbuffers(2, ids);
            samplesColour = 0;
            return Fail("no framebuffer for multisampling could be made");
        }
        Rlgl.FramebufferAttach(samplesFramebuffer, ids[0], FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Renderbuffer, 0);
        // raylib's framebuffer unload deletes the depth renderbuffer along with the framebuffer.
        Rlgl.FramebufferAttach(samplesFramebuffer, ids[1], FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        if (Rlgl.FramebufferComplete(samplesFramebuffer)) return true;
        return Fail($"no {samples}× multisampled picture of {wanted.Width}×{wanted.Height} could be made");
    }

    void ReleasePictures()
    {
        if (samplesFramebuffer != 0)
        {
            uint colour = samplesColour;
            deleteRenderbuffers(1, &colour);
            Rlgl.UnloadFramebuffer(samplesFramebuffer);
            samplesFramebuffer = samplesColour = 0;
        }
        if (picture.Id != 0) Raylib.UnloadRenderTexture(picture);
        if (filtered.Id != 0) Raylib.UnloadRenderTexture(filtered);
        picture = filtered = default;
        size = default;
    }

    bool Fail(string why)
    {
        failed = true;
        log.Warning(Mode == AntialiasMode.Off ? $"{why}: the world is drawn at the window's size"
            : $"{why}: no anti-aliasing by {(Mode == AntialiasMode.Multisample ? "multisampling" : "the edge filter")}");
        Dispose();
        return false;
    }

    /// <summary>Releases the pictures and the shader; call before the window closes.</summary>
    public void Dispose()
    {
        ReleasePictures();
        if (loaded && Mode != AntialiasMode.Off) Raylib.UnloadShader(shader);
        loaded = false;
    }
}
