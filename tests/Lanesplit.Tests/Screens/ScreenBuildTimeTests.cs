using System.Diagnostics;
using Lanesplit.Game.Screens.Menu;
using Lanesplit.Game.Ui;
using Lanesplit.Tests.Support;
using Xunit.Abstractions;

namespace Lanesplit.Tests.Screens;

/// <summary>
/// Every screen is built at its first opening, inside one frame: each first build must leave room for the frame
/// around it. Measured through the real main scene, after a throw-away scene has had every path compiled.
/// </summary>
[Collection("GameStatics")]
public sealed class ScreenBuildTimeTests(ITestOutputHelper output)
{
    const double BudgetMilliseconds = 50;

    // After the home screen, in the order a player meets them; each opening may rely on the one before it (the garage's button for the box).
    static readonly (string name, Action<MainSceneFixture> open)[] Openings =
    [
        ("splash", f => f.Manager.GetSplashScreen()),
        ("settings", f => f.Manager.GetSettingScreen()),
        ("quit box", f => f.Manager.GetQuitScreen()),
        ("garage", f => f.Manager.GetGarageScreen()),
        ("confirmation box", f => f.Manager.GetConfiramtionScreen((int)ConfirmationScreen.Type.carUnlock,
            f.Manager.GetComponent<GarageScreen>()!.gsUnlockButton, 1000)),
        ("message box", f => f.Manager.GetDialogueBox("1000 coins credited!")),
        ("level selection", f => f.Manager.GetLevelSelectionScreen()),
        ("level mode", f => f.Manager.GetLevelModeScreen()),
        ("HUD", f => f.Manager.GetHudScreen()),
        ("pause", f => f.Manager.GetPauseScreen()),
        ("game over", f => f.Manager.GetGameOverScreen()),
    ];

    [Fact]
    public void EachScreensFirstBuildTakesUnderFiftyMilliseconds()
    {
        using (var warmUp = new MainSceneFixture()) OpenAll(warmUp, null);

        using var f = new MainSceneFixture();
        // The home screen is the first screen: the scene's first frame builds it, with everything else that starts.
        Assert.Same(f.Manager.homeScreen, f.Manager.currentScreen);
        var figures = new List<(string name, double ms, int made)> { ("home (first frame)", f.FirstFrameMilliseconds, Descendants(f.Manager.homeScreen!.transform)) };
        OpenAll(f, figures);

        foreach (var (name, ms, made) in figures) output.WriteLine($"{name,-18} {ms,7:F2} ms  {made,5} objects made");
        // A first opening that made nothing was not a first build: the figure would time the wrong thing.
        Assert.All(figures, s => Assert.True(s.made > 0, $"the {s.name} was built before its first opening"));
        Assert.All(figures, s => Assert.True(s.ms < BudgetMilliseconds, $"the {s.name} took {s.ms:F2} ms to build"));
        Assert.Empty(f.Logs.Errors);
    }

    static int Descendants(Lanesplit.Platform.Scenes.Transform t)
    {
        int n = 1;
        for (int i = 0; i < t.childCount; i++) n += Descendants(t.GetChild(i));
        return n;
    }

    static void OpenAll(MainSceneFixture f, List<(string name, double ms, int made)>? figures)
    {
        foreach (var (name, open) in Openings)
        {
            int before = f.Scene.CountObjects();
            long t0 = Stopwatch.GetTimestamp();
            open(f);
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            figures?.Add((name, ms, f.Scene.CountObjects() - before));
            f.Host.Frame();
        }
    }
}
