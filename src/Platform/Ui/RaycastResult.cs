using Lanesplit.Platform.Scenes;

namespace Lanesplit.Platform.Ui;

/// <summary>A raycast target under a point: its graphic and object, the canvas it is on, and the point in canvas units.</summary>
public readonly struct RaycastResult(UiGraphic graphic, Canvas canvas, Vec2 canvasPosition)
{
    /// <summary>The graphic hit, or null for nothing.</summary>
    public readonly UiGraphic? graphic = graphic;
    /// <summary>The canvas it is on.</summary>
    public readonly Canvas? canvas = canvas;
    /// <summary>The point in canvas units.</summary>
    public readonly Vec2 canvasPosition = canvasPosition;

    /// <summary>The graphic's object.</summary>
    public SceneObject? gameObject => graphic?.gameObject;
    /// <summary>Whether anything was hit.</summary>
    public bool isValid => graphic != null;

    /// <summary>What was hit and where.</summary>
    public override string ToString() => graphic == null ? "(nothing)" : $"{graphic.gameObject.name} at {canvasPosition}";
}
