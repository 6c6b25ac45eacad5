namespace Tessera.Platform.Storage;

/// <summary>
/// A store's text values. A value set from characters is copied into a buffer its key keeps (grown, never
/// shrunk), and becomes a string only when read, so rewriting it steadily allocates nothing; a value set as a
/// string is kept as that string.
/// </summary>
internal sealed class TextValues
{
    private sealed class Held
    {
        public char[] Chars = [];
        public int Length;
        public string? Text;

        public ReadOnlySpan<char> Span => Chars.AsSpan(0, Length);
    }

    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Held> _held = new(StringComparer.Ordinal);

    /// <summary>The values kept as strings (loading and replay write here directly).</summary>
    public Dictionary<string, string> Strings => _strings;

    public bool ContainsKey(string key) => _strings.ContainsKey(key) || _held.ContainsKey(key);

    public bool TryGetValue(string key, out string value)
    {
        if (_held.TryGetValue(key, out var h))
        {
            value = h.Text ??= new string(h.Span);
            return true;
        }
        return _strings.TryGetValue(key, out value!);
    }

    /// <summary>Sets a string; false when the key already held this value.</summary>
    public bool Set(string key, string value)
    {
        if (_held.TryGetValue(key, out var h))
        {
            if (h.Span.SequenceEqual(value)) return false;
            _held.Remove(key);
        }
        else if (_strings.TryGetValue(key, out var old) && old == value) return false;
        _strings[key] = value;
        return true;
    }

    /// <summary>Sets the characters of <paramref name="value"/>; false when the key already held them.</summary>
    public bool Set(string key, ReadOnlySpan<char> value)
    {
        if (_held.TryGetValue(key, out var h))
        {
            if (h.Span.SequenceEqual(value)) return false;
        }
        else
        {
            if (_strings.TryGetValue(key, out var old) && value.SequenceEqual(old)) return false;
            _strings.Remove(key);
            _held[key] = h = new Held();
        }
        if (h.Chars.Length < value.Length) h.Chars = new char[Math.Max(value.Length, h.Chars.Length * 2)];
        value.CopyTo(h.Chars);
        h.Length = value.Length;
        h.Text = null;
        return true;
    }

    /// <summary>Every value as a string (a snapshot of the store; rare, so the held ones may be made into strings).</summary>
    public Dictionary<string, string> All()
    {
        var all = new Dictionary<string, string>(_strings, StringComparer.Ordinal);
        foreach (var (key, h) in _held) all[key] = h.Text ??= new string(h.Span);
        return all;
    }

    public void Clear()
    {
        _strings.Clear();
        _held.Clear();
    }
}
