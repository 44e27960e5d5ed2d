using Lanesplit.Platform.Input;

namespace Lanesplit.Desktop.Input;

/// <summary>
/// The desktop's input devices, written into the engine's input once a frame through
/// <see cref="Hosting.DesktopOptions.InputSource"/>: mouse and touch are the pointer; Escape is the back key; the
/// arrows, WASD, P, C, Space and Enter are their keys; the steering keys (or a gamepad's left stick) are the tilt,
/// and a gamepad's triggers are gas and brake. Making one touches no device; <see cref="Write"/> needs the open
/// window.
/// </summary>
public sealed class DesktopInput
{
    readonly RaylibInputSampler sampler = new();
    readonly RawInputFrame raw = new();

    public DesktopInput() => Source = Write;

    public InputMapper Mapper { get; } = new();

    /// <summary><see cref="Write"/> as a delegate made once, for <see cref="Hosting.DesktopOptions.InputSource"/>.</summary>
    public Action<InputState> Source { get; }

    public void Write(InputState input)
    {
        sampler.Sample(raw);
        Mapper.Apply(raw, input);
    }
}
