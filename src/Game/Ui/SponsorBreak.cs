using Lanesplit.Game.Flow;
using Lanesplit.Platform;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Ui;
using static Lanesplit.Game.Ui.GUIBaseClass;

namespace Lanesplit.Game.Ui;

/// <summary>
/// What a rewarded video is on the desktop: a full-screen card presenting one of the game's levels, a ring of beads
/// that empties over <see cref="Seconds"/> seconds and a close button. The answer comes only when the ring is empty,
/// and then it is true; closing first (the button or the back key) answers nothing, as a video closed before its
/// reward does. It counts on the unscaled clock, since the revive offer it may serve has stopped the world.
/// It is opened only through the game manager, which records it as an overlay over the current screen.
/// </summary>
public sealed class SponsorBreak : Component
{
    /// <summary>How long a break lasts before it pays.</summary>
    public const float Seconds = 5f;

    /// <summary>Beads round the ring.</summary>
    public const int Beads = 40;

    const float RingRadius = 120f;

    public SkinManager? skin;
    public GUIBaseClass? guiBase;
    public SceneObject? root, picture, levelName, closeButton, secondsText;
    public readonly SceneObject[] beads = new SceneObject[Beads];

    // The three levels take turns; the order is fixed so that a seeded run shows the same cards.
    static readonly string[] levelNames = ["Country", "Desert", "City"];
    static readonly string[] secondsLabels = ["0", "1", "2", "3", "4", "5"];

    Action<bool>? answer;
    Action<SceneObject>? clickHandler;
    double startedAt;
    int litBeads = -1, breaksShown;

    /// <summary>Breaks that ran to their end and answered true, since the game started.</summary>
    public int Completed { get; private set; }

    /// <summary>True while a break counts down.</summary>
    public bool Running => answer != null;

    /// <summary>Seconds until the break pays; 0 when none runs.</summary>
    public float Remaining => Running ? MathF.Max(0f, Seconds - (float)(Time.unscaledTimeAsDouble - startedAt)) : 0f;

    /// <summary>Opens a break that answers <paramref name="rewarded"/> with true when it ends; returns its root.</summary>
    public SceneObject Open(GUIBaseClass bc, SkinManager s, Action<bool> rewarded)
    {
        ArgumentNullException.ThrowIfNull(rewarded);
        if (root == null)
        {
            skin = s ?? throw new ArgumentNullException(nameof(s));
            guiBase = bc ?? throw new ArgumentNullException(nameof(bc));
            Build();
        }
        int shown = breaksShown++ % levelNames.Length;
        SetSprite(picture!, shown switch { 0 => skin!.countryLS, 1 => skin!.desertLS, _ => skin!.cityLS });
        if (levelName!.GetComponent<UiText>() is { } t) t.text = levelNames[shown];
        answer = rewarded;
        startedAt = Time.unscaledTimeAsDouble;
        litBeads = -1;
        ShowCountdown();
        root!.SetActive(true);
        root.transform.SetAsLastSibling();
        return root;
    }

    protected override void OnEnable() => GUIBaseClass.onButtonClickListener.Add(clickHandler ??= ButtonClickListener);
    protected override void OnDisable() => GUIBaseClass.onButtonClickListener.Remove(clickHandler ??= ButtonClickListener);

    protected override void Update()
    {
        if (!Running) return;
        if (Remaining > 0f)
        {
            ShowCountdown();
            return;
        }
        var paid = answer!;
        answer = null;
        Completed++;
        GameManager.Instance.CloseSponsorBreak();
        paid(true);
    }

    public void ButtonClickListener(SceneObject go)
    {
        if (closeButton != null && go == closeButton) GameManager.Instance.BackButtonListener();
    }

    /// <summary>Closing before the end: the break answers nothing. The game manager calls it for the close button and the back key.</summary>
    public void OnClosing() => answer = null;

    void ShowCountdown()
    {
        float left = Remaining;
        int lit = (int)MathF.Ceiling(left / Seconds * Beads);
        if (lit != litBeads)
        {
            litBeads = lit;
            for (int i = 0; i < Beads; i++)
                // The lit arc ends at the top, so the empty arc grows from there the way a clock hand sweeps.
                if (beads[i].GetComponent<UiImage>() is { } bead) bead.color = i >= Beads - lit ? skin!.yellow : skin!.grey;
        }
        if (secondsText!.GetComponent<UiText>() is { } t) t.text = secondsLabels[Math.Clamp((int)MathF.Ceiling(left), 0, secondsLabels.Length - 1)];
    }

    void Build()
    {
        var bc = guiBase!;
        var s = skin!;
        var f1 = s.Font1;

        root = bc.CreatePanel("SponsorBreak", s.white);
        SetTiledSprite(root, s.seamlessBG);
        var shade = bc.CreateSprite("SponsorShade", root, alignment.StretchAll, Vec2.zero, Vec3.zero, s.darkSemi);
        shade.GetComponent<RectTransform>()!.sizeDelta = Vec2.zero;

        bc.CreateText("Sponsor break", root, f1, alignment.TopCenter, new Vec2(800, 80), new Vec3(0, -70, 0), textalign.Middle, 44, s.yellow);

        var frame = bc.CreateSprite("SponsorFrame", root, alignment.MiddleCenter, new Vec2(664, 414), new Vec3(-200, 10, 0), s.white);
        picture = bc.CreateImage("SponsorPicture", frame, s.countryLS, alignment.MiddleCenter, new Vec2(640, 390), Vec3.zero);
        bc.CreateText("Ride the", root, f1, alignment.MiddleCenter, new Vec2(640, 40), new Vec3(-200, -240, 0), textalign.Middle, 28, s.white);
        levelName = bc.CreateText("Country", root, f1, alignment.MiddleCenter, new Vec2(640, 70), new Vec3(-200, -290, 0), textalign.Middle, 56, s.yellow);

        var ring = bc.CreateSprite("SponsorRing", root, alignment.MiddleCenter, new Vec2(2 * RingRadius, 2 * RingRadius), new Vec3(370, 10, 0), s.trans);
        for (int i = 0; i < Beads; i++)
        {
            // Clockwise from the top.
            float angle = MathF.PI * 2f * i / Beads;
            var at = new Vec3(RingRadius * MathF.Sin(angle), RingRadius * MathF.Cos(angle), 0);
            beads[i] = bc.CreateImage("Bead", ring, s.dot, alignment.MiddleCenter, new Vec2(20, 20), at);
        }
        secondsText = bc.CreateText("5", ring, f1, alignment.MiddleCenter, new Vec2(160, 110), new Vec3(0, 12, 0), textalign.Middle, 90, s.white);
        bc.CreateText("seconds", ring, f1, alignment.MiddleCenter, new Vec2(160, 36), new Vec3(0, -52, 0), textalign.Middle, 26, s.white);
        bc.CreateText("Your reward comes", root, f1, alignment.MiddleCenter, new Vec2(400, 40), new Vec3(370, -170, 0), textalign.Middle, 28, s.white);
        bc.CreateText("when the ring is empty", root, f1, alignment.MiddleCenter, new Vec2(400, 40), new Vec3(370, -205, 0), textalign.Middle, 28, s.white);

        closeButton = bc.CreateButton("SponsorClose", root, alignment.TopRight, new Vec2(90, 90), new Vec3(-70, -70, 0), s.white);
        SetSprite(closeButton, s.grad1);
        bc.CreateText("X", closeButton, f1, alignment.MiddleCenter, new Vec2(90, 90), Vec3.zero, textalign.Middle, 50, s.white);

        root.transform.localPosition = Vec3.zero;
        root.transform.localScale = Vec3.one;
    }
}
