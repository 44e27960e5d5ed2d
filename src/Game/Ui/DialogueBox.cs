/*
 * Shows a message over the current screen and waits for its single button. The first GetDialoguBox
 * call builds the elements and registers the focus scope; later calls only replace the message,
 * show the root and bring it to the front. While the component is enabled it hears clicks through
 * the listener list shared by the GUI, and a click on OK is passed to the game manager's back
 * action rather than hiding the box here.
 */
using Lanesplit.Game.Flow;
using Lanesplit.Platform;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Ui;
using static Lanesplit.Game.Ui.GUIBaseClass;

namespace Lanesplit.Game.Ui;

/// <summary>
/// The one-button message box: a title bar reading "Message", one line of message and "OK". It is opened only through
/// the game manager, which records it as an overlay over the current screen; "OK" closes it the way the back key does.
/// </summary>
public sealed class DialogueBox : Component
{
    public SkinManager? skin;
    public GUIBaseClass? guiBase;
    public SceneObject? titleBar, window, questionBase, OkButton, titleText, questionText, OkText, DialoguBox;

    public static float width, height;

    /// <summary>
    /// Kept so that OnDisable removes the same delegate that OnEnable added.
    /// </summary>
    Action<SceneObject>? clickHandler;

    /// <summary>Opens the box showing <paramref name="message"/>, building it the first time; returns its root.</summary>
    public SceneObject GetDialoguBox(GUIBaseClass bc, SkinManager s, string message)
    {
        // The skin and builder of the first opening stay in use; on later openings both arguments
        // are ignored, even if null.
        if (DialoguBox == null)
        {
            skin = s ?? throw new ArgumentNullException(nameof(s));
            guiBase = bc ?? throw new ArgumentNullException(nameof(bc));
            width = s.width;
            height = s.height;
            // Needs skin and guiBase set above, and sets DialoguBox, which the focus scope needs
            // next.
            CreateDialogueBox();
            AddFocusScope(DialoguBox!, () => OkButton);
        }
        questionText!.GetComponent<UiText>()!.text = message;
        DialoguBox!.SetActive(true);
        DialoguBox.transform.SetAsLastSibling();
        return DialoguBox;
    }

    protected override void OnEnable() => GUIBaseClass.onButtonClickListener.Add(clickHandler ??= ButtonClickListener);
    protected override void OnDisable() => GUIBaseClass.onButtonClickListener.Remove(clickHandler ??= ButtonClickListener);

    public void ButtonClickListener(SceneObject go)
    {
        // Clicks on other screens' buttons arrive here too, and OkButton is null until the first
        // opening, so both are checked.
        if (OkButton != null && go == OkButton) OnOKClicked();
    }

    public void OnOKClicked() => GameManager.Instance.BackButtonListener();

    public void CreateDialogueBox()
    {
        var bc = guiBase!;
        var s = skin!;
        var f1 = s.Font1;

        DialoguBox = bc.CreatePanel("DialoguBox", s.semi);

        window = bc.CreateSprite("DialogueBox", DialoguBox, alignment.MiddleCenter, new Vec2(700, 400), Vec3.zero, s.white);
        // Switches the image from the sliced type CreateSprite gave it to tiled, repeating the
        // background at its own size.
        SetTiledSprite(window, s.seamlessBG);

        titleBar = bc.CreateSprite("TitleBar", window, alignment.TopCenter, new Vec2(700, 75), Vec3.zero, s.yellow);
        titleText = bc.CreateText("Message", window, f1, alignment.TopCenter, new Vec2(500, 75), Vec3.zero, textalign.Middle, 50, s.black);

        questionBase = bc.CreateSprite("QuestionBG", window, alignment.MiddleCenter, new Vec2(700, 200), new Vec3(0, 12.5f, 0), s.semi);
        // Left empty because GetDialoguBox writes the message right after the build.
        questionText = bc.CreateText("", questionBase, f1, alignment.MiddleCenter, new Vec2(650, 200), Vec3.zero, textalign.Middle, 35, s.white);

        // Spans y -155 to -95, just below the message band, which ends at 12.5 - 100 = -87.5.
        OkButton = bc.CreateButton("OkButton", window, alignment.MiddleCenter, new Vec2(220, 60), new Vec3(0, -125, 0), s.black);
        OkText = bc.CreateText("OK", OkButton, f1, alignment.MiddleCenter, new Vec2(220, 60), Vec3.zero, textalign.Middle, 35, s.white);

        DialoguBox.transform.localPosition = Vec3.zero;
        DialoguBox.transform.localScale = Vec3.one;
    }
}
