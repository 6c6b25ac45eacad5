using System.Buffers.Binary;
using System.Globalization;
using Tessera.Platform.Logging;

namespace Tessera.Platform.Storage;

public sealed partial class FileStore
{
    private const string LockFileName = "store.lock";

    private ulong _generation;
    private FileStream? _lock;
    private long _journalLength;

    /// <summary>Reads the snapshot and replays the journal; false when the folder cannot be used at all.</summary>
    private bool Load()
    {
        try
        {
            Directory.CreateDirectory(DirectoryPath);
            if (!TakeLock()) return false;
            DeleteLeftoverTemps();
            if (!LoadSnapshot()) return PrepareFreshJournal();
            return LoadJournal();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReleaseLock();
            // Nothing is written this session so that whatever is on disk stays as it is.
            _ints.Clear();
            _strings.Clear();
            Log.Error($"Saved data in {DirectoryPath} could not be opened ({e.Message}); progress is kept in memory only this session");
            return false;
        }
    }

    /// <summary>Two copies of the game appending to one journal would corrupt it; the second one saves nothing.</summary>
    private bool TakeLock()
    {
        try
        {
            _lock = new FileStream(Path.Combine(DirectoryPath, LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return true;
        }
        catch (IOException)
        {
            Log.Error($"Saved data in {DirectoryPath} is in use by another copy of the game; this copy keeps its progress in memory only");
            return false;
        }
    }

    /// <summary>A temp file is only ever a half-made replacement; the real files are complete without it.</summary>
    private void DeleteLeftoverTemps()
    {
        File.Delete(SnapshotPath + ".tmp");
        File.Delete(JournalPath + ".tmp");
    }

    private void ReleaseLock()
    {
        _lock?.Dispose();
        _lock = null;
    }

    /// <summary>False when the snapshot was damaged and set aside (the store then starts from defaults).</summary>
    private bool LoadSnapshot()
    {
        if (!File.Exists(SnapshotPath)) return true;
        var bytes = File.ReadAllBytes(SnapshotPath);
        if (StoreFormat.TryReadSnapshot(bytes, out _generation, _ints, _strings)) return true;

        // The journal only holds changes on top of the lost snapshot; alone it would be a mix, so it goes aside too.
        string stamp = Stamp();
        string aside = SetAside(SnapshotPath, stamp);
        string journalNote = File.Exists(JournalPath) ? $" (journal kept as {SetAside(JournalPath, stamp)})" : "";
        _generation = 0;
        Log.Error($"Saved data {SnapshotPath} is damaged; kept as {aside}{journalNote}; starting from defaults");
        return false;
    }

    private bool LoadJournal()
    {
        if (!File.Exists(JournalPath)) return PrepareFreshJournal();
        var bytes = File.ReadAllBytes(JournalPath);
        if (!StoreFormat.TryReadJournalHeader(bytes, out ulong generation))
        {
            string aside = SetAside(JournalPath, Stamp());
            Log.Error($"Saved data {JournalPath} is damaged; kept as {aside}; continuing from {SnapshotFileName}");
            return PrepareFreshJournal();
        }
        if (generation < _generation)
        {
            // A crash between writing a snapshot and replacing the journal: the snapshot already holds it all.
            return PrepareFreshJournal();
        }
        _generation = generation;

        int offset = StoreFormat.JournalHeaderSize;
        while (StoreFormat.TryReadRecord(bytes, offset, out var entry, out int next)
               && StoreFormat.TryReadEntry(entry, out byte kind, out string key, out int number, out string? text))
        {
            if (kind == StoreFormat.KindInt) _ints[key] = number;
            else _strings[key] = text!;
            offset = next;
        }
        _journalLength = offset;
        if (offset < bytes.Length) DropTail(bytes, offset);
        return true;
    }

    /// <summary>Cuts an unreadable tail off the journal. A torn last record is normal after a crash; more is damage and is kept.</summary>
    private void DropTail(byte[] bytes, int offset)
    {
        int tail = bytes.Length - offset;
        bool torn = tail < StoreFormat.RecordHeaderSize;
        if (!torn)
        {
            // A record that reaches the end of the file (or is cut short by it) is the last write, caught mid-way.
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(offset));
            torn = size <= StoreFormat.MaxEntryBytes && tail <= StoreFormat.RecordHeaderSize + size;
        }
        if (torn)
        {
            Log.Warn($"Saved data {JournalPath}: dropped an unfinished last write ({tail} bytes)");
        }
        else
        {
            string copy = AsideName(JournalPath, Stamp());
            File.Copy(JournalPath, copy);
            Log.Error($"Saved data {JournalPath} is damaged after byte {offset}; kept as {copy}; later changes in it are lost");
        }
        using var stream = new FileStream(JournalPath, FileMode.Open, FileAccess.Write, FileShare.Read);
        stream.SetLength(offset);
        stream.Flush(true);
    }

    /// <summary>Replaces the journal with an empty one of the current generation (through a temp file, so it is never half made).</summary>
    private bool PrepareFreshJournal()
    {
        WriteJournalHeaderFile(_generation);
        _journalLength = StoreFormat.JournalHeaderSize;
        return true;
    }

    private void WriteJournalHeaderFile(ulong generation)
    {
        string temp = JournalPath + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(StoreFormat.JournalHeader(generation));
            stream.Flush(true);
        }
        File.Move(temp, JournalPath, overwrite: true);
    }

    private static string Stamp() => DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);

    private static string SetAside(string path, string stamp)
    {
        string aside = AsideName(path, stamp);
        File.Move(path, aside);
        return aside;
    }

    private static string AsideName(string path, string stamp)
    {
        string aside = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{path}.damaged-{stamp}-{n}";
        return aside;
    }
}
