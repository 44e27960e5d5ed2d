namespace Lanesplit.Platform.Ui;

/// <summary>
/// A font as the UI names it: a <see cref="name"/> (the skin's slot) and the logical <see cref="family"/> the host maps
/// onto a real typeface ("sans-bold" …). The host loads the typeface; headless code measures through an
/// <see cref="ITextMeasurer"/>.
/// </summary>
public sealed class Font
{
    static int lastId;

    /// <summary>A number unique in the process, for the host's font table.</summary>
    public int Id { get; }
    /// <summary>The name the game knows the font by.</summary>
    public string name { get; }
    /// <summary>The family the host looks the face up by.</summary>
    public string family { get; }

    /// <summary>A font called <paramref name="name"/> of <paramref name="family"/>, both required.</summary>
    public Font(string name, string family)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentException.ThrowIfNullOrEmpty(family);
        Id = Interlocked.Increment(ref lastId);
        this.name = name;
        this.family = family;
    }

    /// <summary>The name and family.</summary>
    public override string ToString() => $"{name} ({family})";
}
