using System.Diagnostics;
using Tessera.Platform.Logging;

namespace Tessera.Platform.Storage;

public sealed partial class FileStore
{
    private ByteBuffer _writing = new(JournalBufferBytes);
    private FileStream? _journal;
    private long _batchAccepted;
    private long _written;
    private bool _unsynced;
    private bool _failing;
    private bool _journalStale;
    private bool _writerWaiting;

    /// <summary>Test hook: while reset, the writer holds before touching the disk.</summary>
    internal ManualResetEventSlim? HoldWriter { get; set; }

    /// <summary>Test hook: set each time a batch has been handed to the system (written, not necessarily synced).</summary>
    internal AutoResetEvent? BatchWritten { get; set; }

    /// <summary>Test hook: the writer stops dead at this stage, as if the process were killed there.</summary>
    internal string? CrashAt { get; set; }

    internal const string StageSnapshotTempTorn = "snapshot-temp-torn";
    internal const string StageSnapshotTempWritten = "snapshot-temp-written";
    internal const string StageSnapshotReplaced = "snapshot-replaced";
    internal const string StageJournalTempWritten = "journal-temp-written";

    private sealed class SimulatedCrash : Exception
    {
    }

    private void WriterLoop()
    {
        var sinceSync = Stopwatch.StartNew();
        try
        {
            while (true)
            {
                bool flush, stopping;
                long attempt;
                lock (_gate)
                {
                    while (_pending.Length == 0 && _writing.Length == 0 && !_flushRequested && !_stopping
                           && !(_unsynced && sinceSync.Elapsed >= _options.SyncInterval))
                    {
                        var wait = _unsynced ? _options.SyncInterval - sinceSync.Elapsed : Timeout.InfiniteTimeSpan;
                        if (_unsynced && wait <= TimeSpan.Zero) break;
                        _writerWaiting = true;
                        Monitor.Wait(_gate, wait);
                        _writerWaiting = false;
                    }
                    if (_writing.Length == 0)
                    {
                        (_pending, _writing) = (_writing, _pending);
                        _batchAccepted = _accepted;
                    }
                    // After a failed batch the records a flush waits for may still be queued behind it.
                    flush = _flushRequested || _flushTarget > _durable;
                    _flushRequested = false;
                    stopping = _stopping;
                    attempt = ++_attemptsStarted;
                }

                HoldWriter?.Wait();
                if (!WriteBatch(flush || stopping, sinceSync))
                {
                    if (stopping) break;
                    lock (_gate)
                    {
                        _lastFailedAttempt = attempt;
                        Monitor.PulseAll(_gate);
                        // A flush that came in during this attempt wants the next one now, not after the pause.
                        if (!_flushRequested && !_stopping) Monitor.Wait(_gate, _options.RetryDelay);
                    }
                    continue;
                }

                if (stopping)
                {
                    lock (_gate)
                        if (_pending.Length == 0 && _writing.Length == 0 && !_unsynced) break;
                }
            }
        }
        catch (SimulatedCrash)
        {
        }
        finally
        {
            CloseJournal();
            ReleaseLock();
            lock (_gate)
            {
                _writerGone = true;
                Monitor.PulseAll(_gate);
            }
        }
    }

    /// <summary>Appends the batch, fsyncs when due, compacts when the journal is big. False after a disk error.</summary>
    private bool WriteBatch(bool syncNow, Stopwatch sinceSync)
    {
        try
        {
            var journal = OpenJournal();
            if (_writing.Length > 0)
            {
                DiskWrite(JournalPath);
                journal.Write(_writing.Span);
                _journalLength += _writing.Length;
                _written = _batchAccepted;
                _writing.Clear();
                _unsynced = true;
                BatchWritten?.Set();
            }
            if (_unsynced && (syncNow || sinceSync.Elapsed >= _options.SyncInterval))
            {
                DiskWrite(JournalPath);
                journal.Flush(flushToDisk: true);
                _unsynced = false;
                sinceSync.Restart();
                MarkDurable(_written);
            }
            else if (!_unsynced)
            {
                MarkDurable(_written);
            }
            if (!_unsynced && _journalLength >= _options.CompactAtBytes) Compact();
            if (_failing) Log.Info($"Saved data in {DirectoryPath} is being written again");
            _failing = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_failing) Log.Error($"Saved data could not be written to {DirectoryPath} ({e.Message}); retrying");
            _failing = true;
            CloseJournal();
            return false;
        }
    }

    private void MarkDurable(long count)
    {
        lock (_gate)
        {
            if (count <= _durable) return;
            _durable = count;
            _flushGaveUp = false;
            Monitor.PulseAll(_gate);
        }
    }

    private FileStream OpenJournal()
    {
        if (_journal != null) return _journal;
        if (_journalStale)
        {
            PrepareFreshJournal();
            _journalStale = false;
        }
        DiskWrite(JournalPath);
        // Unbuffered: once Write returns the bytes are the system's, so a killed process loses none of them.
        var stream = new FileStream(JournalPath, FileMode.OpenOrCreate, FileAccess.Write, FileShare.Read, bufferSize: 0);
        try
        {
            if (stream.Length < StoreFormat.JournalHeaderSize)
            {
                stream.SetLength(0);
                stream.Write(StoreFormat.JournalHeader(_generation));
                _journalLength = StoreFormat.JournalHeaderSize;
            }
            else if (stream.Length > _journalLength)
            {
                // A write that failed half-way left a partial record behind.
                stream.SetLength(_journalLength);
            }
            stream.Seek(0, SeekOrigin.End);
            _journalLength = stream.Length;
        }
        catch
        {
            stream.Dispose();
            throw;
        }
        _journal = stream;
        return stream;
    }

    /// <summary>
    /// Folds the journal into a new snapshot: temp file, fsync, atomic rename, then a fresh journal of the
    /// new generation. At every step either the old pair or the new one is complete on disk.
    /// </summary>
    private void Compact()
    {
        ulong generation = _generation + 1;
        // Records still pending are in the snapshot already; appending them to the new journal replays them harmlessly.
        WriteSnapshotFile(generation);
        // From here on the old journal is stale; nothing may be appended to it, even after a failure below.
        _generation = generation;
        _journalStale = true;
        CloseJournal();
        CrashPoint(StageSnapshotReplaced);
        OpenJournal();
    }

    /// <summary>Every value into a new snapshot: temp file, fsync, atomic rename over the old one.</summary>
    private void WriteSnapshotFile(ulong generation)
    {
        byte[] snapshot;
        lock (_gate) snapshot = StoreFormat.Snapshot(generation, _ints, _texts.All());
        string temp = SnapshotPath + ".tmp";
        WriteTemp(temp, snapshot);
        CrashPoint(StageSnapshotTempWritten);
        File.Move(temp, SnapshotPath, overwrite: true);
    }

    private void DiskWrite(string path) => _options.BeforeDiskWrite?.Invoke(path);

    private void CloseJournal()
    {
        try
        {
            _journal?.Dispose();
        }
        catch (IOException)
        {
            // Nothing was buffered (the stream is unbuffered); a failing close loses no data.
        }
        _journal = null;
    }

    /// <summary>Test hook: waits until the writer thread has ended (after a simulated crash or Dispose).</summary>
    internal void JoinWriter() => _writer?.Join();

    private void CrashPoint(string stage)
    {
        if (CrashAt == stage) throw new SimulatedCrash();
    }
}
