using Lanesplit.Game.Screens.Menu;
using Lanesplit.Game.Ui;
using Lanesplit.Tests.Support;
using Xunit.Abstractions;

namespace Lanesplit.Tests.Screens;

/// <summary>
/// Every screen is built at its first opening, inside one frame: each first build must leave room for the frame
/// around it. Measured through the real main scene, after a throw-away scene has had every path compiled, as a ratio
/// to a plain reference build in the same scene timed beside it, so a busy machine slows both alike.
/// </summary>
[Collection("GameStatics")]
public sealed class ScreenBuildTimeTests(ITestOutputHelper output)
{
    // Building this many bare elements, a thousand at a time, takes some 2 ms on a quick machine with the code fully
    // compiled; 25 times that is the 50 ms a first build may take and still leave room for its frame. On a loaded
    // machine (20 to 35 ms on 15 cores loaded four times over) the budget grows with it.
    const int ReferenceElements = 10_000;
    const double MostTimesTheReference = 25;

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
    public void EachScreensFirstBuildTakesAFrameAtMost()
    {
        using (var warmUp = new MainSceneFixture()) OpenAll(warmUp, null);

        using var f = new MainSceneFixture();
        // The reference is warmed until the optimising compiler has had its turn, so it is timed as steady code.
        for (int i = 0; i < 30; i++) ReferenceWork.BuildElements(f.Scene, 1000);
        Thread.Sleep(300);
        // The home screen is the first screen: the scene's first frame builds it, with everything else that starts.
        Assert.Same(f.Manager.homeScreen, f.Manager.currentScreen);
        var figures = new List<(string name, double ms, int made)> { ("home (first frame)", f.FirstFrameMilliseconds, Descendants(f.Manager.homeScreen!.transform)) };
        var references = new List<double>();
        OpenAll(f, figures, references);
        references.Sort();
        double reference = references[references.Count / 2];

        output.WriteLine($"reference: {ReferenceElements} elements in {reference:F2} ms (median of {references.Count})");
        foreach (var (name, ms, made) in figures) output.WriteLine($"{name,-18} {ms,7:F2} ms  {ms / reference,6:F1} times  {made,5} objects made");
        // A first opening that made nothing was not a first build: the figure would time the wrong thing.
        Assert.All(figures, s => Assert.True(s.made > 0, $"the {s.name} was built before its first opening"));
        Assert.All(figures, s => Assert.True(s.ms < MostTimesTheReference * reference,
            $"the {s.name} took {s.ms:F2} ms to build, {s.ms / reference:F1} times the reference's {reference:F2} ms"));
        Assert.Empty(f.Logs.Errors);
    }

    static int Descendants(Lanesplit.Platform.Scenes.Transform t)
    {
        int n = 1;
        for (int i = 0; i < t.childCount; i++) n += Descendants(t.GetChild(i));
        return n;
    }

    /// <summary>Opens every screen in turn, timing each; with <paramref name="references"/>, the reference build is timed beside each.</summary>
    static void OpenAll(MainSceneFixture f, List<(string name, double ms, int made)>? figures, List<double>? references = null)
    {
        foreach (var (name, open) in Openings)
        {
            references?.Add(ReferenceWork.Milliseconds(() =>
            {
                for (int i = 0; i < ReferenceElements / 1000; i++) ReferenceWork.BuildElements(f.Scene, 1000);
            }));
            int before = f.Scene.CountObjects();
            double ms = ReferenceWork.Milliseconds(() => open(f));
            figures?.Add((name, ms, f.Scene.CountObjects() - before));
            f.Host.Frame();
        }
    }
}
