using Lanesplit.Platform;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Game.Ride;

/// <summary>The heads-up display operations the ride calls while a run goes on.</summary>
public interface IRunHud
{
    void UpdateHUDTexts(int speed, float distance, int score);
    void ShowCountdown(string text);
    void HideCountdown();
    void ShowWrongLaneFeedback(float value);
    void HideWrongLaneFeedback(float time);
    void ShowTopSpeedFeedback(float value);
    void HideTopSpeedFeedback(float time);
    void ShowPopUp(Vec3 position);

    /// <summary>
    /// A close call, the <paramref name="chain"/>-th in a row, worth <paramref name="points"/> with those before it in
    /// the chain; the car passed on <paramref name="side"/> (−1 left, 1 right, 0 unknown).
    /// </summary>
    void ShowCloseCall(int chain, int points, int side);
    void ShowImpact(bool gameover);
    void HideImpact();

    /// <summary>The time trial passed checkpoint <paramref name="number"/> (1 for the first), adding <paramref name="secondsAdded"/>.</summary>
    void ShowCheckpoint(int number, float secondsAdded);

    /// <summary>The time trial's clock ran out: announce it, then end the run as after a declined revive.</summary>
    void ShowTimeUp();

    /// <summary>The current quest: as a run starts, and again once when the run has done it.</summary>
    void ShowQuest(string text, bool done);
}

/// <summary>The screen-flow operation the ride calls: opening a confirmation box (type 5 is the revive offer).</summary>
public interface IRunFlow
{
    void GetConfiramtionScreen(int type, SceneObject target, int cost);
}

/// <summary>
/// Where the ride finds the HUD and the screen flow of the running game. The screens register themselves when they
/// are created; a headless ride without screens leaves them empty and the ride runs on without them.
/// </summary>
public static class RideScreens
{
    public static IRunHud? Hud { get; set; }
    public static IRunFlow? Flow { get; set; }

    internal static void Reset()
    {
        Hud = null;
        Flow = null;
    }
}
