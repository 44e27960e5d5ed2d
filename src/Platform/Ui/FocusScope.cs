using Lanesplit.Platform.Scenes;

namespace Lanesplit.Platform.Ui;

/// <summary>A step of the keyboard or pad focus: a direction, or on through the reading order and back.</summary>
public enum FocusMove
{
    /// <summary>To the nearest button above.</summary>
    Up,
    /// <summary>To the nearest button below.</summary>
    Down,
    /// <summary>To the nearest button on the left.</summary>
    Left,
    /// <summary>To the nearest button on the right.</summary>
    Right,
    /// <summary>To the next button in reading order (Tab).</summary>
    Next,
    /// <summary>To the one before in reading order (Shift+Tab).</summary>
    Previous,
}

/// <summary>
/// Marks a screen or a box (a direct child of a canvas) whose buttons take the keyboard and pad focus together. The
/// front-most active scope of the top canvas holds the focus: an overlay drawn over a screen takes it, and the screen
/// gets back the button it had when the overlay closes. A scope that was hidden opens again at its
/// <see cref="openingFocus"/>.
/// </summary>
public sealed class FocusScope : Component
{
    /// <summary>The button focused when the scope comes to the front afresh; null picks the first in reading order.</summary>
    public Func<SceneObject?>? openingFocus { get; set; }

    /// <summary>
    /// False for a screen that reads the arrow and press keys itself (the ride): it holds the focus, so nothing under it
    /// takes it, but nothing on it is focused.
    /// </summary>
    public bool navigable { get; set; } = true;

    /// <summary>Hears a move before the search for a neighbour; returning true takes it (nothing else moves).</summary>
    public Func<FocusMove, bool>? onMove { get; set; }

    // The button focused when something covered the scope; forgotten when the scope is hidden.
    internal SceneObject? remembered;

    /// <summary>Forgets the focused button, so the next opening starts at the opening focus.</summary>
    protected internal override void OnDisable() => remembered = null;
}
