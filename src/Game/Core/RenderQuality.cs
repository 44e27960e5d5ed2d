using Lanesplit.Platform.Rendering;

namespace Lanesplit.Game.Core;

/// <summary>
/// The Quality setting: how much of the window's resolution the world is drawn at, kept in the store as a percentage
/// (0 for automatic, which is also what an absent key reads as). The HUD and menus are always drawn at full size.
/// </summary>
public static class RenderQuality
{
    /// <summary>The choices in the order the settings row steps through them.</summary>
    public static readonly int[] Choices = [0, 100, 75, 50];

    /// <summary>The stored percentage as a render scale; false for a value no choice of the game writes.</summary>
    public static bool TryScale(int stored, out float scale)
    {
        scale = RenderScale.Auto;
        if (stored == 0) return true;
        if (stored < 50 || stored > 100) return false;
        scale = stored / 100f;
        return true;
    }

    /// <summary>The text the settings row shows for a stored percentage.</summary>
    public static string Name(int stored) => stored == 0 ? "Auto" : $"{stored}%";

    /// <summary>Where <paramref name="stored"/> stands in <see cref="Choices"/>; an unknown value counts as the first.</summary>
    public static int IndexOf(int stored) => Math.Max(0, Array.IndexOf(Choices, stored));
}
