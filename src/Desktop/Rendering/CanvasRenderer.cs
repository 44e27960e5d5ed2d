using Lanesplit.Platform.Hosting;
using Lanesplit.Platform.Ui;
using Raylib_cs;
using PlatformCamera = Lanesplit.Platform.Rendering.Camera;

namespace Lanesplit.Desktop.Rendering;

/// <summary>
/// Draws the active scene's UI canvases over the world. Each frame every active canvas is sized to the window
/// (a minimised window leaves them as they were), given a text measurer backed by the real fonts, and drawn in
/// sort order by the last camera whose culling mask holds the canvas's layer (the UI camera, which draws last);
/// a canvas no camera takes is drawn after all of them. Images are simple, nine-slice or tiled quads on their
/// sprites' textures; texts go through <see cref="FontLibrary"/> at the pixel size they are shown at.
/// Allocates nothing per frame once every sprite, font size and canvas has been seen.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The overlay's Unload releases the fonts; the window calls it before closing.")]
public sealed partial class CanvasRenderer : ICameraOverlay
{
    readonly Engine engine;
    readonly FontLibrary fonts;
    readonly SpriteTextures textures;
    readonly UiBatch batch = new();
    readonly List<Canvas> canvases = new(4);
    // Per canvas this frame: the index of the camera that draws it, −1 for after every camera.
    readonly List<int> drawnBy = new(4);
    readonly List<CanvasDrawList> drawLists = new(4);
    readonly List<TextLine> lines = new(8);
    readonly UiQuad[] slices = new UiQuad[9];
    IReadOnlyList<PlatformCamera> frameCameras = [];
    bool loaded;

    /// <param name="uiFont">The <c>uiFont</c> setting (a font file to try first), or empty.</param>
    public CanvasRenderer(Engine engine, string? uiFont, FontSearch? search = null)
    {
        this.engine = engine ?? throw new ArgumentNullException(nameof(engine));
        fonts = new FontLibrary(engine.Log, uiFont, search);
        textures = new SpriteTextures(engine.Log);
    }

    public FontLibrary Fonts => fonts;

    /// <summary>Sprites with a GPU copy right now.</summary>
    public int UploadedSprites => textures.Count;

    /// <summary>Draw calls of the canvases in the last frame.</summary>
    public int LastFrameDrawCalls { get; private set; }

    public void Load()
    {
        if (loaded) return;
        fonts.Load();
        loaded = true;
    }

    public void BeginFrame(IReadOnlyList<PlatformCamera> cameras, int screenWidth, int screenHeight)
    {
        canvases.Clear();
        drawnBy.Clear();
        LastFrameDrawCalls = 0;
        frameCameras = cameras;
        if (!loaded || screenWidth < 1 || screenHeight < 1 || engine.ActiveScene is not { } scene) return;
        textures.BeginFrame();
        fonts.BeginFrame();
        Canvas.FindAll(scene, canvases);
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            canvas.SetScreenSize(screenWidth, screenHeight);
            if (canvas.TextMeasurer is not RaylibTextMeasurer m || m.Fonts != fonts || m.Canvas != canvas)
                canvas.TextMeasurer = new RaylibTextMeasurer(canvas, fonts);
            int layerBit = 1 << (canvas.gameObject.layer & 31);
            int by = -1;
            for (int c = cameras.Count - 1; c >= 0; c--)
                if ((cameras[c].cullingMask & layerBit) != 0) { by = c; break; }
            drawnBy.Add(by);
        }
        while (drawLists.Count < canvases.Count) drawLists.Add(new CanvasDrawList());
    }

    public int Draw(PlatformCamera camera, int screenWidth, int screenHeight)
    {
        int index = -1;
        for (int c = 0; c < frameCameras.Count; c++)
            if (ReferenceEquals(frameCameras[c], camera)) { index = c; break; }
        return index < 0 ? 0 : DrawCanvasesOf(index);
    }

    public int DrawAfterCameras(int screenWidth, int screenHeight)
    {
        int calls = DrawCanvasesOf(-1);
        canvases.Clear();
        drawnBy.Clear();
        frameCameras = [];
        return calls;
    }

    int DrawCanvasesOf(int cameraIndex)
    {
        int calls = 0;
        for (int i = 0; i < canvases.Count; i++)
        {
            if (drawnBy[i] != cameraIndex) continue;
            calls += DrawCanvas(canvases[i], drawLists[i]);
        }
        LastFrameDrawCalls += calls;
        return calls;
    }

    int DrawCanvas(Canvas canvas, CanvasDrawList list)
    {
        CanvasDrawList.Build(canvas, list);
        if (list.Count == 0) return 0;
        var px = CanvasPixels.For(canvas);
        batch.Begin();
        var items = list.Items;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (item.kind == UiDrawKind.Image) DrawImage(item, px);
            else DrawText(item, canvas, px);
        }
        batch.End();
        return batch.DrawCalls;
    }

    void DrawImage(in UiDrawItem item, in CanvasPixels px)
    {
        DrawImage(item, px, WorldRenderer.ToColor(item.color));
        if (!(item.glow > 0)) return;
        // The same quads again, added on: the sprite's own shape lit up, whatever its colour.
        byte light = (byte)Math.Clamp(MathF.Round(item.glow * 255f), 0f, 255f);
        batch.BeginAdditive();
        DrawImage(item, px, new Color(light, light, light, (byte)255));
        batch.EndAdditive();
    }

    void DrawImage(in UiDrawItem item, in CanvasPixels px, Color color)
    {
        var sprite = item.sprite;
        bool opaqueColour = color.A == 255;
        if (sprite == null)
        {
            batch.Quad(Rlgl.GetTextureIdDefault(), px.ToScreen(item.corners), 0, 0, 1, 1, color, opaqueColour);
            return;
        }
        if (item.imageType == ImageType.Tiled)
        {
            var q = UiGeometry.Tiled(item.corners, item.size, item.tileSize);
            uint tiles = textures.Get(sprite, repeat: true);
            batch.Quad(tiles, px.ToScreen(q.corners), q.u0, q.v0, q.u1, q.v1, color, opaqueColour && textures.IsOpaque(sprite, q.u0, q.v0, q.u1, q.v1));
        }
        else if (item.imageType == ImageType.Sliced)
        {
            uint texture = textures.Get(sprite, repeat: false);
            int n = UiGeometry.Sliced(item.corners, item.size, item.border, sprite.border, sprite.width, sprite.height, slices);
            for (int k = 0; k < n; k++)
            {
                ref readonly var q = ref slices[k];
                // A panel's middle is often opaque where its rounded corners are not.
                batch.Quad(texture, px.ToScreen(q.corners), q.u0, q.v0, q.u1, q.v1, color, opaqueColour && textures.IsOpaque(sprite, q.u0, q.v0, q.u1, q.v1));
            }
        }
        else
        {
            uint texture = textures.Get(sprite, repeat: false);
            batch.Quad(texture, px.ToScreen(item.corners), 0, 0, 1, 1, color, opaqueColour && textures.IsOpaque(sprite, 0, 0, 1, 1));
        }
    }

    public void Unload()
    {
        if (!loaded) return;
        loaded = false;
        textures.Clear();
        fonts.Dispose();
    }
}
