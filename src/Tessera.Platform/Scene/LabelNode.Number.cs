using System.Globalization;

namespace Tessera.Platform.Scene;

/// <summary>
/// What a label shows: a string, or a whole number written into a buffer the label keeps, so a score that
/// counts up every frame makes no string at all. Renderers draw <see cref="Characters"/>; <see cref="Version"/>
/// changes whenever those do.
/// </summary>
public sealed partial class LabelNode
{
    // Room for any long with its sign.
    private const int NumberCapacity = 20;

    private string _text = "";
    private char[]? _digits;
    private int _digitCount;
    private long _number;
    private bool _showsNumber;
    private string? _numberText;

    /// <summary>The text shown; for a number, its digits (made into a string only when read).</summary>
    public string Text
    {
        get => _showsNumber ? _numberText ??= new string(Characters) : _text;
        set
        {
            value ??= "";
            if (!_showsNumber && string.Equals(value, _text, StringComparison.Ordinal)) return;
            _text = value;
            _showsNumber = false;
            _numberText = null;
            Version++;
        }
    }

    /// <summary>Shows <paramref name="value"/> in invariant digits, without allocating.</summary>
    public void SetNumber(long value)
    {
        if (_showsNumber && value == _number) return;
        _digits ??= new char[NumberCapacity];
        value.TryFormat(_digits, out _digitCount, default, CultureInfo.InvariantCulture);
        _number = value;
        _showsNumber = true;
        _numberText = null;
        Version++;
    }

    /// <summary>The characters to draw.</summary>
    public ReadOnlySpan<char> Characters => _showsNumber ? _digits.AsSpan(0, _digitCount) : _text.AsSpan();

    /// <summary>Changes every time <see cref="Characters"/> change (an equal text set again changes nothing).</summary>
    public int Version { get; private set; }
}
