using Lanesplit.Game.Core;
using Lanesplit.Game.Flow;
using Lanesplit.Game.Ride.Bike;
using Lanesplit.Game.Ride.ChaseCamera;
using Lanesplit.Game.Ui;
using Lanesplit.Platform.Input;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Ui;

namespace Lanesplit.Game.Screens.Run;

// The run's controls: the buttons through the toolkit's broadcasts, and the keyboard and gamepad, which press the
// same inputs the buttons do.
public sealed partial class HudScreen
{
    // A trigger counts as pressed past the first value and as released below the second, so a trigger held
    // half-way does not flutter.
    const float TriggerPress = 0.5f, TriggerRelease = 0.3f;

    Action<SceneObject>? clickHandler, upHandler, downHandler;
    CarController.OnPlayerStateEvents? deadHandler, liveHandler;

    // Who holds each control: a pointer on its button, a press announced without a pointer behind it (a program
    // raising the toolkit's broadcast), or a key or trigger. A control is let go when the last of them lets go.
    [Flags]
    enum Hold { None = 0, Pointer = 1, Signal = 2, Key = 4 }

    Hold gasHold, brakeHold, leftHold, rightHold;
    bool leftKeyWasDown, rightKeyWasDown;

    protected override void OnEnable()
    {
        GUIBaseClass.onButtonClickListener.Add(clickHandler ??= ButtonClickListener);
        GUIBaseClass.onEventTriggerUpListener.Add(upHandler ??= ButtToucedUp);
        GUIBaseClass.onEventTriggerDownListener.Add(downHandler ??= ButtTouchedDown);
        CarController.onPlayerDeadListener.Add(deadHandler ??= GameOver);
        CarController.onPlayerLiveListener.Add(liveHandler ??= GameStart);
    }

    protected override void OnDisable()
    {
        GUIBaseClass.onButtonClickListener.Remove(clickHandler ??= ButtonClickListener);
        GUIBaseClass.onEventTriggerUpListener.Remove(upHandler ??= ButtToucedUp);
        GUIBaseClass.onEventTriggerDownListener.Remove(downHandler ??= ButtTouchedDown);
        CarController.onPlayerDeadListener.Remove(deadHandler ??= GameOver);
        CarController.onPlayerLiveListener.Remove(liveHandler ??= GameStart);
    }

    /// <summary>Clicks: pause and camera view; gas and brake let go, unless the pointer's going up let go already.</summary>
    public void ButtonClickListener(SceneObject go)
    {
        if (go == null || hudScreen == null) return;
        if (go == hudGasButton) ReleaseGas(Hold.Pointer | Hold.Signal);
        else if (go == hudBrakeButton) ReleaseBrake(Hold.Pointer | Hold.Signal);
        else if (go == hudPauseButton) PauseGame();
        else if (go == hudCamButton) NextCameraView();
    }

    /// <summary>A pointer went down: gas, brake or an arrow (which lets go of the other arrow).</summary>
    public void ButtTouchedDown(SceneObject go)
    {
        if (go == null || hudScreen == null) return;
        // The event system counts the press on the button before it reports it; a press reported with no pointer
        // on the button is a program's.
        var by = Held(go) ? Hold.Pointer : Hold.Signal;
        if (go == hudGasButton)
        {
            gasHold |= by;
            GasListener(true);
        }
        else if (go == hudBrakeButton)
        {
            brakeHold |= by;
            BrakeListener(true);
        }
        else if (go == LeftArrow) PressLeft(by);
        else if (go == RightArrow) PressRight(by);
    }

    /// <summary>
    /// A pointer went up: the arrow reported is let go, unless another finger still holds it. The toolkit reports the
    /// element last pressed, which with two fingers on the screen need not be the one let go; so besides, every
    /// control a pointer pressed is let go once no pointer holds it any more.
    /// </summary>
    public void ButtToucedUp(SceneObject go)
    {
        if (go == null || hudScreen == null) return;
        if (go == LeftArrow && !Held(LeftArrow)) ReleaseLeft(Hold.Pointer | Hold.Signal);
        else if (go == RightArrow && !Held(RightArrow)) ReleaseRight(Hold.Pointer | Hold.Signal);
        if ((gasHold & Hold.Pointer) != 0 && !Held(hudGasButton)) ReleaseGas(Hold.Pointer);
        if ((brakeHold & Hold.Pointer) != 0 && !Held(hudBrakeButton)) ReleaseBrake(Hold.Pointer);
        if ((leftHold & Hold.Pointer) != 0 && !Held(LeftArrow)) ReleaseLeft(Hold.Pointer);
        if ((rightHold & Hold.Pointer) != 0 && !Held(RightArrow)) ReleaseRight(Hold.Pointer);
    }

    static bool Held(SceneObject? button) => button?.GetComponent<UiButton>() is { state: ButtonState.Pressed };

    void ReleaseGas(Hold by)
    {
        if ((gasHold & by) == 0) return;
        gasHold &= ~by;
        if (gasHold == Hold.None) GasListener(false);
    }

    void ReleaseBrake(Hold by)
    {
        if ((brakeHold & by) == 0) return;
        brakeHold &= ~by;
        if (brakeHold == Hold.None) BrakeListener(false);
    }

    void PressLeft(Hold by)
    {
        left = true;
        right = false;
        rightHold = Hold.None;
        leftHold |= by;
    }

    void PressRight(Hold by)
    {
        right = true;
        left = false;
        leftHold = Hold.None;
        rightHold |= by;
    }

    void ReleaseLeft(Hold by)
    {
        if ((leftHold & by) == 0) return;
        leftHold &= ~by;
        if (leftHold == Hold.None) left = false;
    }

    void ReleaseRight(Hold by)
    {
        if ((rightHold & by) == 0) return;
        rightHold &= ~by;
        if (rightHold == Hold.None) right = false;
    }

    void ReleaseArrows()
    {
        left = right = false;
        leftHold = rightHold = Hold.None;
    }

    /// <summary>The bike has let go of everything (the run is over): so do the controls, without telling it again.</summary>
    void ForgetHolds()
    {
        ReleaseArrows();
        gasHold = brakeHold = Hold.None;
        leftKeyWasDown = rightKeyWasDown = false;
    }

    /// <summary>The horn, on its own channel, when the effects switch is on; pressed again it starts over.</summary>
    public void SoundHorn() => sources.At(SoundChannel.Horn)?.Play();

    /// <summary>Steps the chase camera to its next view, unless it is still turning to the last one.</summary>
    public void NextCameraView()
    {
        var cam = CamersFollow.Existing;
        if (cam == null || cam.changing) return;
        cam.GetNextCameraAngle();
    }

    // The keyboard and the gamepad act only while the HUD is the screen in front, and like the buttons they do not
    // reach through the broken-glass overlay: while it is up they can let go but not press.
    protected override void Update()
    {
        if (hudScreen == null || !hudScreen.activeInHierarchy) return;
        var manager = GameManager.Existing;
        if (manager != null && manager.currentScreen != hudScreen)
        {
            ReleaseHeldKeys();
            return;
        }
        var input = Input;
        bool covered = impact != null && impact.activeSelf;

        // The bike ignores gas and brake until its countdown is over, so a key held through the countdown presses then.
        bool gasWanted = input.Held(GameAction.Gas) || Trigger(input, InputAxes.GasTrigger, gasHold);
        if (gasWanted && (gasHold & Hold.Key) == 0 && !covered && CarController.countDownDone)
        {
            bool already = gasHold != Hold.None;
            gasHold |= Hold.Key;
            if (!already) GasListener(true);
        }
        else if (!gasWanted) ReleaseGas(Hold.Key);

        bool brakeWanted = input.Held(GameAction.Brake) || Trigger(input, InputAxes.BrakeTrigger, brakeHold);
        if (brakeWanted && (brakeHold & Hold.Key) == 0 && !covered && CarController.countDownDone)
        {
            bool already = brakeHold != Hold.None;
            brakeHold |= Hold.Key;
            if (!already) BrakeListener(true);
        }
        else if (!brakeWanted) ReleaseBrake(Hold.Key);

        // In tilt control the host turns these keys into the tilt reading; they press the arrows only in arrow control.
        if (ArrowControl) SteerWithKeys(input, covered);

        if (!covered && input.WentDown(GameAction.Camera)) NextCameraView();
        if (!covered && input.WentDown(GameAction.Horn)) SoundHorn();
    }

    /// <summary>Pauses the run as the pause button would, unless the broken-glass overlay is up.</summary>
    public void PauseFromKeys()
    {
        bool covered = impact != null && impact.activeSelf;
        if (!covered && hudScreen is { activeInHierarchy: true }) PauseGame();
    }

    static bool Trigger(InputState input, string axis, Hold hold) =>
        input.GetAxis(axis) > ((hold & Hold.Key) != 0 ? TriggerRelease : TriggerPress);

    // The last steering key pressed wins; letting go of it hands over to the other one if that is still held.
    void SteerWithKeys(InputState input, bool covered)
    {
        bool l = input.Held(GameAction.SteerLeft);
        bool r = input.Held(GameAction.SteerRight);
        bool lPressed = l && !leftKeyWasDown, rPressed = r && !rightKeyWasDown;
        leftKeyWasDown = l;
        rightKeyWasDown = r;

        if (!l) ReleaseLeft(Hold.Key);
        if (!r) ReleaseRight(Hold.Key);
        if (covered) return;
        if (rPressed) PressRight(Hold.Key);
        else if (lPressed) PressLeft(Hold.Key);
        else if ((leftHold & Hold.Key) == 0 && (rightHold & Hold.Key) == 0)
        {
            // A key still held after the other was let go (or after the HUD came back) takes over.
            if (l && !r) PressLeft(Hold.Key);
            else if (r && !l) PressRight(Hold.Key);
        }
    }

    /// <summary>Lets go of whatever a key or trigger holds; the HUD is going away.</summary>
    void ReleaseHeldKeys()
    {
        ReleaseGas(Hold.Key);
        ReleaseBrake(Hold.Key);
        ReleaseLeft(Hold.Key);
        ReleaseRight(Hold.Key);
        leftKeyWasDown = rightKeyWasDown = false;
    }
}
