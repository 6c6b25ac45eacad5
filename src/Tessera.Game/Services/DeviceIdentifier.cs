using Tessera.Game.Progress;
using Tessera.Platform.Randomness;

namespace Tessera.Game.Services;

/// <summary>The telemetry identifier made when the platform gives none: ten characters from a–z and 0–9.</summary>
public static class DeviceIdentifier
{
    public const int Length = 10;

    private const string Alphabet = "abcdefghijklmnopqrstuvwxyz0123456789";

    /// <summary>Each character is a random byte taken modulo 36: 0–25 are "a"–"z", 26–35 are "0"–"9".</summary>
    public static string Generate(IRandom random)
    {
        Span<byte> bytes = stackalloc byte[Length];
        random.NextBytes(bytes);
        Span<char> chars = stackalloc char[Length];
        for (int i = 0; i < Length; i++) chars[i] = Alphabet[bytes[i] % 36];
        return new string(chars);
    }

    /// <summary>
    /// The identifier to report: the platform's when it has one, else the saved one, else a new one that is
    /// saved for next time.
    /// </summary>
    public static string Resolve(string platformId, IRandom random)
    {
        if (!string.IsNullOrEmpty(platformId)) return platformId;
        string saved = SavedKeys.IdTracking.Get();
        if (!string.IsNullOrEmpty(saved)) return saved;
        string made = Generate(random);
        SavedKeys.IdTracking.Set(made);
        return made;
    }
}
