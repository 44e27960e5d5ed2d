/*
 * Runs a headless host with an ad manager, preferences and a looping engine sound, and checks that
 * its frames allocate nothing once warm. The scene is registered as a callback that LoadSceneNow
 * runs, so engineSound is null until then. Frames are run before measuring so that one-time work
 * does not count.
 */
using Lanesplit.Game.Core;
using Lanesplit.Platform.Ads;
using Lanesplit.Platform.Audio;
using Lanesplit.Platform.Hosting;
using Lanesplit.Platform.Logging;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Services;
using Lanesplit.Tests.Support;

namespace Lanesplit.Tests.Game;

[Collection("GameStatics")]
public class SoundAndAdsFrameAllocationTests
{
    sealed class Revver : Component
    {
        public BypassAudioSource? engine;
        /// <summary>
        /// Goes from 0.1 to just under 1.1 and starts over each second, so the pitch keeps changing
        /// between steps.
        /// </summary>
        protected internal override void FixedUpdate() => engine!.Pitch(0.1f + Time.fixedTime % 1f);
    }

    [Fact]
    public void FramesWithPlayingChannelsAPitchedEngineAndTheAdManagerAllocateNothing()
    {
        var net = new SimulatedAdNetwork();
        using var host = new HeadlessHost(new EngineOptions { Ads = net, Log = new Log { EchoToStderr = false } }, 1f / 60f);
        // Set before the scene loads, so the ad manager already finds Android when it is created.
        host.Engine.App.platform = RuntimePlatform.Android;
        BypassAudioSource? engineSound = null;
        host.Engine.RegisterScene("main", s =>
        {
            s.CreateObject("AdsManager").AddComponent<AdsManager>();
            var central = s.CreateObject("GameManager");
            var prefs = central.AddComponent<Preferences>();
            prefs.SetMusicState(1);
            prefs.SetSfxState(1);
            var audio = central.CreateChild("audioManager");
            engineSound = audio.AddComponent<BypassAudioSource>();
            engineSound.audioClip = new AudioClip("engine", new float[1000], 1000);
            engineSound.m_audioFile = "engine";
            engineSound.m_loop = true;
            central.AddComponent<Revver>().engine = engineSound;
        });
        host.Engine.LoadSceneNow(0);
        host.RunFrames(120); // starts, first loads and the banner settle
        engineSound!.Play();
        host.RunFrames(10);

        Allocations.NoneOnceWarm(_ => host.RunFrames(300));
        // Had the loop stopped, the measured frames would have proved nothing about playing
        // channels.
        Assert.True(engineSound.audioSource!.isPlaying);
    }
}
