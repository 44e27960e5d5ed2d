using Lanesplit.Platform.Scenes;

namespace Lanesplit.Platform.Ui;

/// <summary>A raycast target under a point: its graphic and object, the canvas it is on, and the point in canvas units.</summary>
public readonly struct RaycastResult(UiGraphic graphic, Canvas canvas, Vec2 canvasPosition)
{
    public readonly UiGraphic? graphic = graphic;
    public readonly Canvas? canvas = canvas;
    public readonly Vec2 canvasPosition = canvasPosition;

    public SceneObject? gameObject => graphic?.gameObject;
    public bool isValid => graphic != null;

    public override string ToString() => graphic == null ? "(nothing)" : $"{graphic.gameObject.name} at {canvasPosition}";
}
