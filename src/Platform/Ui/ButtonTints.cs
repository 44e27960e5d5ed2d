namespace Lanesplit.Platform.Ui;

/// <summary>The state a button shows.</summary>
public enum ButtonState
{
    /// <summary>At rest.</summary>
    Normal,
    /// <summary>Under the mouse.</summary>
    Highlighted,
    /// <summary>Held down by the mouse or a finger.</summary>
    Pressed,
    /// <summary>Not interactable.</summary>
    Disabled,
}

/// <summary>
/// The colours a button multiplies its target graphic's colour by in each state, and the light it adds under the
/// mouse. The default look: untouched at rest; lit up under the mouse (the graphic drawn once more, added on at 0.45,
/// so a painted face brightens by nearly half its own colour and a plain one by nearly half of white); darker (0.78)
/// while pressed; greyed and half transparent when not interactable.
/// </summary>
public readonly struct ButtonTints(Rgba normal, Rgba highlighted, Rgba pressed, Rgba disabled, float hoverGlow = 0f)
{
    /// <summary>The tint in each state.</summary>
    public readonly Rgba normal = normal, highlighted = highlighted, pressed = pressed, disabled = disabled;

    /// <summary>The light added over the graphic while the mouse is over the button, 0 (none) to 1 (white).</summary>
    public readonly float hoverGlow = hoverGlow;

    /// <summary>The default look described above.</summary>
    public static readonly ButtonTints Default = new(
        Rgba.white,
        Rgba.white,
        new Rgba(0.78f, 0.78f, 0.78f, 1f),
        new Rgba(0.6f, 0.6f, 0.6f, 0.5f),
        hoverGlow: 0.45f);

    /// <summary>Tints that leave the colour as it is in every state.</summary>
    public static readonly ButtonTints None = new(Rgba.white, Rgba.white, Rgba.white, Rgba.white);

    /// <summary>The tint for <paramref name="state"/>.</summary>
    public Rgba For(ButtonState state) => state switch
    {
        ButtonState.Highlighted => highlighted,
        ButtonState.Pressed => pressed,
        ButtonState.Disabled => disabled,
        _ => normal,
    };
}
