namespace Lanesplit.Platform.Ui;

/// <summary>The state a button shows.</summary>
public enum ButtonState { Normal, Highlighted, Pressed, Disabled }

/// <summary>
/// The colours a button multiplies its target graphic's colour by in each state. The default look: untouched white,
/// a slight dimming under the mouse, darker (0.78) while pressed, and half transparent when not interactable.
/// </summary>
public readonly struct ButtonTints(Rgba normal, Rgba highlighted, Rgba pressed, Rgba disabled)
{
    public readonly Rgba normal = normal, highlighted = highlighted, pressed = pressed, disabled = disabled;

    public static readonly ButtonTints Default = new(
        Rgba.white,
        new Rgba(0.96f, 0.96f, 0.96f, 1f),
        new Rgba(0.78f, 0.78f, 0.78f, 1f),
        new Rgba(0.78f, 0.78f, 0.78f, 0.5f));

    /// <summary>Tints that leave the colour as it is in every state.</summary>
    public static readonly ButtonTints None = new(Rgba.white, Rgba.white, Rgba.white, Rgba.white);

    public Rgba For(ButtonState state) => state switch
    {
        ButtonState.Highlighted => highlighted,
        ButtonState.Pressed => pressed,
        ButtonState.Disabled => disabled,
        _ => normal,
    };
}
