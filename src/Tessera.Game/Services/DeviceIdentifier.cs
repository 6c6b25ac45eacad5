using System.Security.Cryptography;
using System.Text;
using Tessera.Game.Progress;

namespace Tessera.Game.Services;

/// <summary>
/// The telemetry identifier. The platform's device id never leaves the machine: what is sent is a keyed
/// hash of it under this game's own key, so two programs on one machine report unrelated ids. Without a
/// platform id, a ten-character id from a–z and 0–9 is made once and saved.
/// </summary>
public static class DeviceIdentifier
{
    public const int Length = 10;

    private const string Alphabet = "abcdefghijklmnopqrstuvwxyz0123456789";

    // The last hash made: a process asks again for every game screen (the simulator builds thousands), always
    // for the same device under the same key. One object, so a reader on another thread sees a whole entry.
    private static KeyedHash? _last;

    private sealed record KeyedHash(string PlatformId, string Key, string Hash);

    /// <summary>HMAC-SHA-256 of <paramref name="platformId"/> under <paramref name="key"/>, as 64 lower-case hex digits.</summary>
    public static string Keyed(string platformId, string key)
    {
        var last = _last;
        if (last != null && string.Equals(last.PlatformId, platformId, StringComparison.Ordinal) && string.Equals(last.Key, key, StringComparison.Ordinal))
            return last.Hash;
        string hash = Convert.ToHexStringLower(HMACSHA256.HashData(Encoding.UTF8.GetBytes(key), Encoding.UTF8.GetBytes(platformId)));
        _last = new KeyedHash(platformId, key, hash);
        return hash;
    }

    /// <summary>
    /// Each character is a random byte taken modulo 36: 0–25 are "a"–"z", 26–35 are "0"–"9". The bytes come
    /// from the system's cryptographic source, never the game's seeded one: seeded runs would otherwise share
    /// an id, and the draw would shift their deals.
    /// </summary>
    public static string Generate()
    {
        Span<byte> bytes = stackalloc byte[Length];
        RandomNumberGenerator.Fill(bytes);
        Span<char> chars = stackalloc char[Length];
        for (int i = 0; i < Length; i++) chars[i] = Alphabet[bytes[i] % 36];
        return new string(chars);
    }

    /// <summary>
    /// The identifier to report: the keyed hash of the platform's id when it has one, else the saved one, else
    /// a new one that is saved for next time.
    /// </summary>
    public static string Resolve(string platformId, string key)
    {
        if (!string.IsNullOrEmpty(platformId)) return Keyed(platformId, key);
        string saved = SavedKeys.IdTracking.Get();
        if (!string.IsNullOrEmpty(saved)) return saved;
        string made = Generate();
        SavedKeys.IdTracking.Set(made);
        return made;
    }
}
