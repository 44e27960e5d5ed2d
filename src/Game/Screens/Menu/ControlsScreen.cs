using Lanesplit.Game.Core;
using Lanesplit.Game.Flow;
using Lanesplit.Game.Ui;
using Lanesplit.Platform.Input;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Ui;

namespace Lanesplit.Game.Screens.Menu;

/// <summary>
/// The page of keys, opened from the settings box: each action with its two keys and its pad buttons. Pressing a key's
/// button makes it wait for a key: the next key pressed takes the slot (one another action held swaps over to it),
/// Escape (the back key) stops waiting and changes nothing. "Reset to defaults" brings back every key of a fresh
/// install; "Back" and the back key return to the settings box.
/// </summary>
public sealed partial class ControlsScreen : Component
{
    public const string Waiting = "Press a key";

    public SkinManager? skin;
    public GUIBaseClass? GuiBaseClass;
    public KeyBindings? bindings;
    public SceneObject? controlsScreen;
    public SceneObject? ctrlBackButton, ctrlResetButton;
    /// <summary>By action, then key slot: the button showing the key.</summary>
    public SceneObject[][] keyButtons = [];
    /// <summary>By action: the text naming its pad buttons.</summary>
    public SceneObject[] padTexts = [];

    Action<SceneObject>? clickHandler;
    Action? changedHandler;
    GameAction waitingAction = GameAction.Count;
    int waitingSlot;
    FocusScope? scope;

    /// <summary>Whether a key's button is waiting for a key (the keys then go to it, not to the menus).</summary>
    public bool Listening => waitingAction != GameAction.Count;

    /// <summary>Opens the page over the settings box, building it the first time; returns its root.</summary>
    public SceneObject GetControlsScreen(GUIBaseClass bc, SkinManager s, KeyBindings keys)
    {
        bindings = keys ?? throw new ArgumentNullException(nameof(keys));
        if (controlsScreen == null)
        {
            skin = s ?? throw new ArgumentNullException(nameof(s));
            GuiBaseClass = bc ?? throw new ArgumentNullException(nameof(bc));
            CreateControlsScreen();
            scope = GUIBaseClass.AddFocusScope(controlsScreen!, () => keyButtons[0][0]);
            keys.Changed += changedHandler ??= ShowKeys;
        }
        StopWaiting();
        controlsScreen!.SetActive(true);
        controlsScreen.transform.SetAsLastSibling();
        return controlsScreen;
    }

    protected override void OnEnable() => GUIBaseClass.onButtonClickListener.Add(clickHandler ??= ButtonClickListener);
    protected override void OnDisable() => GUIBaseClass.onButtonClickListener.Remove(clickHandler ??= ButtonClickListener);

    protected override void OnDestroy()
    {
        if (bindings != null && changedHandler != null) bindings.Changed -= changedHandler;
    }

    public void ButtonClickListener(SceneObject go)
    {
        if (go == null || controlsScreen is not { activeInHierarchy: true }) return;
        if (go == ctrlBackButton) GameManager.Instance.BackButtonListener();
        else if (go == ctrlResetButton) ResetToDefaults();
        else
        {
            for (int a = 0; a < keyButtons.Length; a++)
                for (int slot = 0; slot < keyButtons[a].Length; slot++)
                    if (go == keyButtons[a][slot]) StartWaiting((GameAction)a, slot);
        }
    }

    /// <summary>Makes the slot's button wait for the next key.</summary>
    public void StartWaiting(GameAction action, int slot)
    {
        if (KeyBindings.IsLocked(action, slot)) return;
        waitingAction = action;
        waitingSlot = slot;
        // The keys are the answer now, not moves of the focus.
        if (scope != null) scope.navigable = false;
        ShowKeys();
    }

    /// <summary>The back key: stops waiting when a button waits; otherwise the page closes (false).</summary>
    public bool CancelWaiting()
    {
        if (!Listening) return false;
        StopWaiting();
        return true;
    }

    public void ResetToDefaults()
    {
        waitingAction = GameAction.Count;
        bindings!.ResetToDefaults();
    }

    protected override void Update()
    {
        if (!Listening)
        {
            // A frame after the answer, so that the focus never sees the answering key go down (Enter would press again).
            if (scope is { navigable: false }) scope.navigable = true;
            return;
        }
        if (controlsScreen is not { activeInHierarchy: true }) return;
        // Escape is never bound; the back key's own handling stops the waiting.
        if (!Input.TryGetKeyDown(out var key) || !KeyBindings.CanBind(key)) return;
        var action = waitingAction;
        waitingAction = GameAction.Count;
        bindings!.Rebind(action, waitingSlot, key);
        ShowKeys();
    }

    void StopWaiting()
    {
        waitingAction = GameAction.Count;
        ShowKeys();
    }

    /// <summary>Brings every key's button and pad text in line with the table.</summary>
    public void ShowKeys()
    {
        if (controlsScreen == null || bindings == null) return;
        for (int a = 0; a < keyButtons.Length; a++)
        {
            var action = (GameAction)a;
            for (int slot = 0; slot < keyButtons[a].Length; slot++)
            {
                bool waiting = action == waitingAction && slot == waitingSlot;
                var button = keyButtons[a][slot];
                Label(button).text = waiting ? Waiting : KeyBindings.KeyName(bindings.KeyAt(action, slot));
                button.GetComponent<UiButton>()!.Interactable = !KeyBindings.IsLocked(action, slot);
            }
            padTexts[a].GetComponent<UiText>()!.text = bindings.PadText(action);
        }
    }

    static UiText Label(SceneObject button) =>
        button.GetComponentInChildren<UiText>(includeInactive: true) ?? throw new InvalidOperationException($"the key button '{button.name}' has no text");
}
