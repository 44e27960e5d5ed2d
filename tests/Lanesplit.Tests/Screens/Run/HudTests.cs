/*
 * Checks the riding display: its figures, sliding panels, close-call notices and banner,
 * countdown, broken glass, controls and camera button. Most tests have the fixture start a live
 * ride, then either call HudScreen directly or send touches, keys and clicks and step frames to
 * see what reaches the bike. Arrow state lives in static fields of HudScreen and ride state in
 * those of CarController, so the tests share them. The last test rides through traffic for many
 * frames and requires that a stretch of them allocates no memory.
 */
using System.Globalization;
using Lanesplit.Game.Core;
using Lanesplit.Game.Ride.Bike;
using Lanesplit.Game.Screens.Run;
using Lanesplit.Platform;
using Lanesplit.Platform.Input;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Ui;
using Lanesplit.Tests.Support;
using static Lanesplit.Tests.Support.MainSceneFixture;

namespace Lanesplit.Tests.Screens.Run;

/// <summary>
/// Sharing the collection with the other screen tests keeps them from running at the same time,
/// which the static arrow flags and ride state could not bear.
/// </summary>
[Collection("GameStatics")]
public sealed class HudTests
{
    /// <summary>
    /// Distance is metres divided by 1000, with one decimal and at least two digits before the
    /// point: 999 m reads 01.0 and 123,450 m reads 123.5. Two digits are a minimum, not a limit,
    /// and speed and score are not padded.
    /// </summary>
    [Theory]
    [InlineData(87, 1234f, 1335, "87 Km/h", "01.2 Km", "Score: 1335")]
    [InlineData(180, 999f, 7, "180 Km/h", "01.0 Km", "Score: 7")]
    [InlineData(0, 0f, 0, "0 Km/h", "00.0 Km", "Score: 0")]
    [InlineData(240, 25_400f, 9_999_999, "240 Km/h", "25.4 Km", "Score: 9999999")]
    [InlineData(-3, 1150f, 12, "-3 Km/h", "01.2 Km", "Score: 12")] // halves round up, as 1.15 km does
    [InlineData(60, 123_450f, 100, "60 Km/h", "123.5 Km", "Score: 100")]
    public void The_run_texts_read_speed_distance_and_score(int speed, float metres, int score, string speedText, string distanceText, string scoreText)
    {
        using var f = new MainSceneFixture();
        f.RideLiveWithHud();
        var hud = f.Hud;

        hud.UpdateHUDTexts(speed, metres, score);

        Assert.Equal(speedText, TextOf(hud.SpeedInfo));
        Assert.Equal(distanceText, TextOf(hud.DistInfo));
        Assert.Equal(scoreText, TextOf(hud.ScoreTxt));
    }

    /// <summary>
    /// The value stays in seconds and does not roll over into minutes: 59.999 reads 60.00 and 123.4
    /// reads 123.40. A half in the third decimal goes up, as 0.125 to 00.13 shows.
    /// </summary>
    [Theory]
    [InlineData(3.456f, "03.46 Sec")]
    [InlineData(0f, "00.00 Sec")]
    [InlineData(0.125f, "00.13 Sec")]
    [InlineData(59.999f, "60.00 Sec")]
    [InlineData(123.4f, "123.40 Sec")]
    public void The_timer_panels_read_seconds_with_two_decimals(float seconds, string expected)
    {
        using var f = new MainSceneFixture();
        f.RideLiveWithHud();
        var hud = f.Hud;

        hud.ShowWrongLaneFeedback(seconds);
        hud.ShowTopSpeedFeedback(seconds);

        Assert.Equal(expected, TextOf(hud.wrongLaneValue));
        Assert.Equal(expected, TextOf(hud.TopSpeedTimeValue));
    }

    [Fact]
    public void Figures_written_in_place_read_as_the_numeric_patterns_write_them()
    {
        var text = new UiText();
        var writer = new InPlaceText(text);
        var inv = CultureInfo.InvariantCulture;
        // The fixed seed makes a failing value come up again on the next run.
        var rng = new Random(5);
        for (int i = 0; i < 20_000; i++)
        {
            // The first half walks from -40 to about 97 in small steps, through zero and the
            // change from one digit to two. The second half draws values from -1000 up to 399,000
            // to cover longer numbers.
            float v = i < 10_000 ? i * 0.0137f - 40f : (float)(rng.NextDouble() * 400_000 - 1000);
            writer.Begin().AppendFixed(v, 1).Append(" Km").Commit();
            Assert.Equal(v.ToString("00.0", inv) + " Km", text.text);
            writer.Begin().AppendFixed(v, 2).Commit();
            Assert.Equal(v.ToString("00.00", inv), text.text);
        }
        // Negative zero is tried apart because it compares equal to zero yet carries a sign, and
        // the writer must treat that sign as the framework's formatting does.
        writer.Begin().AppendFixed(-0f, 1).Commit();
        Assert.Equal((-0f).ToString("00.0", inv), text.text);
    }

    [Fact]
    public void The_texts_stay_as_they_were_before_the_first_player_live_and_after_player_dead()
    {
        using var f = new MainSceneFixture();
        f.SelectBike();
        f.LayOutLevel();
        var hud = f.Hud;
        f.Manager.GetHudScreen();
        // Puts the display in the state it has before the bike goes live, when UpdateHUDTexts must
        // leave the texts alone.
        hud.updateHud = false;

        hud.UpdateHUDTexts(120, 5000f, 4000);
        Assert.Equal("0 Km/h", TextOf(hud.SpeedInfo));
        Assert.Equal("00.0 Km", TextOf(hud.DistInfo));
        Assert.Equal("Score: 0", TextOf(hud.ScoreTxt));

        // The bike's listeners are called directly: the live one lets the figures change and the
        // dead one freezes them, with no need for a countdown or a crash.
        f.Bike.PlayerLiveListener();
        hud.UpdateHUDTexts(120, 5000f, 4000);
        Assert.Equal("120 Km/h", TextOf(hud.SpeedInfo));

        f.Bike.PlayerDeadListener();
        // The figures are written in place, so the old text has to be copied before the next
        // update if it is to serve for comparison.
        var speed = CopyOf(hud.SpeedInfo);
        var distance = CopyOf(hud.DistInfo);
        var score = CopyOf(hud.ScoreTxt);
        hud.UpdateHUDTexts(130, 6000f, 5000);
        Assert.Equal(speed, TextOf(hud.SpeedInfo));
        Assert.Equal(distance, TextOf(hud.DistInfo));
        Assert.Equal(score, TextOf(hud.ScoreTxt));
    }

    [Fact]
    public void Opening_resets_the_texts_parks_both_panels_and_fills_the_traffic_pool_once()
    {
        using var f = new MainSceneFixture();
        f.RideLiveWithHud();
        // Held, so that the ride itself asks nothing of the panels.
        f.Bike.currentState = CarController.playerstates.PlayerIdle;
        var hud = f.Hud;
        // The reference is kept so that the check after reopening can tell the same pool from one
        // filled anew.
        var traffic = f.Pool.trafficVehiclesQueue;
        Assert.NotNull(traffic);
        hud.ShowWrongLaneFeedback(2f);
        hud.ShowTopSpeedFeedback(2f);
        // Longer than the half-second slide, so both panels have come to rest at their markers,
        // the objects whose names end in BGD.
        f.Seconds(0.6f);
        float shownX = hud.wrongLaneBGD!.transform.position.x;
        Assert.Equal(shownX, hud.wrongLaneBG!.transform.position.x, 2);
        Assert.Equal(hud.TopSpeedTimeBGD!.transform.position.x, hud.TopSpeedTimeBG!.transform.position.x, 2);
        Assert.Equal(-f.Canvas.size.x / 2 + 100f, shownX, 2);

        f.Manager.GetHudScreen();
        // Much shorter than the half-second slide, so panels found beyond the edge after it were
        // parked by the opening and did not glide out at the usual pace.
        f.Seconds(0.15f);

        Assert.Same(traffic, f.Pool.trafficVehiclesQueue);
        Assert.Equal("Score: 0", TextOf(hud.ScoreTxt));
        // Both panels lie wholly beyond the left edge of the view.
        float leftEdge = -f.Canvas.size.x / 2;
        // The right edge of the panel is tested, not its position, so that no strip of it can
        // remain in view.
        Assert.True(hud.wrongLaneBG.GetComponent<RectTransform>()!.worldRect.xMax < leftEdge);
        Assert.True(hud.TopSpeedTimeBG.GetComponent<RectTransform>()!.worldRect.xMax < leftEdge);
        Assert.True(hud.hudScreen!.activeSelf);
        Assert.Same(hud.hudScreen, f.Manager.currentScreen);
    }

    [Fact]
    public void Riding_in_the_wrong_lane_slides_its_panel_in_over_half_a_second_counting_and_out_again_after()
    {
        using var f = new MainSceneFixture();
        var bike = f.RideLiveWithHud(mode: DefaultValues.levelmode.twoway);
        var hud = f.Hud;
        var panel = hud.wrongLaneBG!.transform;
        float hidden = panel.position.x, shown = hud.wrongLaneBGD!.transform.position.x;
        // The two places must lie well apart, or the halfway check below could pass on a panel
        // that hardly moves.
        Assert.True(hidden < shown - 200f);

        // Across into the oncoming side's inner lane; the ride notices within 32 steps.
        bike.transform.position = new Vec3(f.Tuning.lanePosition[1], 0f, bike.transform.position.z);
        Assert.True(f.Host.RunUntil(() => CarController.wrongLane, 1f));
        // At 60 frames a second, 15 frames are a quarter of a second, about halfway through the
        // slide. The 20 after that make 35, just past the 30 the slide takes.
        f.Host.RunFrames(15);
        Assert.InRange(panel.position.x, hidden + 1f, shown - 1f);
        f.Host.RunFrames(20);
        Assert.Equal(shown, panel.position.x, 2);
        Assert.StartsWith("00.", TextOf(hud.wrongLaneValue));
        Assert.EndsWith(" Sec", TextOf(hud.wrongLaneValue));
        // Copied because the counter rewrites its text in place; one frame later it must already
        // read differently.
        var first = CopyOf(hud.wrongLaneValue);
        f.Host.Frame();
        Assert.NotEqual(first, TextOf(hud.wrongLaneValue));

        bike.transform.position = new Vec3(f.Tuning.lanePosition[2], 0f, bike.transform.position.z);
        Assert.True(f.Host.RunUntil(() => !CarController.wrongLane, 1f));
        f.Seconds(0.55f);
        Assert.Equal(hidden, panel.position.x, 2);
    }

    [Theory]
    [InlineData(CarController.controlType.Arrow, 1000f, true)]
    [InlineData(CarController.controlType.Accel, 150f, false)]
    public void The_controls_follow_the_stored_control_type_at_each_opening(CarController.controlType control, float brakeX, bool arrows)
    {
        using var f = new MainSceneFixture();
        // The ride begins with the other control type, so the right layout can only come from
        // reading the stored choice again when the HUD is reopened.
        var other = control == CarController.controlType.Arrow ? CarController.controlType.Accel : CarController.controlType.Arrow;
        f.RideLiveWithHud(control: other);

        f.Prefs.SetControlType((int)control);
        f.Manager.GetHudScreen();

        var hud = f.Hud;
        Assert.Equal(new Vec2(brakeX, 150f), hud.hudBrakeButton!.GetComponent<RectTransform>()!.anchoredPosition);
        Assert.Equal(arrows, hud.LeftArrow!.activeSelf);
        Assert.Equal(arrows, hud.RightArrow!.activeSelf);
        Assert.Equal(arrows, hud.ArrowControl);
    }

    [Fact]
    public void Gas_and_brake_buttons_press_on_the_way_down_and_let_go_on_the_way_up()
    {
        using var f = new MainSceneFixture();
        var bike = f.RideLiveWithHud();
        var hud = f.Hud;

        f.MouseDown(hud.hudGasButton!);
        Assert.True(bike.gas);
        // Nothing new is sent during this second: holding the button is enough to keep the gas on.
        f.Seconds(1f);
        Assert.True(bike.gas);
        f.MouseUp();
        Assert.False(bike.gas);

        f.MouseDown(hud.hudBrakeButton!);
        Assert.True(bike.brake);
        f.MouseUp();
        Assert.False(bike.brake);

        // Slid off the button before letting go: no click comes, and the gas still lets go.
        f.MouseDown(hud.hudGasButton!);
        Assert.True(bike.gas);
        var away = f.Canvas.CanvasToScreen(Vec2.zero);
        f.Input.SetPointerPosition(away);
        // A frame with the pointer already off the button makes the toolkit see the slide before
        // the release.
        f.Host.Frame();
        f.MouseUp();
        Assert.False(bike.gas);
    }

    [Fact]
    public void An_arrow_pressed_over_the_other_releases_it_and_lifting_the_first_finger_keeps_the_second()
    {
        using var f = new MainSceneFixture();
        f.RideLiveWithHud();
        var hud = f.Hud;

        // Finger changes are followed by TouchFrame, so that one is handled before the next. Doing
        // both in one frame would lose the order this test is about.
        f.FingerDown(1, hud.RightArrow!);
        f.TouchFrame();
        Assert.True(HudScreen.right);

        f.FingerDown(2, hud.LeftArrow!);
        f.TouchFrame();
        Assert.True(HudScreen.left);
        Assert.False(HudScreen.right);

        // This finger's arrow was already released when the other was pressed, so lifting it must
        // leave the left arrow alone.
        f.FingerUp(1);
        f.TouchFrame();
        Assert.True(HudScreen.left);
        Assert.False(HudScreen.right);

        f.FingerUp(2);
        f.TouchFrame();
        Assert.False(HudScreen.left);
    }

    [Fact]
    public void An_arrow_lets_go_when_its_finger_lifts_even_after_another_finger_pressed_the_gas()
    {
        using var f = new MainSceneFixture();
        var bike = f.RideLiveWithHud();
        var hud = f.Hud;

        f.FingerDown(1, hud.LeftArrow!);
        f.TouchFrame();
        // The arrow goes first so that the gas is the latest press when the arrow's finger lifts.
        f.FingerDown(2, hud.hudGasButton!);
        f.TouchFrame();
        Assert.True(HudScreen.left);
        Assert.True(bike.gas);

        // The toolkit reports the gas, pressed last, as the element let go: the arrow must let go all the same.
        f.FingerUp(1);
        f.TouchFrame();
        Assert.False(HudScreen.left);
        Assert.True(bike.gas, "the gas is still held by its finger");

        f.FingerUp(2);
        f.TouchFrame();
        Assert.False(bike.gas);
    }

    [Fact]
    public void Player_dead_releases_both_arrows_while_a_finger_still_rests_on_one()
    {
        using var f = new MainSceneFixture();
        f.RideLiveWithHud();
        var hud = f.Hud;
        f.FingerDown(1, hud.LeftArrow!);
        f.TouchFrame();
        Assert.True(HudScreen.left);
        // Set by hand because pressing one arrow releases the other, so fingers could not bring
        // both flags on; the dead listener has to clear both.
        HudScreen.right = true;

        f.Bike.PlayerDeadListener();

        Assert.False(HudScreen.left);
        Assert.False(HudScreen.right);
        Assert.False(hud.updateHud);
        // The finger is still down in this frame, and a resting finger must not press the arrow
        // again.
        f.TouchFrame();
        Assert.False(HudScreen.left);
    }

    [Fact]
    public void Close_calls_use_notices_zero_to_four_in_turn_rising_and_fading_and_never_the_other_five()
    {
        using var f = new MainSceneFixture();
        f.RideLiveWithHud();
        var hud = f.Hud;
        var notices = hud.overtakePopUps;
        Assert.Equal(10, notices.Count);
        var used = new List<int>();

        for (int call = 0; call < 7; call++)
        {
            // The slot is read before the call, because current has moved on to the next notice by
            // the time this one is gone.
            int slot = hud.current;
            used.Add(slot);
            var notice = notices[slot];
            float startY = notice.transform.position.y;
            hud.ShowPopUp(f.Bike.transform.position);
            Assert.True(notice.activeSelf);
            // A notice lasts less than 0.8 seconds. Halfway through it must have climbed and be
            // partly faded, and after the second 0.4 it must be off.
            f.Seconds(0.4f);
            Assert.True(notice.transform.position.y > startY + 10f, "the notice rises");
            Assert.InRange(notice.GetComponent<UiText>()!.Alpha, 0.2f, 0.8f);
            f.Seconds(0.4f);
            Assert.False(notice.activeSelf);
            // The next one stands ready where notices start, opaque.
            var next = notices[hud.current];
            Assert.Equal(HudScreen.PopUpStart, next.GetComponent<RectTransform>()!.anchoredPosition);
            Assert.Equal(1f, next.GetComponent<UiText>()!.Alpha);
        }

        // Seven calls are enough to see the turn wrap: after slot 4 comes slot 0 again, and slots
        // 5 to 9 stay unused.
        Assert.Equal([0, 1, 2, 3, 4, 0, 1], used);
        for (int i = 5; i < 10; i++) Assert.False(notices[i].activeSelf);
    }

    [Fact]
    public void The_close_call_banner_counts_the_chain_and_the_edge_on_the_cars_side_flashes()
    {
        using var f = new MainSceneFixture();
        f.RideLiveWithHud();
        var hud = f.Hud;
        float Alpha(SceneObject? o) => o!.GetComponent<UiGraphic>()!.Alpha;

        // The arguments are the chain length, the points and the side, 1 for right and -1 for
        // left. A chain of one shows no multiplier, and the points appear as given, without being
        // multiplied again.
        hud.ShowCloseCall(1, 100, 1);
        Assert.True(hud.closeCallBanner!.activeInHierarchy);
        Assert.Equal("CLOSE CALL", CopyOf(hud.closeCallBannerText));
        Assert.Equal("+100", CopyOf(hud.closeCallBannerPoints));
        Assert.True(Alpha(hud.rightEdgeFlash) > 0.4f, "the right edge flashes");
        Assert.Equal(0f, Alpha(hud.leftEdgeFlash));

        // A second is enough for the right flash to die away, so the check that it is 0 after a
        // call on the left is a fair one.
        f.Seconds(1f);
        hud.ShowCloseCall(3, 300, -1);
        Assert.Equal("CLOSE CALL \u00d73", CopyOf(hud.closeCallBannerText));
        Assert.Equal("+300", CopyOf(hud.closeCallBannerPoints));
        Assert.True(Alpha(hud.leftEdgeFlash) > 0.4f, "the left edge flashes");
        Assert.Equal(0f, Alpha(hud.rightEdgeFlash));
        // The second call held the banner up from its own moment on; it fades after its hold.
        f.Seconds(HudScreen.CloseCallBannerHold - 0.1f);
        Assert.Equal(1f, Alpha(hud.closeCallBannerText));
        Assert.Equal(0f, Alpha(hud.leftEdgeFlash));
        // Together with the wait before, this comes to 0.1 seconds past the end of hold and fade,
        // counted from the second call.
        f.Seconds(HudScreen.CloseCallBannerFade + 0.2f);
        Assert.Equal(0f, Alpha(hud.closeCallBannerText));
        Assert.Equal(0f, Alpha(hud.closeCallBanner));

        // The close call that completes a quest shows both banners at once: neither may cover the other.
        hud.ShowQuest("Get 5 close calls", done: true);
        hud.ShowCloseCall(5, 500, 1);
        f.Seconds(1f);
        Rect banner = RectOf(hud.closeCallBanner), quest = RectOf(hud.QuestPromptBG);
        // Only the vertical extents are compared: one banner must lie wholly above the other,
        // whatever their widths.
        Assert.True(banner.yMin >= quest.yMax || quest.yMin >= banner.yMax, $"close-call banner {banner} over quest prompt {quest}");
    }

    [Fact]
    public void A_notice_shown_again_before_its_turn_was_reset_still_shows_from_its_place()
    {
        using var f = new MainSceneFixture();
        f.RideLiveWithHud();
        var hud = f.Hud;
        // Five calls in the same frame use up the five slots, so the turn is back at slot 0 while
        // its notice is still on its way.
        for (int i = 0; i < 5; i++) hud.ShowPopUp(Vec3.zero);
        f.Seconds(0.5f);
        var first = hud.overtakePopUps[0];
        Assert.Equal(0, hud.current);

        // Half a second into its rise the first notice has moved and faded, so this call has to
        // put back both its place and its opacity before showing it.
        hud.ShowPopUp(Vec3.zero);

        Assert.Equal(1f, first.GetComponent<UiText>()!.Alpha);
        Assert.Equal(HudScreen.PopUpStart, first.GetComponent<RectTransform>()!.anchoredPosition, new Vec2Comparer());
    }

    [Fact]
    public void The_countdown_shows_while_the_run_counts_down_and_goes_when_it_ends()
    {
        using var f = new MainSceneFixture();
        f.SelectBike();
        f.LayOutLevel();
        f.StartRunWithHud();
        var seen = new List<string>();
        var countdown = f.Hud.countDownTxt!;
        // The cap of 240 frames is four seconds at 60 a second, so a countdown that does not
        // finish fails on the list below and does not hang the test.
        for (int frame = 0; frame < 240 && !CarController.countDownDone; frame++)
        {
            f.Host.Frame();
            // A text is recorded only when it differs from the last one, which reduces many frames
            // of "3" to a single entry. It is copied so that later changes cannot alter the list.
            if (countdown.activeSelf && (seen.Count == 0 || seen[^1] != TextOf(countdown))) seen.Add(CopyOf(countdown));
        }
        Assert.Equal(["3", "2", "1", "GO.!"], seen);
        Assert.False(countdown.activeSelf);
    }

    [Fact]
    public void A_crash_shows_the_glass_a_revive_hides_it_and_a_declined_revive_opens_the_game_over_screen_a_second_later()
    {
        using var f = new MainSceneFixture();
        f.RideLiveWithHud(parkTraffic: false);
        f.ParkTraffic();
        var hud = f.Hud;

        f.Crash();
        Assert.True(hud.impact!.activeSelf);
        f.Press(f.Confirm.yesButton!);
        // The revive does not hand back the ride at once: the break is sat out first, and then a
        // new countdown has to finish before the second crash.
        f.SitOutBreak();
        Assert.False(hud.impact.activeSelf);
        Assert.Same(hud.hudScreen, f.Manager.currentScreen);
        Assert.True(f.Host.RunUntil(() => CarController.countDownDone, 4f));

        f.Crash();
        f.Press(f.Confirm.noButton!);
        Assert.True(hud.impact.activeSelf);
        Assert.True(hud.RunEnding);
        // The waits of 0.9 and then 0.2 seconds bracket the one-second delay: the HUD must still
        // be up before it and gone after it.
        f.Seconds(0.9f);
        Assert.True(hud.hudScreen!.activeSelf);
        f.Seconds(0.2f);

        Assert.False(hud.impact.activeSelf);
        Assert.False(hud.hudScreen.activeSelf);
        Assert.Same(f.Manager.gameOverScreen, f.Manager.currentScreen);
        Assert.Equal(CarController.playerstates.PlayerDead, f.Bike.currentState);
        Assert.False(CarController.collided);
    }

    [Fact]
    public void The_keyboard_and_the_gamepad_press_what_the_buttons_press()
    {
        using var f = new MainSceneFixture();
        var bike = f.RideLiveWithHud();
        var input = f.Input;

        input.SetKey(Key.Up, true);
        f.Host.Frame();
        Assert.True(bike.gas);
        input.SetKey(Key.Up, false);
        f.Host.Frame();
        Assert.False(bike.gas);

        input.SetAxis(InputAxes.BrakeTrigger, 0.8f);
        f.Host.Frame();
        Assert.True(bike.brake);
        // Tests only that a brake already on survives easing from 0.8 to 0.4; whether 0.4 would
        // start one is left open. At 0 it must let go.
        input.SetAxis(InputAxes.BrakeTrigger, 0.4f);
        f.Host.Frame();
        Assert.True(bike.brake, "a trigger eased off a little still brakes");
        input.SetAxis(InputAxes.BrakeTrigger, 0f);
        f.Host.Frame();
        Assert.False(bike.brake);

        input.SetKey(Key.A, true);
        f.Host.Frame();
        Assert.True(HudScreen.left);
        // The newer key wins while both are held. Since A is still down, letting go of Right must
        // bring left back without a new press.
        input.SetKey(Key.Right, true);
        f.Host.Frame();
        Assert.True(HudScreen.right);
        Assert.False(HudScreen.left);
        input.SetKey(Key.Right, false);
        f.Host.Frame();
        Assert.True(HudScreen.left, "the key still held takes over");
        input.SetKey(Key.A, false);
        f.Host.Frame();
        Assert.False(HudScreen.left);
    }

    [Fact]
    public void Gas_held_through_the_countdown_presses_when_it_ends_and_tilt_control_leaves_the_arrows_to_the_host()
    {
        using var f = new MainSceneFixture();
        f.Prefs.SetControlType((int)CarController.controlType.Accel);
        var bike = f.SelectBike(control: CarController.controlType.Accel);
        f.LayOutLevel();
        f.StartRunWithHud();
        // Both keys go down before the countdown ends and stay down, so no fresh key press comes
        // when riding begins. The gas must therefore follow the key being held.
        f.Input.SetKey(Key.W, true);
        f.Input.SetKey(Key.Left, true);
        f.Host.Frame();
        Assert.False(bike.gas);

        Assert.True(f.Host.RunUntil(() => bike.gas, 4f), "gas should press once the countdown is over");
        Assert.True(CarController.countDownDone);
        // With tilt control the left key must not set the arrow flag, although it has been held
        // the whole time.
        Assert.False(HudScreen.left);
    }

    [Fact]
    public void H_sounds_the_horn_on_its_own_channel_when_the_sound_switch_is_on_and_not_through_the_glass()
    {
        using var f = new MainSceneFixture();
        f.RideLiveWithHud();
        var horn = f.Manager.audioSources[SoundChannel.Horn].audioSource!;
        var engine = f.Manager.audioSources[SoundChannel.Engine].audioSource!;
        // Remembers whether the engine was sounding, to prove that the horn plays on its own
        // source and leaves the engine's as it was.
        bool engineWas = engine.isPlaying;

        f.Tap(Key.H);
        Assert.True(horn.isPlaying, "the horn sounds");
        Assert.Equal(engineWas, engine.isPlaying);

        // Stopped by hand, so that a horn heard after the next tap can only come from that tap.
        horn.Stop();
        f.Prefs.SetSfxState(0);
        f.Tap(Key.H);
        Assert.False(horn.isPlaying, "the sound switch is off");

        // The sound switch goes back on first, which leaves the glass as the only reason for
        // silence. The glass is up after ShowImpact(false): the argument does not mean hide.
        f.Prefs.SetSfxState(1);
        f.Hud.ShowImpact(false);
        f.Tap(Key.H);
        Assert.False(horn.isPlaying, "keys do not reach through the broken glass");
    }

    [Fact]
    public void The_camera_button_and_C_step_through_four_distinct_views_the_last_from_the_helmet()
    {
        using var f = new MainSceneFixture();
        f.RideLiveWithHud();
        var cam = f.Camera;
        var views = new List<(Vec3 place, Vec3 angle)>();

        for (int i = 0; i < 4; i++)
        {
            var bike = f.Bike.transform.position;
            // The bike keeps moving, so the camera's place is stored relative to it; absolute
            // positions would differ even between equal views.
            views.Add((cam.transform.position - bike, cam.transform.eulerAngles));
            if (i == 3) Assert.True(Vec3.Distance(f.Bike.GetComponent<RiderView>()!.EyePosition, cam.transform.position) < 1e-3f, "the fourth view is the helmet's");
            // Button and key take turns, which shows that both advance the same index.
            if (i % 2 == 0) f.Press(f.Hud.hudCamButton!);
            else f.Tap(Key.C);
            // The camera glides between views, so it gets 0.6 seconds to settle before the next
            // one is measured.
            f.Seconds(0.6f);
            Assert.False(cam.changing);
        }

        Assert.Equal(0, cam.camIndex);
        for (int a = 0; a < 4; a++)
            for (int b = a + 1; b < 4; b++)
            {
                Assert.True(Vec3.Distance(views[a].place, views[b].place) > 1f, $"views {a} and {b} sit in different places");
                // The angle is compared only among the first three views; the helmet view has to
                // differ from them in place alone.
                if (b < 3) Assert.True(MathF.Abs(views[a].angle.x - views[b].angle.x) > 3f, $"views {a} and {b} look down at different angles");
            }
        // The fifth step is the first view again.
        var back = cam.transform.position - f.Bike.transform.position;
        Assert.True(Vec3.Distance(views[0].place, back) < 0.05f);
    }

    /// <summary>
    /// Compares positions that went through float arithmetic, where exact equality is too strict;
    /// each axis may be off by less than a thousandth.
    /// </summary>
    sealed class Vec2Comparer : IEqualityComparer<Vec2>
    {
        public bool Equals(Vec2 a, Vec2 b) => MathF.Abs(a.x - b.x) < 1e-3f && MathF.Abs(a.y - b.y) < 1e-3f;
        /// <summary>
        /// Values that count as equal must share a hash code, and with a tolerance no hash of the
        /// coordinates could promise that, so it is constant.
        /// </summary>
        public int GetHashCode(Vec2 v) => 0;
    }

    [Fact]
    public void A_run_at_top_speed_through_traffic_with_the_real_hud_allocates_nothing_per_frame()
    {
        // Close calls (banner, chain, edge flashes, panned whoosh), crashes and revives, the widened and swaying view,
        // the speed lines and the wind: all of it, frame after frame, with the screens the player sees.
        using var f = new MainSceneFixture(seed: 5);
        var bike = f.RideLiveWithHud(parkTraffic: false);
        f.Manager.audioSources[SoundChannel.Engine].Play();
        int closeCalls = 0;
        void Ride(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // Changes direction after 90 frames, a second and a half at 60 a second, so the
                // bike weaves through the lanes.
                HudScreen.left = (i / 90) % 2 == 0;
                HudScreen.right = !HudScreen.left;
                // Taken before the forced close call below, so that the frame's count covers
                // forced and natural ones alike.
                int before = CarController.overtakes;
                // Passes through traffic score few close calls on a weaving line: a close call every two seconds on
                // top keeps the banner, its chain and the edge flashes in play.
                if (i % 120 == 60 && bike.currentState == CarController.playerstates.playerLive) bike.CloseSaveReward(i % 240 == 60 ? -1 : 1);
                f.Host.Frame();
                if (CarController.overtakes > before) closeCalls++;
                // A stopped clock means the revive question is open after a crash. Answering yes
                // keeps the run going; without it the remaining frames would measure a standing
                // game.
                if (f.Engine.Clock.timeScale == 0f) f.Press(f.Confirm.yesButton!);
                // The gas is off after a revive, so it is pressed again once the countdown is
                // over. Asking first whether it is on avoids raising the listener in frames that
                // do not need it.
                if (CarController.countDownDone && !bike.gas) HudScreen.onGasListener.Raise(true);
            }
        }
        // Warms up first, so that code compiled and buffers grown on first use do not count as the
        // cost of a frame.
        Ride(900);
        long allocated = -1;
        // Up to four stretches of 600 frames are measured and one without allocation is enough. A
        // late one-off is forgiven, while a cost that comes back frame after frame would show in
        // all four. The starting value of -1 lets the loop begin.
        for (int pass = 0; pass < 4 && allocated != 0; pass++)
        {
            // This counter covers the current thread only, the one the frames are stepped on, so
            // work on other test threads does not disturb it.
            long start = GC.GetAllocatedBytesForCurrentThread();
            Ride(600);
            allocated = GC.GetAllocatedBytesForCurrentThread() - start;
        }
        // Guards the result below: a ride with hardly any close calls would leave the banner and
        // flashes idle, and a zero would then prove little.
        Assert.True(closeCalls > 3, $"close calls on the way: {closeCalls}");
        Assert.Equal(0, allocated);
    }
}
