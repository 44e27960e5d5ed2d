using System.Globalization;

namespace Lanesplit.Platform.Rendering;

/// <summary>
/// The share of the window's width and height the world is drawn at before it is stretched onto the window (the UI
/// is always drawn at full size): from <see cref="Lowest"/> to 1, or <see cref="Auto"/> for the host to choose by how
/// fast it draws.
/// </summary>
public static class RenderScale
{
    /// <summary>Left to the host, which chooses by how fast it draws.</summary>
    public const float Auto = 0f;
    /// <summary>The smallest share drawn: half the width and half the height.</summary>
    public const float Lowest = 0.5f;
    /// <summary>The window's own size.</summary>
    public const float Full = 1f;

    /// <summary><paramref name="scale"/> within <see cref="Lowest"/>–<see cref="Full"/>; anything not a number is full size.</summary>
    public static float Clamp(float scale) => float.IsNaN(scale) ? Full : Math.Clamp(scale, Lowest, Full);

    /// <summary>
    /// A scale as written on a command line: <c>auto</c> or a number from 0.5 to 1; false for anything else (out of
    /// range included: a scale the user did not ask for is not quietly drawn).
    /// </summary>
    public static bool TryParse(string text, out float scale)
    {
        scale = Auto;
        if (text == "auto") return true;
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || !(s >= Lowest && s <= Full)) return false;
        scale = s;
        return true;
    }
}
