namespace Tessera.Platform.Storage;

/// <summary>The saved-progress store: ints and strings under text keys. An absent key reads as the default.</summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    /// <summary>
    /// Stores the characters of <paramref name="value"/> without making a string of them: a value rewritten
    /// often (the game in progress) costs nothing until someone reads it back.
    /// </summary>
    void SetString(string key, ReadOnlySpan<char> value);

    bool HasKey(string key);

    /// <summary>Makes every write so far durable (hosts call it on exit; game code never needs to).</summary>
    void Flush();
}
