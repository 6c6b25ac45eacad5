using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Tessera.Game.Art;

/// <summary>
/// A fast 64-bit checksum for catching damaged cache files (four independent multiply-rotate lanes over
/// 8-byte words, mixed at the end). Not a defence against anyone who means harm: the cache only ever
/// holds pictures this game painted, and a mismatch only costs painting them again.
/// </summary>
internal static class PixelChecksum
{
    private const ulong P1 = 0x9E3779B185EBCA87UL;
    private const ulong P2 = 0xC2B2AE3D27D4EB4FUL;
    private const ulong P3 = 0x165667B19E3779F9UL;

    public static ulong Of(ReadOnlySpan<byte> data)
    {
        ulong a = unchecked(P1 + P2), b = P2, c = 0, d = unchecked(0 - P1);
        var words = MemoryMarshal.Cast<byte, ulong>(data[..(data.Length & ~31)]);
        for (int i = 0; i < words.Length; i += 4)
        {
            a = Round(a, words[i]);
            b = Round(b, words[i + 1]);
            c = Round(c, words[i + 2]);
            d = Round(d, words[i + 3]);
        }
        ulong h = BitOperations.RotateLeft(a, 1) + BitOperations.RotateLeft(b, 7)
                  + BitOperations.RotateLeft(c, 12) + BitOperations.RotateLeft(d, 18);
        h += (ulong)data.Length;
        var tail = data[(words.Length * 8)..];
        for (; tail.Length >= 8; tail = tail[8..]) h = Round(h, BinaryPrimitives.ReadUInt64LittleEndian(tail));
        for (int i = 0; i < tail.Length; i++) h = BitOperations.RotateLeft(h ^ (tail[i] * P3), 11) * P1;
        h ^= h >> 33;
        h *= P2;
        h ^= h >> 29;
        h *= P3;
        h ^= h >> 32;
        return h;
    }

    private static ulong Round(ulong acc, ulong word) => BitOperations.RotateLeft(acc + word * P2, 31) * P1;
}
