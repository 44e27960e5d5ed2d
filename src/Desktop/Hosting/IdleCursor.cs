using Raylib_cs;

namespace Lanesplit.Desktop.Hosting;

/// <summary>
/// Hides the mouse cursor while the game says the pointer is idle (a live ride): at once when that starts, and again
/// after the mouse has been still for <see cref="StillSeconds"/>; moving the mouse shows it.
/// </summary>
sealed class IdleCursor
{
    public const float StillSeconds = 2f;

    bool hidden;
    bool wasIdle;
    float still;

    public void Frame(bool idle, float dt)
    {
        var moved = Raylib.GetMouseDelta();
        if (!idle)
        {
            wasIdle = false;
            Show(true);
            return;
        }
        if (!wasIdle)
        {
            wasIdle = true;
            still = StillSeconds;
        }
        still = moved.X != 0f || moved.Y != 0f ? 0f : still + dt;
        Show(still < StillSeconds);
    }

    void Show(bool show)
    {
        if (hidden == !show) return;
        hidden = !show;
        if (hidden) Raylib.HideCursor();
        else Raylib.ShowCursor();
    }
}
