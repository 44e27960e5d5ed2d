using Lanesplit.Platform.Rendering;

namespace Lanesplit.Desktop.Rendering;

/// <summary>
/// Something drawn by a camera after the world (the UI canvas, a debug read-out). The renderer calls
/// <see cref="Draw"/> for every camera, in camera order, with screen-space matrices set up (pixels, y down) and the
/// depth test off; the overlay decides from the camera's culling mask whether it has anything to draw for it.
/// </summary>
public interface ICameraOverlay
{
    /// <summary>Loads GPU resources; called once after the window exists.</summary>
    void Load();

    /// <summary>Draws for <paramref name="camera"/>; returns the draw calls it issued.</summary>
    int Draw(Camera camera, int screenWidth, int screenHeight);

    /// <summary>Releases what <see cref="Load"/> made; called before the window closes.</summary>
    void Unload();
}
