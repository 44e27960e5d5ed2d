using Lanesplit.Platform.Scenes;

namespace Lanesplit.Platform.Ui;

/// <summary>
/// A clickable element. A click is a pointer going down and coming up over the same button while it is
/// <see cref="Interactable"/>; it calls <see cref="onClick"/> once. A button that is not interactable still takes
/// the hit (nothing under it is pressed) but does nothing and shows its disabled tint. Pressing an interactable button
/// makes it the event system's selected object.
/// <para>The button tints <see cref="targetGraphic"/> (by default the graphic on its own object) by its state: pressed
/// while a pointer that went down on it is over it, highlighted while the mouse is over it.</para>
/// </summary>
public sealed class UiButton : Component
{
    UiGraphic? target;
    bool targetSetByCaller;
    bool interactable = true;
    internal int pressedInside;
    internal bool hovered;

    /// <summary>Called on every click; add listeners once, they are kept.</summary>
    public UiEvent onClick { get; } = new();

    /// <summary>The colours the target graphic is tinted with in each state.</summary>
    public ButtonTints tints { get; set; } = ButtonTints.Default;

    /// <summary>Whether the button answers presses; a button that does not shows its disabled tint.</summary>
    public bool Interactable { get => interactable; set => interactable = value; }

    /// <summary>The graphic the tints apply to; the graphic on the button's own object unless set.</summary>
    public UiGraphic? targetGraphic
    {
        get
        {
            if (!targetSetByCaller && (target == null || target.IsDestroyed))
            {
                target = gameObject.GetComponent<UiGraphic>();
                if (target != null) target.tintSource = this;
            }
            return target;
        }
        set
        {
            if (target != null && target.tintSource == this) target.tintSource = null;
            target = value;
            targetSetByCaller = value != null;
            if (value != null) value.tintSource = this;
        }
    }

    internal void AdoptDefaultTarget(UiGraphic g)
    {
        if (targetSetByCaller || target is { IsDestroyed: false }) return;
        target = g;
        g.tintSource = this;
    }

    /// <summary>The state shown: disabled, pressed, under the mouse, or at rest, in that order of precedence.</summary>
    public ButtonState state =>
        !interactable ? ButtonState.Disabled
        : pressedInside > 0 ? ButtonState.Pressed
        : hovered ? ButtonState.Highlighted
        : ButtonState.Normal;

    /// <summary>The tint of the current state.</summary>
    public Rgba CurrentTint => tints.For(state);

    /// <summary>The light added over the target graphic in the current state (only under the mouse).</summary>
    public float CurrentGlow => state == ButtonState.Highlighted ? tints.hoverGlow : 0f;

    /// <summary>Adopts the graphic on its own object as the target, unless one was set, so it is tinted from the first frame.</summary>
    protected internal override void Awake() => _ = targetGraphic;
    /// <summary>Adopts the graphic on its own object again if the target was destroyed meanwhile.</summary>
    protected internal override void OnEnable() => _ = targetGraphic;
}
