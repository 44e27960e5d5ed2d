namespace Lanesplit.Platform.Input;

/// <summary>The names of the input's axes: the device layer writes them, the game and its tools read them.</summary>
public static class InputAxes
{
    /// <summary>The mouse's movement this frame, in axis units (see the device layer's scale); up is positive.</summary>
    public const string MouseX = "Mouse X", MouseY = "Mouse Y";

    /// <summary>The gamepad triggers, 0 released to 1 fully pressed.</summary>
    public const string GasTrigger = "GasTrigger", BrakeTrigger = "BrakeTrigger";
}
