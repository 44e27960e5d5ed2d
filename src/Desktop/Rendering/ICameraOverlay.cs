using Lanesplit.Platform.Rendering;

namespace Lanesplit.Desktop.Rendering;

/// <summary>
/// Something drawn by a camera over the world (the UI canvas, a debug read-out). Once a frame, after every camera's
/// world is drawn and anti-aliased (so an overlay stays sharp and lies over all the world), the renderer calls
/// <see cref="BeginFrame"/> with the cameras in draw order, then <see cref="Draw"/> for every camera, in that order,
/// with screen-space matrices set up (pixels, y down) and the depth test off, and last
/// <see cref="DrawAfterCameras"/> (also when there is no camera). The overlay decides from the camera's culling mask
/// whether it has anything to draw for it.
/// </summary>
public interface ICameraOverlay
{
    /// <summary>Loads GPU resources; called once after the window exists.</summary>
    void Load();

    /// <summary>Starts a frame; <paramref name="cameras"/> stays valid until <see cref="DrawAfterCameras"/>.</summary>
    void BeginFrame(IReadOnlyList<Camera> cameras, int screenWidth, int screenHeight) { }

    /// <summary>Draws for <paramref name="camera"/>; returns the draw calls it issued.</summary>
    int Draw(Camera camera, int screenWidth, int screenHeight);

    /// <summary>Draws what no camera took, over everything; returns the draw calls it issued.</summary>
    int DrawAfterCameras(int screenWidth, int screenHeight) => 0;

    /// <summary>Releases what <see cref="Load"/> made; called before the window closes.</summary>
    void Unload();
}
