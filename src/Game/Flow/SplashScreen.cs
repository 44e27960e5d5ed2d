using Lanesplit.Game.Core;
using Lanesplit.Game.Ui;
using Lanesplit.Platform;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Ui;
using static Lanesplit.Game.Ui.GUIBaseClass;

namespace Lanesplit.Game.Flow;

/// <summary>
/// A black disclaimer page that hands over to the home screen six seconds (game time) after it opens. The start-up
/// opens the home screen directly; this page is there for a build that wants the notice first.
/// <para>The page is built once and shown again on a later opening, which restarts the six seconds: a second page
/// over the first would leave the first on screen for good, since only the latest is hidden.</para>
/// </summary>
public sealed class SplashScreen : Component
{
    public SkinManager? skin;
    public Preferences? preferences;
    public GUIBaseClass? GuiBaseClass;
    public float width, height;
    public SceneObject? splashScreen;

    /// <summary>Seconds the page stays up.</summary>
    public const float ShowSeconds = 6f;

    /// <summary>Shows the page and schedules the home screen; returns the page's root.</summary>
    public SceneObject GetSplashScreen(GUIBaseClass bc, Preferences p, SkinManager s)
    {
        skin = s ?? throw new ArgumentNullException(nameof(s));
        preferences = p ?? throw new ArgumentNullException(nameof(p));
        GuiBaseClass = bc ?? throw new ArgumentNullException(nameof(bc));
        width = s.width;
        height = s.height;
        if (splashScreen == null)
        {
            createSplashScreen();
            // Nothing on the page takes a key, and nothing under it may while it is up.
            AddFocusScope(splashScreen!, null, navigable: false);
        }
        splashScreen!.SetActive(true);
        splashScreen.transform.SetAsLastSibling();
        CancelInvoke(nameof(GetHomeScreen));
        Invoke(nameof(GetHomeScreen), ShowSeconds);
        return splashScreen;
    }

    /// <summary>Hides the page and opens the home screen.</summary>
    public void GetHomeScreen()
    {
        splashScreen?.SetActive(false);
        GameManager.Instance.GetHomeScreen();
    }

    public void createSplashScreen()
    {
        var bc = GuiBaseClass!;
        var s = skin!;
        var f1 = s.Font1;
        var white = s.white;

        splashScreen = bc.CreatePanel("SplashScreen", s.black);
        bc.CreateText("DISCLAIMER", splashScreen, f1, alignment.MiddleCenter, new Vec2(width / 1.5f, height * 0.25f),
            new Vec3(0, width / 6f, 0), textalign.Middle, 60, white);

        var lines = new Vec2(width / 1.15f, height / 3f);
        Line(bc, f1, lines, width / 24f, 40, "THIS GAME IS IN DEVELOPMENT STAGE.");
        Line(bc, f1, lines, -width / 24f, 35,
            "IF YOU WANT THIS PROJECT TO BE CONTINUED AND UPDATED \n THE BEST CONTRIBUTION IS GIVE IT A GOOD RATING AT THE STORE.");
        Line(bc, f1, lines, -width * 0.125f, 35,
            "GOOD RATING WILL ALLOW US TO ACCOMPLISH THE REQUESTS \n AND SUGGESTIONS OF USERS AND GET TO A FINAL VERSION.");
    }

    // The three lines share one element name; each gets its own text once made.
    void Line(GUIBaseClass bc, Font? font, Vec2 size, float y, int fontSize, string text)
    {
        var line = bc.CreateText("content_1", splashScreen!, font, alignment.MiddleCenter, size, new Vec3(0, y, 0), textalign.Middle, fontSize, skin!.white);
        line.GetComponent<UiText>()!.text = text;
    }
}
