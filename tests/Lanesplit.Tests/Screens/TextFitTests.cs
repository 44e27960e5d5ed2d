using Lanesplit.Game.Content.Skin;
using Lanesplit.Game.Core;
using Lanesplit.Game.Ride.Bike;
using Lanesplit.Game.Screens.Menu;
using Lanesplit.Game.Ui;
using Lanesplit.Platform;
using Lanesplit.Platform.Input;
using Lanesplit.Platform.Ui;
using Lanesplit.Tests.Support;

namespace Lanesplit.Tests.Screens;

/// <summary>
/// Every screen, in both control types and at the narrowest, the reference and the widest aspect the canvas is laid
/// out for, measured in the faces the window draws (the font files its font search picks here): no text is wider than
/// its box, no wrapped word is broken, no label runs past its button, into the element it stands beside, or under an
/// icon beside it.
/// </summary>
[Collection("GameStatics")]
public sealed class TextFitTests
{
    static readonly (string name, int width, int height)[] Aspects = [("4:3", 1024, 768), ("16:10", 1280, 800), ("21:9", 2560, 1080)];

    // In the order a player meets them, each opened over what the one before left on screen.
    static readonly (string name, Action<MainSceneFixture> open)[] Screens =
    [
        ("home", f => f.OpenHome()),
        ("settings", f => f.Manager.GetSettingScreen()),
        ("controls page, the longest key names and a key waited for", f =>
        {
            f.Manager.GetControlsScreen();
            var keys = f.Manager.GetComponent<KeyBindings>()!;
            keys.Rebind(GameAction.SteerLeft, 0, Key.PageDown);
            keys.Rebind(GameAction.SteerLeft, 1, Key.Backspace);
            f.Manager.controls.StartWaiting(GameAction.Gas, 0);
        }),
        ("quit box", f => f.Manager.GetQuitScreen()),
        ("garage, bike on sale", f => f.OpenGarage()),
        ("garage, locked bike", f => { f.Prefs.SetCarUnlockState(1, false); f.Press(f.Garage.gsForwardSelectionButton); }),
        ("unlock box", f => f.Manager.GetConfiramtionScreen((int)ConfirmationScreen.Type.carUnlock, f.Garage.gsUnlockButton, 25000)),
        ("message box", f => f.Manager.GetDialogueBox(MenuParts.CoinsCredited)),
        ("level selection", f => f.Manager.GetLevelSelectionScreen()),
        ("level mode", f => f.Manager.GetLevelModeScreen()),
    ];

    static readonly string LongestQuest = Lanesplit.Game.Content.Quests.QuestBook.All().MaxBy(q => q.Text.Length)!.Text;

    public static TheoryData<CarController.controlType> Controls => new() { CarController.controlType.Accel, CarController.controlType.Arrow };

    [Theory]
    [MemberData(nameof(Controls))]
    public void EveryTextFitsItsBoxOnEveryScreenAndAspect(CarController.controlType control)
    {
        var faces = FontFileMeasurer.Faces(SkinArt.BoldFamily, SkinArt.CondensedFamily);
        using var f = new MainSceneFixture(store: s => s.SetInt("Control", (int)control));
        f.Prefs.SetCoinBalance(9_999_999);
        var problems = new List<string>();
        foreach (var (name, open) in Screens)
        {
            open(f);
            f.Frame();
            Walk(f, faces, name, problems);
        }

        f.StartRunThroughMenus(0, Lanesplit.Game.Ride.Road.CityGenerator.Level.country, Lanesplit.Game.Core.DefaultValues.levelmode.oneway);
        Assert.True(f.Host.RunUntil(() => CarController.countDownDone, 4f), "the countdown should end");
        f.ParkTraffic();
        f.Seconds(1f);
        f.Hud.ShowWrongLaneFeedback(120f);
        f.Hud.ShowTopSpeedFeedback(120f);
        f.Hud.ShowQuest(LongestQuest, done: true);
        f.Seconds(1f);
        // The widest figures a long run shows.
        Walk(f, faces, "HUD at speed", problems, () => f.Hud.UpdateHUDTexts(288, 99_950f, 9_999_999));
        f.Manager.GetPauseScreen();
        f.Frame();
        Walk(f, faces, "pause", problems);
        f.Manager.GetGameOverScreen();
        f.Frame();
        Walk(f, faces, "game over", problems);
        // The milestone panel, once it has slid in, with the longest quest and progress it can show.
        var g = f.GameOver;
        Assert.True(f.Host.RunUntil(() => MathF.Abs(g.MilestoneBase!.transform.position.x - g.milestoneBaseDummy!.transform.position.x) < 1f, 4f));
        Walk(f, faces, "milestone panel", problems, () =>
        {
            g.goMilestoneQuestText!.GetComponent<UiText>()!.text = LongestQuest;
            g.goMilestoneStatusText!.GetComponent<UiText>()!.text = "Complete 999.9/999 km";
            g.goMilestoneRewardText!.GetComponent<UiText>()!.text = "99999";
        });

        AssertNone(problems);
    }

    [Theory]
    [MemberData(nameof(Controls))]
    public void TheTimeTrialsClockAndBannersFitTheHud(CarController.controlType control)
    {
        var faces = FontFileMeasurer.Faces(SkinArt.BoldFamily, SkinArt.CondensedFamily);
        using var f = new MainSceneFixture(store: s => s.SetInt("Control", (int)control));
        f.RideLiveWithHud(mode: Lanesplit.Game.Core.DefaultValues.levelmode.timetrial, control: control);
        f.Hud.ShowCheckpoint(12, 30f);
        f.Seconds(0.2f);
        var problems = new List<string>();
        Walk(f, faces, "time trial HUD", problems, () => f.Hud.UpdateHUDTexts(288, 99_950f, 9_999_999));
        AssertNone(problems);
    }

    // A screen left under the next one is walked again with it: each fault is told once, where it first shows.
    static void AssertNone(List<string> problems)
    {
        var told = problems.DistinctBy(p => p[p.IndexOf(" | ", StringComparison.Ordinal)..]).ToList();
        Assert.True(told.Count == 0, $"{told.Count} texts do not fit:\n" + string.Join("\n", told));
    }

    static void Walk(MainSceneFixture f, IReadOnlyDictionary<string, Lanesplit.Desktop.Rendering.FontCandidate> faces, string screen,
        List<string> problems, Action? fill = null)
    {
        var canvases = new List<Canvas>();
        Canvas.FindAll(f.Scene, canvases);
        var list = new CanvasDrawList();
        var lines = new List<TextLine>();
        foreach (var (aspect, w, h) in Aspects)
        {
            foreach (var canvas in canvases)
            {
                canvas.TextMeasurer = new FontFileMeasurer(canvas, faces);
                canvas.SetScreenSize(w, h);
            }
            fill?.Invoke();
            foreach (var canvas in canvases)
            {
                CanvasDrawList.Build(canvas, list);
                var items = list.Items.ToArray();
                var inks = new List<(UiDrawItem text, Rect ink)>();
                foreach (var item in items)
                    if (item.kind == UiDrawKind.Text) inks.Add((item, Check(item, items, canvas, lines, $"{screen} | {aspect}", problems)));
                for (int i = 0; i < inks.Count; i++)
                    for (int k = i + 1; k < inks.Count; k++)
                        if (ScreenOf(inks[i].text) == ScreenOf(inks[k].text) && Overlap(inks[i].ink, inks[k].ink))
                            problems.Add($"{screen} | {aspect}: '{inks[i].text.text}' ({inks[i].text.graphic.gameObject.name}) runs into '{inks[k].text.text}' ({inks[i].ink} over {inks[k].ink})");
            }
        }
        foreach (var canvas in canvases) canvas.SetScreenSize(1280, 800);
    }

    /// <summary>Adds what is wrong with <paramref name="text"/> to <paramref name="problems"/>; gives back where its letters are.</summary>
    static Rect Check(UiDrawItem text, UiDrawItem[] items, Canvas canvas, List<TextLine> lines, string where, List<string> problems)
    {
        var m = canvas.TextMeasurer;
        var o = text.graphic.gameObject;
        string Say(string what) => $"{where}: '{text.text}' ({o.name}, size {text.fontSize}) {what}";
        var box = text.corners.Bounds;
        float scale = box.width / text.size.x;
        TextLayout.BreakLines(text.text!, text.font, text.fontSize, text.size.x, text.wordWrap, m, lines);
        float widest = 0;
        foreach (var line in lines) widest = MathF.Max(widest, line.width);
        if (widest > text.size.x + 0.01f) problems.Add(Say($"is {widest:F1} wide in a box of {text.size.x:F1}"));
        if (text.wordWrap && TextLayout.WidestWord(text.text!, text.font, text.fontSize, m) > text.size.x + 0.01f)
            problems.Add(Say("breaks a word that is wider than its box"));

        // Where the letters are: each line placed by the alignment, the block's height without the gaps above and below.
        float lineHeight = m.LineHeight(text.font, text.fontSize) * scale;
        float blockTop = box.yMax - (box.height - lines.Count * lineHeight) * (1f - text.alignment.Vertical());
        float inkLeft = float.MaxValue, inkRight = float.MinValue;
        foreach (var line in lines)
        {
            float left = box.xMin + (box.width - line.width * scale) * text.alignment.Horizontal();
            inkLeft = MathF.Min(inkLeft, left);
            inkRight = MathF.Max(inkRight, left + line.width * scale);
        }
        var ink = Rect.MinMax(new Vec2(inkLeft, blockTop - lines.Count * lineHeight + 0.2f * lineHeight), new Vec2(inkRight, blockTop - 0.2f * lineHeight));

        var size = canvas.size;
        // A panel slid out of view is put away, not cut off.
        bool inView = ink.xMax > -size.x / 2 && ink.xMin < size.x / 2;
        if (inView && (ink.xMin < -size.x / 2 - 0.5f || ink.xMax > size.x / 2 + 0.5f)) problems.Add(Say($"is cut off by the window's edge ({ink})"));

        // The point the alignment pins the text to: a text is on the element under it when that point is.
        var pinned = new Vec2(box.xMin + box.width * text.alignment.Horizontal(), box.center.y);
        var parent = o.transform.parent;
        foreach (var item in items)
        {
            if (item.kind != UiDrawKind.Image) continue;
            var t = item.graphic.transform;
            var rect = item.corners.Bounds;
            bool under = Rect.MinMax(rect.min - new Vec2(1, 1), rect.max + new Vec2(1, 1)).Contains(pinned);
            string name = item.graphic.gameObject.name;
            if (t == parent)
            {
                if (under && (ink.xMin < rect.xMin - 0.5f || ink.xMax > rect.xMax + 0.5f))
                    problems.Add(Say($"runs past the edge of {name} ({ink} on {rect})"));
                if (!under && Overlap(ink, rect)) problems.Add(Say($"runs into {name}, which it stands beside ({ink} over {rect})"));
            }
            else if (!under && parent != null && t.IsChildOf(parent) && !t.IsChildOf(o.transform) && Overlap(ink, rect))
                problems.Add(Say($"runs under {name} ({ink} over {rect})"));
        }
        return ink;
    }

    // Texts of one screen may not meet; a screen left open under another is not a fault of either.
    static Lanesplit.Platform.Scenes.Transform ScreenOf(UiDrawItem item)
    {
        var t = item.graphic.transform;
        while (t.parent?.parent != null) t = t.parent;
        return t;
    }

    static bool Overlap(Rect a, Rect b) =>
        MathF.Min(a.xMax, b.xMax) - MathF.Max(a.xMin, b.xMin) > 0.5f && MathF.Min(a.yMax, b.yMax) - MathF.Max(a.yMin, b.yMin) > 0.5f;
}
