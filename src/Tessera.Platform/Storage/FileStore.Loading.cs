using System.Globalization;
using Tessera.Platform.Files;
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
            SetAsideIfNotAFile(SnapshotPath);
            SetAsideIfNotAFile(JournalPath);
            bool snapshotKept = LoadSnapshot();
            return LoadJournal(snapshotKept);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReleaseLock();
            // Nothing is written this session so that whatever is on disk stays as it is.
            _ints.Clear();
            _texts.Clear();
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
        catch (IOException e) when (IsHeldByAnother(e))
        {
            Log.Error($"Saved data in {DirectoryPath} is in use by another copy of the game; this copy keeps its progress in memory only");
            return false;
        }
    }

    /// <summary>A lock another process holds, as opposed to a folder that cannot be written (read-only, full).</summary>
    private static bool IsHeldByAnother(IOException e) => e.HResult == (OperatingSystem.IsWindows() ? unchecked((int)0x80070020)
        : OperatingSystem.IsLinux() ? 11 : 35); // ERROR_SHARING_VIOLATION; EWOULDBLOCK from flock on Linux and on the BSDs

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

    /// <summary>A folder or a pipe where a store file belongs is moved out of the way (reading a pipe would wait for ever).</summary>
    private static void SetAsideIfNotAFile(string path)
    {
        var facts = FileProbe.Examine(path);
        if (facts.Kind is FileKind.Missing or FileKind.Regular) return;
        string aside = SetAside(path, Stamp());
        Log.Error($"Saved data {path} is not a regular file (it is {facts.KindText}); kept as {aside}");
    }

    /// <summary>False when the snapshot was damaged and set aside.</summary>
    private bool LoadSnapshot()
    {
        if (!File.Exists(SnapshotPath)) return true;
        var bytes = File.ReadAllBytes(SnapshotPath);
        if (StoreFormat.TryReadSnapshot(bytes, out _generation, _ints, _texts.Strings)) return true;

        string aside = SetAside(SnapshotPath, Stamp());
        _generation = 0;
        // The journal's records are the newest values there are; they are replayed over the defaults.
        string rest = File.Exists(JournalPath) ? $"keeping the changes in {JournalFileName}" : "starting from defaults";
        Log.Error($"Saved data {SnapshotPath} is damaged; kept as {aside}; {rest}");
        return false;
    }

    private bool LoadJournal(bool snapshotKept)
    {
        if (!File.Exists(JournalPath)) return PrepareFreshJournal();
        var bytes = File.ReadAllBytes(JournalPath);
        if (!StoreFormat.TryReadJournalHeader(bytes, out ulong generation))
        {
            // Without its header the journal's age is unknown: its records may be older than the snapshot's.
            string aside = SetAside(JournalPath, Stamp());
            string rest = snapshotKept && File.Exists(SnapshotPath) ? $"continuing from {SnapshotFileName}" : "starting from defaults";
            Log.Error($"Saved data {JournalPath} is damaged; kept as {aside}; {rest}");
            return PrepareFreshJournal();
        }
        if (generation < _generation)
        {
            // A crash between writing a snapshot and replacing the journal: the snapshot already holds it all.
            return PrepareFreshJournal();
        }
        _generation = generation;

        var replay = JournalReplay.Run(bytes, _ints, _texts.Strings);
        _journalLength = replay.End;
        if (replay.Damaged)
        {
            string copy = AsideName(JournalPath, Stamp());
            File.Copy(JournalPath, copy);
            Log.Error($"Saved data {JournalPath} has {replay.SkippedBytes} damaged bytes; kept as {copy}; " +
                      $"the {replay.Records} changes that check out are kept");
            Rewrite();
        }
        else if (replay.End < bytes.Length)
        {
            Log.Warn($"Saved data {JournalPath}: dropped an unfinished last write ({bytes.Length - replay.End} bytes)");
            using var stream = new FileStream(JournalPath, FileMode.Open, FileAccess.Write, FileShare.Read);
            DiskWrite(JournalPath);
            stream.SetLength(replay.End);
            stream.Flush(true);
        }
        return true;
    }

    /// <summary>Replaces the journal with an empty one of the current generation (through a temp file, so it is never half made).</summary>
    private bool PrepareFreshJournal()
    {
        WriteJournalHeaderFile(_generation);
        _journalLength = StoreFormat.JournalHeaderSize;
        return true;
    }

    /// <summary>
    /// Writes everything loaded into a new snapshot and starts an empty journal after it, so damaged bytes
    /// are read (and reported) once. A crash half-way leaves either the old pair or the new snapshot with a stale journal.
    /// </summary>
    private void Rewrite()
    {
        ulong generation = _generation + 1;
        WriteSnapshotFile(generation);
        _generation = generation;
        PrepareFreshJournal();
    }

    private void WriteJournalHeaderFile(ulong generation)
    {
        string temp = JournalPath + ".tmp";
        WriteTemp(temp, StoreFormat.JournalHeader(generation));
        CrashPoint(StageJournalTempWritten);
        File.Move(temp, JournalPath, overwrite: true);
    }

    /// <summary>Writes and fsyncs a temp file; one that fails half-way (a full disk) is not left lying about.</summary>
    private void WriteTemp(string temp, byte[] bytes)
    {
        try
        {
            using var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None);
            DiskWrite(temp);
            if (CrashAt == StageSnapshotTempTorn && temp == SnapshotPath + ".tmp")
            {
                // Killed half-way through the new snapshot: its first half is on disk, nothing else moved.
                stream.Write(bytes.AsSpan(0, bytes.Length / 2));
                stream.Flush(true);
                CrashPoint(StageSnapshotTempTorn);
            }
            stream.Write(bytes);
            stream.Flush(true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // The next start deletes it.
            }
            throw;
        }
    }

    private static string Stamp() => DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);

    private static string SetAside(string path, string stamp)
    {
        string aside = AsideName(path, stamp);
        if (Directory.Exists(path)) Directory.Move(path, aside);
        else File.Move(path, aside);
        return aside;
    }

    private static string AsideName(string path, string stamp)
    {
        string aside = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{path}.damaged-{stamp}-{n}";
        return aside;
    }
}
