using Lanesplit.Game.Core;
using Lanesplit.Game.Screens.Run;
using Lanesplit.Platform;
using Lanesplit.Platform.Physics;

namespace Lanesplit.Game.Ride.Bike;

public sealed partial class CarController
{
    public enum playerstates { playerLive = 0, PlayerDead = 1, PlayerIdle = 2, PlayerCrashed = 3 }

    public delegate void OnPlayerStateEvents();

    public static readonly Listeners<OnPlayerStateEvents> onPlayerDeadListener = new();
    public static readonly Listeners<OnPlayerStateEvents> onPlayerLiveListener = new();
    public static readonly Listeners<OnPlayerStateEvents> onPlayerIdleListener = new();
    public static readonly Listeners<OnPlayerStateEvents> onPlayerCrashedListener = new();

    /// <summary>Revive offer type of the confirmation box.</summary>
    public const int SaveMeConfirmation = 5;

    const string SaveMeOfferCall = nameof(SaveMeOffer);

    public void PlayerDeadListener() => Raise(onPlayerDeadListener);
    public void PlayerLiveListener() => Raise(onPlayerLiveListener);
    public void PlayerIdleListener() => Raise(onPlayerIdleListener);
    public void PlayerCrashedListener() => Raise(onPlayerCrashedListener);

    static void Raise(Listeners<OnPlayerStateEvents> list)
    {
        foreach (var h in list.Snapshot) h();
    }

    /// <summary>The start of every run: the bike back at the origin, idle, with a countdown pending.</summary>
    public void StartOver()
    {
        CancelInvoke(SaveMeOfferCall);
        RideAgain();
        if (SfxOn)
        {
            sources.At(SoundChannel.Engine)?.Play();
            sources.At(SoundChannel.Engine)?.Pitch(0.1f);
        }
        moveHorizontal = 0f;
        gas = brake = false;
        if (vehicleBodyChild != null) vehicleBodyChild.transform.rotation = Quat.identity;
        if (handle != null) handle.transform.rotation = Quat.Euler(-30f, 0f, 0f);
        lastDistance = totalDistance;
        distance = 0f;
        overtakes = 0;
        topSpeedTime = wrongLaneTime = wrongLaneTimeHud = 0f;
        currVelocity = minVelocity;
        currBrakeStrength = minBrakeStrength;
        gameOver = false;
        currentState = playerstates.PlayerIdle;
        transform.position = Vec3.zero;
        startPosition = transform.position.z;
        gameStart = true;
        elapsedTime = 0f;
        PlayerLiveListener();
        overtakesInWLCurr = overtakes = overtakesWithinDisCurr = overtakesWithinDisCurrWL = 0;
        overtakeDistanceLimit = -1f;
        closeCallChain.Reset();
        previousScore = totalScore;
        finalScore = score = 0;
        isPaused = countDownDone = idle = collided = false;
        countdown = 4f;
    }

    /// <summary>A collision with traffic: glass overlay now, the revive offer one second later.</summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.gameObject.CompareTag("traffic")) return;
        CrashIntoTraffic();
        // Only a crash that leads to the revive offer puts the bike down.
        if (currentState == playerstates.playerLive && crash != null)
        {
            StopNods();
            crash.Begin(currVelocity * turnSpeed, collision.transform.position.x > transform.position.x ? 1 : -1);
        }
        if (SfxOn)
        {
            sources.At(SoundChannel.Crash)?.Play();
            sources.At(SoundChannel.Engine)?.Stop();
        }
        RideScreens.Hud?.ShowImpact(false);
        Invoke(SaveMeOfferCall, 1f);
    }

    /// <summary>True in the second between a contact and the revive offer it brings.</summary>
    public bool CrashPending => IsInvoking(SaveMeOfferCall);

    /// <summary>
    /// The time trial's clock ran out: the bike stops where it is, without a crash, and the run ends through the
    /// HUD's hand-over to the game over screen as after a declined revive.
    /// </summary>
    public void StopForTimeUp()
    {
        currentState = playerstates.PlayerCrashed;
        gas = brake = false;
        sources.At(SoundChannel.Engine)?.Stop();
        body.isKinematic = true;
    }

    /// <summary>Opens the revive offer and stops the world.</summary>
    public void SaveMeOffer()
    {
        // Further crashes in the second before this offer scheduled offers of their own; one box answers them all.
        CancelInvoke(SaveMeOfferCall);
        // A run left in that second (home from the pause screen, a restart) has nothing to revive.
        if (currentState != playerstates.playerLive || !gameStart) return;
        RideScreens.Flow?.GetConfiramtionScreen(SaveMeConfirmation, gameObject, 0);
        currentState = playerstates.PlayerIdle;
        Time.timeScale = 0f;
    }

    /// <summary>How far back along the road a revived bike starts again, away from the car it hit.</summary>
    public const float ReviveSetBack = 100f;

    /// <summary>The revive answer: true when the video was watched.</summary>
    public void SaveMe(bool saveMe)
    {
        Time.timeScale = 1f;
        if (saveMe)
        {
            RideScreens.Hud?.HideImpact();
            var p = body.position;
            transform.position = new Vec3(p.x, 0f, p.z - ReviveSetBack);
            // The run keeps the distance it had ridden: its start goes back with the bike. Otherwise each revive
            // took 100 m off the run, and enough of them made the distance negative and the game over pay less.
            startPosition -= ReviveSetBack;
            if (vehicleBodyChild != null) vehicleBodyChild.transform.rotation = Quat.Euler(0f, 0f, 0f);
            if (handle != null) handle.transform.rotation = Quat.Euler(-30f, 0f, 0f);
            countDownDone = false;
            countdown = 4f;
            currBrakeStrength = minBrakeStrength;
            currVelocity = minVelocity;
            // The speedometer reads the body: through the new countdown it shows the speed the bike restarts with,
            // not the one it crashed at.
            body.velocity = new Vec3(0f, 0f, currVelocity * turnSpeed);
            RideAgain();
            if (SfxOn)
            {
                sources.At(SoundChannel.Engine)?.Play();
                sources.At(SoundChannel.Engine)?.Pitch(0.1f);
            }
            return;
        }

        currentState = playerstates.PlayerCrashed;
        if (SfxOn)
        {
            sources.At(SoundChannel.Crash)?.Play();
            sources.At(SoundChannel.Engine)?.Stop();
        }
        ShowInterstitial(afterDeclineAdvert);
    }

    Action? afterDeclineAdvertCache, afterGameOverAdvertCache;
    Action afterDeclineAdvert => afterDeclineAdvertCache ??= AfterDeclineAdvert;
    Action afterGameOverAdvert => afterGameOverAdvertCache ??= PlayerDeadListener;

    void AfterDeclineAdvert()
    {
        if (collided) return;
        PlayerCrashedListener();
        RideScreens.Hud?.ShowImpact(true);
        body.isKinematic = true;
        collided = true;
    }

    /// <summary>The game-over step, every physics step while dead; its sequence runs once per run.</summary>
    public void GameOver()
    {
        body.velocity = transform.forward * (DefaultValues.Instance.baseVehicleSpeed / 3f);
        body.rotation = Quat.identity;
        if (gameOver) return;
        gameOver = true;
        gas = brake = false;
        HudScreen.left = HudScreen.right = false;
        gameStart = false;
        idle = false;
        sources.At(SoundChannel.Engine)?.Stop();
        ShowInterstitial(afterGameOverAdvert);
    }

    /// <summary>From the pause screen: a fresh countdown before the bike rides again.</summary>
    public void Resume()
    {
        if (SfxOn)
        {
            sources.At(SoundChannel.Engine)?.Play();
            sources.At(SoundChannel.Engine)?.Pitch(0.1f);
        }
        countDownDone = false;
        countdown = 4f;
    }

    // Without an ad wrapper in the scene the continuation runs at once, as it does when no advert is loaded.
    static void ShowInterstitial(Action continuation)
    {
        var ads = AdsManager.Existing;
        if (ads != null) ads.ShowInterstitial(continuation);
        else continuation();
    }
}
