using System.Globalization;
using System.Runtime.InteropServices;
using Lanesplit.Platform.Ui;

namespace Lanesplit.Game.Screens.Run;

/// <summary>
/// The text of a HUD element whose figure changes many times a second (speed, distance, score, the two timers).
/// The characters are composed in a buffer and written into a string made once for each length, so that a change of
/// the figure allocates nothing. The string the element shows is therefore rewritten in place by the next change:
/// whoever wants to remember what the element said copies it (<c>new string(text)</c>) instead of keeping it.
/// <para>Numbers are written as the invariant culture writes them; fixed-point figures round as the custom patterns
/// "00.0" and "00.00" round a float (seven significant digits, halves away from zero), so the HUD reads exactly what
/// <c>ToString("00.0", CultureInfo.InvariantCulture)</c> would.</para>
/// </summary>
internal sealed class InPlaceText
{
    /// <summary>The longest text this writes; longer ones are cut.</summary>
    public const int MaxLength = 40;

    // Beyond this a float no longer converts to a decimal figure; the HUD never gets near it.
    const float LargestFixedPoint = 1e15f;

    readonly UiText target;
    readonly string[] byLength = new string[MaxLength + 1];
    readonly char[] buffer = new char[MaxLength];
    int length;

    public InPlaceText(UiText target)
    {
        this.target = target ?? throw new ArgumentNullException(nameof(target));
        byLength[0] = "";
        for (int n = 1; n <= MaxLength; n++) byLength[n] = new string(' ', n);
    }

    public UiText Target => target;

    /// <summary>Starts composing a new text.</summary>
    public InPlaceText Begin()
    {
        length = 0;
        return this;
    }

    public InPlaceText Append(string s)
    {
        for (int i = 0; i < s.Length && length < MaxLength; i++) buffer[length++] = s[i];
        return this;
    }

    public InPlaceText Append(long value)
    {
        Span<char> digits = stackalloc char[24];
        value.TryFormat(digits, out int written, default, CultureInfo.InvariantCulture);
        for (int i = 0; i < written && length < MaxLength; i++) buffer[length++] = digits[i];
        return this;
    }

    /// <summary>
    /// <paramref name="value"/> with at least two integer digits and <paramref name="decimals"/> (1 or 2) decimals,
    /// as the pattern "00.0" or "00.00" writes it: 0.999 reads 01.0, −0.04 reads −00.0.
    /// </summary>
    public InPlaceText AppendFixed(float value, int decimals)
    {
        if (decimals is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(decimals), decimals, "one or two decimals");
        if (!float.IsFinite(value) || MathF.Abs(value) > LargestFixedPoint)
            return Append(value.ToString(decimals == 1 ? "00.0" : "00.00", CultureInfo.InvariantCulture));
        decimal scale = decimals == 1 ? 10m : 100m;
        // The float's own seven significant digits, then the pattern's rounding of halves away from zero.
        long scaled = (long)Math.Round((decimal)value * scale, MidpointRounding.AwayFromZero);
        long magnitude = Math.Abs(scaled);
        long unit = decimals == 1 ? 10 : 100;
        if (float.IsNegative(value)) Append("-");
        long whole = magnitude / unit;
        if (whole < 10) Append("0");
        Append(whole);
        Append(".");
        long fraction = magnitude % unit;
        if (decimals == 2 && fraction < 10) Append("0");
        return Append(fraction);
    }

    /// <summary>Shows the composed text, unless the element already says exactly that.</summary>
    public void Commit()
    {
        var composed = buffer.AsSpan(0, length);
        if (composed.SequenceEqual(target.text)) return;
        var s = byLength[length];
        // Writes into the one string kept for this length: strings made here are never shared or interned.
        var chars = MemoryMarshal.CreateSpan(ref MemoryMarshal.GetReference(s.AsSpan()), s.Length);
        composed.CopyTo(chars);
        target.text = s;
    }
}
