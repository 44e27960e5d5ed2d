/*
 * Checks how raw keyboard, mouse, touch and gamepad state turns into the input that the game
 * reads, and how that input then steers a bike. The ramp in KeyboardTilt and the curves in
 * GamepadMapping are called directly with numbers. The mapper tests fill a RawInputFrame, pass it
 * through InputMapper.Apply into an InputState, take a snapshot and query the result. Raw values
 * stay set until a test changes them, and the mapper remembers earlier frames, so the number and
 * order of frames is part of each test. The last class feeds the same mapper into a live scene and
 * measures how far a tap moves the bike.
 */
using Lanesplit.Desktop.Input;
using Lanesplit.Game.Core;
using Lanesplit.Game.Ride.Bike;
using Lanesplit.Platform;
using Lanesplit.Platform.Input;
using Lanesplit.Tests.Ride;
using Lanesplit.Tests.Support;

namespace Lanesplit.Tests.Desktop;

/// <summary>
/// The expected values follow from two rates: a held key moves the reading by 2 a second, and
/// anything that brings a lean back toward level moves it by 5 a second. Changing either rate means
/// recomputing the numbers here.
/// </summary>
public class KeyboardTiltTests
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// Feeds the same key state for a span of whole frames and returns the last reading. The tilt
    /// keeps its state between calls, so consecutive calls form one continuous history.
    /// </summary>
    static float Hold(KeyboardTilt tilt, bool left, bool right, float seconds)
    {
        // Rounds rather than truncates, because the float division can land just under a whole
        // number and lose a frame. 0.25 s gives 15 frames, and 15 × 2/60 is the 0.5 expected
        // below.
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) tilt.Update(left, right, Frame);
        return tilt.Reading;
    }

    [Theory]
    [InlineData(true, false, 0.25f, -0.5f)]   // 2 a second toward −1
    [InlineData(false, true, 0.25f, 0.5f)]
    [InlineData(true, false, 2f, -1f)]        // and no further than full lock
    [InlineData(false, true, 2f, 1f)]
    [InlineData(true, true, 1f, 0f)]          // both held cancel out
    public void HeldKeysRampTheReadingTowardFullLock(bool left, bool right, float seconds, float expected)
    {
        var tilt = new KeyboardTilt();
        Assert.Equal(expected, Hold(tilt, left, right, seconds), 1e-3f);
    }

    [Fact]
    public void LettingGoReturnsToLevelFasterThanTheRampWithoutPassingIt()
    {
        var tilt = new KeyboardTilt();
        Hold(tilt, false, true, 1f);
        // One second right has reached the stop at 1, and 6 frames at 5/60 each take off 0.5.
        Assert.Equal(0.5f, Hold(tilt, false, false, 0.1f), 1e-3f);   // 5 a second back
        // Level is reached after 6 of these 30 frames. The comparison has no tolerance, so the
        // reading must stop exactly on 0 and stay there instead of stepping back and forth across
        // it.
        Assert.Equal(0f, Hold(tilt, false, false, 0.5f));

        // Both keys held also bring a lean back.
        Hold(tilt, true, false, 0.3f);
        // 0.3 s left leans to −0.6, and 0.1 s with both keys down brings back 0.5 of it, leaving
        // −0.1.
        Assert.Equal(-0.1f, Hold(tilt, true, true, 0.1f), 1e-3f);
    }

    [Fact]
    public void PressingAgainstTheLeanUnwindsItAtTheReturnRateThenRamps()
    {
        var tilt = new KeyboardTilt();
        Hold(tilt, false, true, 1f);
        // From full right, 12 frames at the return rate take off exactly 1, so the opposite key
        // has just reached level.
        Assert.Equal(0f, Hold(tilt, true, false, 0.2f), 1e-3f);
        // Past level the slower ramp applies: 6 frames × 2/60 = 0.2. Staying at the return rate
        // would give −0.5 here.
        Assert.Equal(-0.2f, Hold(tilt, true, false, 0.1f), 1e-3f);
    }

    /// <summary>
    /// A negative step would move the lean the wrong way, and a NaN step would stick in every later
    /// reading, so both must leave the state as it was.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    [InlineData(float.NaN)]
    public void ANonPositiveFrameTimeChangesNothing(float seconds)
    {
        var tilt = new KeyboardTilt();
        Hold(tilt, true, false, 0.25f);
        // The opposite key is held on purpose: if the step were applied at all, the reading would
        // leave −0.5.
        Assert.Equal(-0.5f, tilt.Update(false, true, seconds), 1e-3f);
    }
}

public class GamepadMappingTests
{
    /// <summary>
    /// The travel outside the dead zone is rescaled to start from 0, so the tilt does not jump at
    /// its edge. With the edge at 0.12, a raw 0.56 gives (0.56 − 0.12) / (1 − 0.12) = 0.5. Values
    /// beyond full deflection are clamped, and NaN counts as centred.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.1f, 0f)]       // inside the dead zone
    [InlineData(-0.12f, 0f)]
    [InlineData(0.56f, 0.5f)]    // half way between the dead zone and full deflection
    [InlineData(-1f, -1f)]
    [InlineData(1.2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void TheLeftStickIsTheTiltWithADeadZone(float raw, float tilt) =>
        Assert.Equal(tilt, GamepadMapping.StickTilt(raw), 1e-4f);

    /// <summary>
    /// The raw range −1 to 1 maps to (raw + 1) / 2, so a raw 0 is a half-pressed trigger and not a
    /// released one. Out-of-range values are clamped, and NaN reads as released.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(-1.5f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void TriggersReadZeroReleasedToOnePressed(float raw, float pressure) =>
        Assert.Equal(pressure, GamepadMapping.Trigger(raw), 1e-4f);
}

public class InputMapperTests
{
    /// <summary>
    /// One mapper with its raw source and its target, starting from cleared devices, the default
    /// bindings and a 60 Hz frame time.
    /// </summary>
    sealed class Rig
    {
        public readonly InputMapper mapper = new();
        public readonly RawInputFrame raw = new();
        public readonly InputState input = new();

        public Rig()
        {
            input.Bindings = KeyBindings.Defaults();
            raw.Clear();
            raw.deltaTime = 1f / 60f;
        }

        /// <summary>Maps the raw frame and makes it the input's current frame, as the engine's frame start does.</summary>
        public InputState Frame()
        {
            // Apply has to come before Snapshot: the snapshot turns what was just written into the
            // current frame, which the down and up queries compare with the one before.
            mapper.Apply(raw, input);
            input.Snapshot();
            return input;
        }
    }

    [Fact]
    public void F11AndAltEnterCountOncePerPressAndEnterUnderAltNeverReachesTheGame()
    {
        var r = new Rig();
        r.raw.keysDown[(int)Key.F11] = true;
        r.Frame();
        r.Frame();                                       // held: still one
        Assert.Equal(1, r.mapper.TakeDisplayToggles());
        // Taking the count also resets it, so one press cannot switch the display twice.
        Assert.Equal(0, r.mapper.TakeDisplayToggles());

        r.raw.keysDown[(int)Key.F11] = false;
        r.raw.keysDown[(int)Key.Alt] = true;
        // Alt gets a frame of its own first, so the Enter that follows is pressed while Alt is
        // already held.
        r.Frame();
        r.raw.keysDown[(int)Key.Enter] = true;
        var input = r.Frame();
        Assert.Equal(1, r.mapper.TakeDisplayToggles());
        Assert.False(input.GetKey(Key.Enter), "Alt+Enter is the window's, not a press of the focused button");

        r.raw.keysDown[(int)Key.Alt] = false;
        r.raw.keysDown[(int)Key.Enter] = false;
        // A frame with both keys up makes the next Enter a new press instead of the tail of the
        // Alt+Enter.
        r.Frame();
        r.raw.keysDown[(int)Key.Enter] = true;
        input = r.Frame();
        Assert.True(input.GetKeyDown(Key.Enter));
        Assert.Equal(0, r.mapper.TakeDisplayToggles());
    }

    [Fact]
    public void TheTiltFollowsTheKeysTheBindingsSteerWith()
    {
        var r = new Rig();
        r.input.Bindings.SetKey((int)GameAction.SteerLeft, 0, Key.J);
        r.raw.keysDown[(int)Key.Left] = true;            // no longer a steering key
        for (int i = 0; i < 30; i++) r.Frame();
        Assert.Equal(0f, r.input.accelerationReading.x);

        r.raw.keysDown[(int)Key.Left] = false;
        r.raw.keysDown[(int)Key.J] = true;
        for (int i = 0; i < 30; i++) r.Frame();
        Assert.True(r.input.accelerationReading.x < 0f);

        // The pad's D-pad steers too, through the same table.
        r.raw.keysDown[(int)Key.J] = false;
        r.raw.gamepad = true;
        r.raw.padButtons[(int)PadButton.DPadRight] = true;
        // At the keyboard's rates, undoing a full left lean takes 12 frames, so the reading turns
        // positive only after that; 60 frames leave ample room.
        for (int i = 0; i < 60; i++) r.Frame();
        Assert.True(r.input.accelerationReading.x > 0f);
    }

    [Fact]
    public void KeysMouseAndMouseAxesArriveAsTheEngineReadsThem()
    {
        var r = new Rig();
        r.raw.keysDown[(int)Key.Escape] = true;
        r.raw.keysDown[(int)Key.P] = true;
        r.raw.mousePosition = new Vec2(640, 400);
        r.raw.mouseHeld = true;
        r.raw.mouseDelta = new Vec2(10, 20);
        var input = r.Frame();
        Assert.True(input.BackKeyDown);
        Assert.True(input.GetKeyDown(Key.P));
        Assert.False(input.GetKey(Key.Space));
        Assert.Equal(new Vec2(640, 400), input.mousePosition);
        Assert.True(input.GetMouseButtonDown());
        // Ten pixels of movement make one axis unit, so (10, 20) arrives as 1 and −2.
        Assert.Equal(1f, input.GetAxis(InputAxes.MouseX), 1e-5f);
        Assert.Equal(-2f, input.GetAxis(InputAxes.MouseY), 1e-5f);   // moving down the window is negative

        // A key seen for one frame only (a tap between two polls) is down that frame and up the next.
        r.raw.keysDown[(int)Key.Escape] = false;
        input = r.Frame();
        Assert.True(input.GetKeyUp(Key.Escape));
        Assert.True(input.GetKey(Key.P));
    }

    [Fact]
    public void TheLeftMouseButtonIsATouchThatBeginsMovesRestsAndEnds()
    {
        var r = new Rig();
        Assert.Equal(0, r.Frame().touchCount);

        r.raw.mouseHeld = true;
        r.raw.mousePosition = new Vec2(100, 200);
        var t = Single(r.Frame());
        Assert.Equal((TouchPhase.Began, new Vec2(100, 200), Vec2.zero), (t.phase, t.position, t.deltaPosition));

        r.raw.mousePosition = new Vec2(160, 190);
        t = Single(r.Frame());
        Assert.Equal((TouchPhase.Moved, new Vec2(60, -10)), (t.phase, t.deltaPosition));

        t = Single(r.Frame());
        Assert.Equal((TouchPhase.Stationary, Vec2.zero), (t.phase, t.deltaPosition));

        r.raw.mouseHeld = false;
        // The pointer jumps in the same frame as the release. The ended touch must still report
        // the last position it had while held, with no leap to the new one.
        r.raw.mousePosition = new Vec2(500, 500);
        t = Single(r.Frame());
        Assert.Equal((TouchPhase.Ended, new Vec2(160, 190)), (t.phase, t.position));
        Assert.Equal(0, r.Frame().touchCount);
    }

    /// <summary>
    /// Requires exactly one touch, carrying the mouse's own finger id, before handing it back for
    /// the phase and position checks.
    /// </summary>
    static Touch Single(InputState input)
    {
        Assert.Equal(1, input.touchCount);
        Assert.Equal(InputMapper.MouseFingerId, input.GetTouch(0).fingerId);
        return input.GetTouch(0);
    }

    [Fact]
    public void RealTouchesTakeThePlaceOfTheMouseAndKeepTheirOwnIds()
    {
        var r = new Rig();
        r.raw.mouseHeld = true;
        // The mouse is held as well, yet two touches are expected and not three.
        r.raw.touchCount = 2;
        r.raw.touchIds[0] = 7;
        r.raw.touchIds[1] = 9;
        r.raw.touchPositions[0] = new Vec2(10, 10);
        r.raw.touchPositions[1] = new Vec2(50, 50);
        var input = r.Frame();
        Assert.Equal(2, input.touchCount);
        Assert.Equal((7, TouchPhase.Began), (input.GetTouch(0).fingerId, input.GetTouch(0).phase));

        // Finger 7 lifts: it is reported once more as ended, after the one still down.
        r.raw.touchCount = 1;
        // The remaining finger moves from slot 1 to slot 0, so touches must be followed by id.
        // Matching by slot would report a move from (10, 10) to (50, 50) instead of a finger at
        // rest.
        r.raw.touchIds[0] = 9;
        r.raw.touchPositions[0] = new Vec2(50, 50);
        input = r.Frame();
        Assert.Equal(2, input.touchCount);
        Assert.Equal((9, TouchPhase.Stationary), (input.GetTouch(0).fingerId, input.GetTouch(0).phase));
        Assert.Equal((7, TouchPhase.Ended, new Vec2(10, 10)), (input.GetTouch(1).fingerId, input.GetTouch(1).phase, input.GetTouch(1).position));
    }

    [Fact]
    public void TheSteeringKeysRampTheTiltAndAPushedStickOverridesThem()
    {
        var r = new Rig();
        r.raw.keysDown[(int)Key.A] = true;
        for (int i = 0; i < 15; i++) r.Frame();
        Assert.Equal(-0.5f, r.input.accelerationReading.x, 1e-3f);

        r.raw.gamepad = true;
        r.raw.stickX = 0.05f;                           // resting in the dead zone: the keys still steer
        // One more frame of ramp takes the lean from −0.5 to about −0.53.
        Assert.True(r.Frame().accelerationReading.x < -0.5f);
        r.raw.stickX = 1f;
        r.raw.rightTrigger = 1f;
        r.raw.leftTrigger = 0f;
        var input = r.Frame();
        // The stick takes effect at once, with no ramp, although A is still held.
        Assert.Equal(1f, input.accelerationReading.x);
        Assert.Equal(1f, input.GetAxis(InputAxes.GasTrigger));
        Assert.Equal(0.5f, input.GetAxis(InputAxes.BrakeTrigger));

        // The raw trigger values stay as they were, and a raw 0 would read as 0.5, so the zeros
        // below must come from the missing pad. A is still down, so the lean goes left again.
        r.raw.gamepad = false;
        input = r.Frame();
        Assert.Equal(0f, input.GetAxis(InputAxes.GasTrigger));
        Assert.Equal(0f, input.GetAxis(InputAxes.BrakeTrigger));
        Assert.True(input.accelerationReading.x < 0f);
    }

    [Fact]
    public void PadButtonsAndTheStickArriveWithYUpAndGoWhenThePadIsUnplugged()
    {
        var r = new Rig();
        r.raw.gamepad = true;
        r.raw.padButtons[(int)PadButton.South] = true;
        r.raw.padButtons[(int)PadButton.East] = true;
        r.raw.stickX = 0.05f;                            // in the dead zone
        r.raw.stickY = -1f;                              // pushed away from the player
        var input = r.Frame();
        Assert.True(input.GetPadButtonDown(PadButton.South));
        Assert.True(input.BackKeyDown);                  // B is back, as Escape is
        Assert.False(input.GetPadButton(PadButton.Start));
        Assert.Equal(new Vec2(0f, 1f), input.padStick);

        input = r.Frame();
        Assert.True(input.GetPadButton(PadButton.South));
        Assert.False(input.GetPadButtonDown(PadButton.South));   // held, not pressed again

        // A pad pulled out with its buttons held leaves nothing held behind.
        r.raw.gamepad = false;
        // The raw buttons and stick still hold their old values; the cleared gamepad flag alone
        // has to empty the readings.
        input = r.Frame();
        Assert.False(input.GetPadButton(PadButton.South));
        Assert.Equal(Vec2.zero, input.padStick);
    }

    [Fact]
    public void TheFirstKeyDownIsReportedOnceForKeysOldAndNew()
    {
        var r = new Rig();
        r.raw.keysDown[(int)Key.F11] = true;
        r.raw.keysDown[(int)Key.Q] = true;
        Assert.True(r.Frame().TryGetKeyDown(out var key));
        Assert.Equal(Key.Q, key);                        // the lower in Key order
        Assert.False(r.Frame().TryGetKeyDown(out _));    // still held: no new press
    }

    [Fact]
    public void MappingAFrameAllocatesNothing()
    {
        var r = new Rig();
        r.raw.gamepad = true;
        r.raw.touchCount = 2;
        r.raw.touchIds[1] = 1;
        void Play()
        {
            // The key, mouse and touch patterns repeat every 40, 7 and 3 frames, so all their
            // combinations come up within 840 frames, and 1000 cover them.
            for (int i = 0; i < 1000; i++)
            {
                r.raw.keysDown[(int)Key.Left] = i % 40 < 20;
                r.raw.mouseHeld = i % 7 < 3;
                r.raw.touchCount = i % 3;
                r.raw.mouseDelta = new Vec2(i % 5, -(i % 3));
                r.Frame();
            }
        }
        Play(); // every path once, so the measured pass meets nothing for the first time
        Allocations.NoneOnceWarm(_ => Play());
    }
}

/// <summary>The keyboard's tilt on the real bike, where it matters most: the fastest bike at its top speed.</summary>
[Collection("GameStatics")]
public class KeyboardTiltRideTests
{
    [Theory]
    [InlineData(0.1f, 0.4f, 1.3f)]    // a short tap nudges within the lane
    [InlineData(0.2f, 2.4f, 4.2f)]    // a fifth of a second changes one lane (3 units)
    public void AtTopSpeedATapMovesTheBikeByAboutALaneAndItSettles(float tap, float least, float most)
    {
        using var f = new MainSceneFixture(standIns: true);
        var bike = f.RideLive(bike: 8, withTraffic: false);
        bike.currentControl = CarController.controlType.Accel;
        bike.gas = true;
        bike.currVelocity = bike.maxSpeed / (3f * bike.turnSpeed);
        f.Seconds(1f);
        // Pins the premise: the distances below hold for this speed, so a bike that has not
        // reached it fails here and not with a puzzling range error.
        Assert.Equal(240, CarController.currSpeed);

        var mapper = new InputMapper();
        var raw = new RawInputFrame();
        raw.Clear();
        // The ramp runs on the host's own frame time, so a tap lasts as long for the tilt as for
        // the bike.
        raw.deltaTime = f.Host.FrameDelta;
        float x0 = bike.transform.position.x;
        int frames = (int)MathF.Round(tap / f.Host.FrameDelta);
        // The key is down for the first frames and up for the rest, which leaves time for the lean
        // to level out and the bike to stop drifting.
        for (int i = 0; i < 90; i++)
        {
            raw.keysDown[(int)Key.Right] = i < frames;
            // Mapped before the host's frame, so the bike rides on this frame's tilt and not on
            // the last one's.
            mapper.Apply(raw, f.Engine.Input);
            f.Host.Frame();
        }
        float settled = bike.transform.position.x;
        Assert.InRange(settled - x0, least, most);
        Assert.Equal(0f, mapper.Tilt.Reading);
        // Nothing is mapped during these frames, so the level tilt stays in place and any further
        // sideways movement would be the bike's own drift.
        f.Host.RunFrames(30);
        Assert.Equal(settled, bike.transform.position.x, 1e-3f);
    }
}
