using System.Buffers.Binary;

namespace Tessera.Platform.Storage;

/// <summary>
/// Replays a journal's records over loaded values. A record that fails its check is stepped over and the
/// scan picks up at the next one that checks out, so one bad record costs only itself. What cannot be read
/// at the very end is a write cut short by a crash (normal) unless a good record follows it (damage).
/// </summary>
internal static class JournalReplay
{
    public readonly record struct Result(int End, int Records, long SkippedBytes, bool Damaged);

    public static Result Run(ReadOnlySpan<byte> file, Dictionary<string, int> ints, Dictionary<string, string> strings)
    {
        int offset = StoreFormat.JournalHeaderSize;
        int end = offset;
        int records = 0;
        long skipped = 0;
        bool damaged = false;
        // Looking for the next record after damage computes checksums; a hostile file must not make that quadratic.
        long budget = 4L * file.Length + (1 << 20);
        while (offset < file.Length)
        {
            if (TryApply(file, offset, ints, strings, out int next))
            {
                records++;
                offset = end = next;
                continue;
            }
            int resume = FindNext(file, offset + 1, ref budget);
            if (resume < 0)
            {
                if (!IsCutShort(file, offset))
                {
                    damaged = true;
                    skipped += file.Length - offset;
                }
                break;
            }
            damaged = true;
            skipped += resume - offset;
            offset = resume;
        }
        return new Result(end, records, skipped, damaged);
    }

    private static bool TryApply(ReadOnlySpan<byte> file, int offset, Dictionary<string, int> ints, Dictionary<string, string> strings, out int next)
    {
        if (!StoreFormat.TryReadRecord(file, offset, out var entry, out next)
            || !StoreFormat.TryReadEntry(entry, out byte kind, out string key, out int number, out string? text))
            return false;
        if (kind == StoreFormat.KindInt) ints[key] = number;
        else strings[key] = text!;
        return true;
    }

    /// <summary>The first offset from <paramref name="from"/> where a whole record checks out, or -1.</summary>
    private static int FindNext(ReadOnlySpan<byte> file, int from, ref long budget)
    {
        for (int at = from; at <= file.Length - StoreFormat.RecordHeaderSize; at++)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(file[at..]);
            if (size > StoreFormat.MaxEntryBytes || size > file.Length - at - StoreFormat.RecordHeaderSize) continue;
            if (!StoreFormat.EntryShapeFits(file.Slice(at + StoreFormat.RecordHeaderSize, (int)size))) continue;
            budget -= size;
            if (budget < 0) return -1;
            if (StoreFormat.TryReadRecord(file, at, out var entry, out _) && StoreFormat.TryReadEntry(entry, out _, out _, out _, out _)) return at;
        }
        return -1;
    }

    /// <summary>A record that reaches the end of the file (or is cut short by it) is the last write, caught mid-way.</summary>
    private static bool IsCutShort(ReadOnlySpan<byte> file, int offset)
    {
        int tail = file.Length - offset;
        if (tail < StoreFormat.RecordHeaderSize) return true;
        uint size = BinaryPrimitives.ReadUInt32LittleEndian(file[offset..]);
        return size <= StoreFormat.MaxEntryBytes && tail <= StoreFormat.RecordHeaderSize + size;
    }
}
