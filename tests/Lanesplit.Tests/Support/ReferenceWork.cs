using System.Diagnostics;
using Lanesplit.Platform.Scenes;
using Lanesplit.Platform.Ui;

namespace Lanesplit.Tests.Support;

/// <summary>
/// Fixed pieces of work timed in the same run as what a test measures, so a budget is a ratio to them and holds on a
/// slow or busy machine as on an idle one: the load slows both alike.
/// </summary>
public static class ReferenceWork
{
    /// <summary>Milliseconds <paramref name="work"/> takes.</summary>
    public static double Milliseconds(Action work)
    {
        long t0 = Stopwatch.GetTimestamp();
        work();
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    /// <summary>Builds <paramref name="count"/> canvas elements under one root in <paramref name="scene"/>, then takes them down.</summary>
    public static void BuildElements(Scene scene, int count)
    {
        var root = scene.CreateObject("reference");
        for (int i = 0; i < count; i++) scene.CreateObject("element", root).AddComponent<RectTransform>();
        Component.Destroy(root);
    }

    /// <summary>Fills <paramref name="seconds"/> of 44.1 kHz sine samples, split over the processors as the sound bank splits its work.</summary>
    public static float[] Sine(double seconds)
    {
        var samples = new float[(int)(seconds * 44100)];
        int parts = Environment.ProcessorCount;
        Parallel.For(0, parts, p =>
        {
            int from = samples.Length * p / parts, to = samples.Length * (p + 1) / parts;
            for (int i = from; i < to; i++) samples[i] = MathF.Sin(i * (MathF.Tau * 440f / 44100f)) * MathF.Exp(-i * 1e-6f);
        });
        return samples;
    }
}
