/*
 * Stands in for the ride's HUD and dialog flow without drawing anything, so a test can read back
 * what the ride asked for. Counters only grow, lists keep call order, and the last-value fields
 * are overwritten by each new call. Nothing resets them, so a test of one step compares with the
 * value before it or takes a new recorder. Opening a box only notes its type; the test sends the
 * reply separately.
 */
using Lanesplit.Game.Ride;
using Lanesplit.Game.Ui;
using Lanesplit.Platform;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Tests.Support;

/// <summary>Records every HUD call the ride makes.</summary>
public sealed class RecordingHud : IRunHud
{
    public int popUps, impacts, gameOverImpacts, impactsHidden, textUpdates, timeUps;
    public readonly List<(int number, float seconds)> checkpoints = new();
    public readonly List<(string text, bool done)> quests = new();
    /// <summary>
    /// False at the start too, so true means a hide came after the latest countdown text.
    /// </summary>
    public bool countdownHidden;
    public int lastSpeed, lastScore;
    public int lastChain, lastChainPoints, lastSide;
    public string? lastCountdown;
    public float lastDistance;

    public void UpdateHUDTexts(int speed, float distance, int score) { textUpdates++; lastSpeed = speed; lastDistance = distance; lastScore = score; }
    public void ShowCountdown(string cntr) { lastCountdown = cntr; countdownHidden = false; }
    public void HideCountdown() => countdownHidden = true;
    /// <summary>
    /// The wrong-lane and top-speed calls leave no trace here.
    /// </summary>
    public void ShowWrongLaneFeedback(float value) { }
    public void HideWrongLaneFeedback(float time) { }
    public void ShowTopSpeedFeedback(float value) { }
    public void HideTopSpeedFeedback(float time) { }
    public void ShowPopUp(Vec3 position) => popUps++;
    public void ShowCloseCall(int chain, int points, int side) { lastChain = chain; lastChainPoints = points; lastSide = side; }
    public void ShowImpact(bool gameover) { if (gameover) gameOverImpacts++; else impacts++; }
    public void HideImpact() => impactsHidden++;
    public void ShowCheckpoint(int number, float secondsAdded) => checkpoints.Add((number, secondsAdded));
    public void ShowTimeUp() => timeUps++;
    public void ShowQuest(string text, bool done) => quests.Add((text, done));
}

/// <summary>Records the boxes the ride opens; the test answers them through the box's listener.</summary>
public sealed class RecordingFlow : IRunFlow
{
    public readonly List<int> opened = new(256);
    public void GetConfiramtionScreen(int type, SceneObject target, int cost) => opened.Add(type);

    /// <summary>
    /// The listener is static, so the reply is not tied to one recorder or to an entry in opened.
    /// </summary>
    public static void Answer(bool revive) => ConfirmationScreen.onSaveMeListener.Raise(revive);
}
