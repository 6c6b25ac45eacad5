namespace Tessera.Platform.Storage;

/// <summary>A store that lives in memory only (tests, the simulator).</summary>
public sealed class MemoryStore : IKeyValueStore
{
    // Room for every key a game writes, so a first write of one in play grows nothing.
    private readonly Dictionary<string, int> _ints = new(64, StringComparer.Ordinal);
    private readonly TextValues _texts = new();

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value) => _ints[key] = value;

    public string GetString(string key, string defaultValue = "") => _texts.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetString(string key, string value) => _texts.Set(key, value ?? "");

    public void SetString(string key, ReadOnlySpan<char> value) => _texts.Set(key, value);

    public bool HasKey(string key) => _ints.ContainsKey(key) || _texts.ContainsKey(key);

    public void Flush()
    {
    }
}
