using System.Globalization;

namespace Tessera.Platform.Randomness;

/// <summary>
/// Where a <see cref="SeededRandom"/> stands in its sequence: putting it back makes the same draws come next.
/// As text it is 32 hexadecimal digits.
/// </summary>
public readonly record struct RandomState(uint S0, uint S1, uint S2, uint S3)
{
    /// <summary>The generator never stands at all zeros (it would draw zeros for ever).</summary>
    public bool IsValid => (S0 | S1 | S2 | S3) != 0;

    /// <summary>Characters in the text form.</summary>
    public const int TextLength = 32;

    public override string ToString() => string.Create(TextLength, this, static (span, s) => s.Format(span));

    /// <summary>Writes the text form into the first <see cref="TextLength"/> characters of <paramref name="into"/>.</summary>
    public void Format(Span<char> into)
    {
        S0.TryFormat(into[..8], out _, "x8", CultureInfo.InvariantCulture);
        S1.TryFormat(into[8..16], out _, "x8", CultureInfo.InvariantCulture);
        S2.TryFormat(into[16..24], out _, "x8", CultureInfo.InvariantCulture);
        S3.TryFormat(into[24..32], out _, "x8", CultureInfo.InvariantCulture);
    }

    /// <summary>Reads the text form; false for anything but 32 hexadecimal digits of a valid state.</summary>
    public static bool TryParse(string? text, out RandomState state)
    {
        state = default;
        if (text == null || text.Length != TextLength) return false;
        var s = text.AsSpan();
        if (!Word(s[..8], out uint a) || !Word(s[8..16], out uint b) || !Word(s[16..24], out uint c) || !Word(s[24..], out uint d))
            return false;
        state = new RandomState(a, b, c, d);
        return state.IsValid;
    }

    private static bool Word(ReadOnlySpan<char> hex, out uint value) =>
        uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out value);
}
