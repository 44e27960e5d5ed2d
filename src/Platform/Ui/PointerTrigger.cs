using Lanesplit.Platform.Scenes;

namespace Lanesplit.Platform.Ui;

/// <summary>
/// Pointer-down and pointer-up callbacks on an element, for controls that act while held. Down fires when a pointer
/// goes down over the element (or a child of it that takes hits and has no handler of its own); up fires exactly once
/// for every down, when that pointer is released, wherever it is by then, even if the element was hidden meanwhile.
/// </summary>
public sealed class PointerTrigger : Component
{
    /// <summary>A pointer went down on the element.</summary>
    public UiEvent<PointerEventData> onPointerDown { get; } = new();
    /// <summary>A pointer that went down on the element came up, wherever it was.</summary>
    public UiEvent<PointerEventData> onPointerUp { get; } = new();
}
