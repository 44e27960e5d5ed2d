using System.Buffers;
using System.Text.Json;
using Lanesplit.Game.Core;
using Lanesplit.Game.Flow;
using Lanesplit.Game.Ride.Bike;
using Lanesplit.Game.Ride.ChaseCamera;
using Lanesplit.Game.Ride.TimeTrial;
using Lanesplit.Platform.Hosting;
using Lanesplit.Platform.Logging;
using Lanesplit.Platform.Scenes;

namespace Lanesplit.Automation.Trace;

/// <summary>
/// The <c>--trace</c> file: one JSON object per line, written on the first frame, then once a second of run time and
/// on every frame where the current screen changed. Fields: <c>t</c> (seconds since start), <c>screen</c> (the
/// current screen's object name or null), <c>state</c> (the bike's player state or null), <c>speed</c>,
/// <c>distance</c>, <c>score</c>, <c>closeCalls</c> (the run's close calls so far), <c>coins</c> (null without a game manager), <c>best</c> (the stored best score of
/// the current driving mode; null without a game manager and tuning values), <c>fps</c>, <c>frameMs</c> (the mean
/// frame time in milliseconds over the frames since the previous line, this one included; null when no frame time was
/// given), <c>timeScale</c>, <c>audio</c> (whether a real sound device is open) and <c>engineSound</c> (whether the
/// engine channel is playing; null without a game manager), <c>bend</c> (the road's sideways curvature) and
/// <c>bikeX</c> (the bike's sideways position; null without a bike), <c>clock</c> and <c>checkpoints</c> (the time
/// trial's seconds left and checkpoints passed; null in the endless modes), <c>camera</c> (the chase camera's view;
/// null without one) and <c>focus</c> (the name of the button holding the keyboard focus; null when none does).
/// Each line is flushed as it is written so a reader can follow the file live. Call <see cref="Frame"/> once a
/// frame; frames without a line allocate nothing.
/// </summary>
public sealed class TraceWriter : IDisposable
{
    /// <summary>The stored balance and best score are decrypted to be read: not more often than this.</summary>
    const double CoinReadInterval = 1.0;

    static readonly JsonEncodedText T = JsonEncodedText.Encode("t"), Screen = JsonEncodedText.Encode("screen"),
        State = JsonEncodedText.Encode("state"), Speed = JsonEncodedText.Encode("speed"),
        Distance = JsonEncodedText.Encode("distance"), Score = JsonEncodedText.Encode("score"),
        CloseCalls = JsonEncodedText.Encode("closeCalls"),
        Coins = JsonEncodedText.Encode("coins"), Fps = JsonEncodedText.Encode("fps"),
        TimeScale = JsonEncodedText.Encode("timeScale"), FrameMs = JsonEncodedText.Encode("frameMs"),
        Audio = JsonEncodedText.Encode("audio"), EngineSound = JsonEncodedText.Encode("engineSound"),
        Best = JsonEncodedText.Encode("best"), Bend = JsonEncodedText.Encode("bend"),
        BikeX = JsonEncodedText.Encode("bikeX"), Clock = JsonEncodedText.Encode("clock"),
        Checkpoints = JsonEncodedText.Encode("checkpoints"), Camera = JsonEncodedText.Encode("camera"),
        Focus = JsonEncodedText.Encode("focus");


    static readonly string[] StateNames = Enum.GetNames<CarController.playerstates>();

    readonly Stream stream;
    readonly Engine engine;
    readonly ArrayBufferWriter<byte> buffer = new(256);
    readonly Utf8JsonWriter json;
    SceneObject? lastScreen;
    double nextLineAt;
    bool broken;
    int coins;
    int? best;
    double coinsReadAt = double.NegativeInfinity;
    double frameSeconds;
    int frames;

    /// <summary>Writes to <paramref name="stream"/>, which the writer owns from now on.</summary>
    public TraceWriter(Stream stream, Engine engine)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(engine);
        this.stream = stream;
        this.engine = engine;
        json = new Utf8JsonWriter(buffer);
    }

    /// <summary>Lines written so far.</summary>
    public int Lines { get; private set; }

    /// <summary>
    /// Creates (or empties) the file at <paramref name="path"/>; null when no path is given, or, with the error
    /// logged, when the file cannot be written: the game runs on without a trace.
    /// </summary>
    public static TraceWriter? Open(string? path, Engine engine, Log log)
    {
        if (path == null) return null;
        try
        {
            var full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
            var file = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 4096);
            return new TraceWriter(file, engine);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"the trace file '{path}' cannot be written ({e.Message}); running without a trace");
            return null;
        }
    }

    /// <summary>Called after each frame with the run time so far and the frames per second.</summary>
    public void Frame(double seconds, int fps) => Frame(seconds, fps, double.NaN);

    /// <summary>
    /// Called after each frame with the run time so far, the frames per second and this frame's time in seconds
    /// (NaN when not known: the line's <c>frameMs</c> is then null); <paramref name="lineNow"/> writes a line for
    /// this frame whatever the time (a screenshot's frame, so the shot can be matched with the game's state).
    /// </summary>
    public void Frame(double seconds, int fps, double frameTime, bool lineNow = false)
    {
        if (broken) return;
        frameSeconds += frameTime;
        frames++;
        var screen = GameManager.Existing?.currentScreen;
        bool due = seconds >= nextLineAt;
        if (!due && !lineNow && ReferenceEquals(screen, lastScreen)) return;
        // Lines fall on whole seconds; after a stall the next one comes at the next whole second, not as a burst.
        if (due) nextLineAt = Math.Floor(seconds) + 1.0;
        lastScreen = screen;
        WriteLine(seconds, fps);
    }

    void WriteLine(double seconds, int fps)
    {
        var manager = GameManager.Existing;
        var screen = manager?.currentScreen;
        var bike = manager?.carController;

        buffer.ResetWrittenCount();
        json.Reset(buffer);
        json.WriteStartObject();
        json.WriteNumber(T, Math.Round(seconds, 3));
        if (screen != null) json.WriteString(Screen, screen.name); else json.WriteNull(Screen);
        if (bike != null && (uint)bike.currentState < (uint)StateNames.Length) json.WriteString(State, StateNames[(int)bike.currentState]);
        else json.WriteNull(State);
        json.WriteNumber(Speed, CarController.currSpeed);
        json.WriteNumber(Distance, Math.Round(CarController.distance, 2));
        json.WriteNumber(Score, CarController.finalScore);
        json.WriteNumber(CloseCalls, CarController.overtakes);
        if (manager?.preferences != null) json.WriteNumber(Coins, CoinBalance(manager.preferences, seconds)); else json.WriteNull(Coins);
        if (manager?.preferences != null && best is { } b) json.WriteNumber(Best, b); else json.WriteNull(Best);
        json.WriteNumber(Fps, fps);
        // The figure covers every frame since the last line, so a slow frame between two lines is not lost.
        if (double.IsNaN(frameSeconds) || frames == 0) json.WriteNull(FrameMs);
        else json.WriteNumber(FrameMs, Math.Round(frameSeconds * 1000.0 / frames, 3));
        frameSeconds = 0;
        frames = 0;
        json.WriteNumber(TimeScale, engine.Clock.timeScale);
        json.WriteBoolean(Audio, engine.Audio.IsReal);
        if (manager?.audioSources.At(SoundChannel.Engine) is { } engineSource)
            json.WriteBoolean(EngineSound, engineSource.audioSource?.isPlaying ?? false);
        else json.WriteNull(EngineSound);
        json.WriteNumber(Bend, Math.Round(engine.RoadBend.curvatureX, 4));
        if (bike != null) json.WriteNumber(BikeX, Math.Round(bike.transform.position.x, 3)); else json.WriteNull(BikeX);
        if (TimeTrialRun.Active && TimeTrialRun.Existing is { } trial)
        {
            json.WriteNumber(Clock, Math.Round(trial.Clock.SecondsLeft, 2));
            json.WriteNumber(Checkpoints, trial.Clock.CheckpointsPassed);
        }
        else
        {
            json.WriteNull(Clock);
            json.WriteNull(Checkpoints);
        }
        if (CamersFollow.Existing is { } camera) json.WriteNumber(Camera, camera.camIndex); else json.WriteNull(Camera);
        if (manager?.GuiBaseClass?.eventSystem?.focusedObject is { } focus) json.WriteString(Focus, focus.name); else json.WriteNull(Focus);
        json.WriteEndObject();
        json.Flush();
        buffer.GetSpan(1)[0] = (byte)'\n';
        buffer.Advance(1);
        try
        {
            stream.Write(buffer.WrittenSpan);
            stream.Flush();
            Lines++;
        }
        catch (IOException e)
        {
            // A full disk ends the trace, not the game.
            broken = true;
            engine.Log.Error($"the trace could not be written ({e.Message}); it stops here");
        }
    }

    int CoinBalance(Preferences preferences, double seconds)
    {
        if (seconds - coinsReadAt >= CoinReadInterval)
        {
            coins = preferences.GetCoinBalance();
            // The best score's key follows the driving mode, which the tuning values hold.
            best = DefaultValues.Existing != null ? preferences.GetHighScore() : null;
            coinsReadAt = seconds;
        }
        return coins;
    }

    public void Dispose()
    {
        json.Dispose();
        stream.Dispose();
    }
}
