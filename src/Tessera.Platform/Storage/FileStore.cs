using Tessera.Platform.Logging;

namespace Tessera.Platform.Storage;

/// <summary>
/// The durable saved-progress store. Reads are answered from memory; each write is encoded into a
/// journal record at once and appended by a background thread, so a write never waits for the disk.
/// Records are fsync'd in batches; a crash mid-write loses at most that last write. A damaged file is
/// kept aside (never deleted) and every record in it that checks out is still used; anything that is not a
/// regular file where a store file belongs is moved aside unread.
/// </summary>
public sealed partial class FileStore : IKeyValueStore, IDisposable
{
    public const string SnapshotFileName = "store.dat";
    public const string JournalFileName = "store.journal";

    private readonly object _gate = new();
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly TextValues _texts = new();
    private readonly FileStoreOptions _options;
    private readonly Thread? _writer;
    // Room for many saved games in progress waiting behind a slow disk: a write never has to grow it in play.
    internal const int JournalBufferBytes = 64 * 1024;
    private ByteBuffer _pending = new(JournalBufferBytes);
    private long _accepted;
    private long _durable;
    private bool _flushRequested;
    private long _flushTarget;
    private bool _stopping;
    private bool _writerGone;
    private bool _disposed;
    private bool _warnedAfterDispose;
    private bool _flushGaveUp;
    private long _attemptsStarted;
    private long _lastFailedAttempt;

    public FileStore(string directory, FileStoreOptions? options = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(directory);
        DirectoryPath = Path.GetFullPath(directory);
        _options = options ?? new FileStoreOptions();
        SnapshotPath = Path.Combine(DirectoryPath, SnapshotFileName);
        JournalPath = Path.Combine(DirectoryPath, JournalFileName);
        if (!Load())
        {
            _writerGone = true;
            return;
        }
        _writer = new Thread(WriterLoop) { IsBackground = true, Name = "Store writer" };
        _writer.Start();
    }

    public string DirectoryPath { get; }

    public string SnapshotPath { get; }

    public string JournalPath { get; }

    /// <summary>False when the folder could not be read or written at open: this session keeps its saves in memory only.</summary>
    public bool IsDurable => _writer != null;

    /// <summary>Writes accepted so far, and how many of them are safely on disk.</summary>
    public long AcceptedWrites
    {
        get { lock (_gate) return _accepted; }
    }

    public long DurableWrites
    {
        get { lock (_gate) return _durable; }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate) return _ints.TryGetValue(key, out int v) ? v : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate) return _texts.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public bool HasKey(string key)
    {
        lock (_gate) return _ints.ContainsKey(key) || _texts.ContainsKey(key);
    }

    public void SetInt(string key, int value)
    {
        StoreFormat.ValidateKey(key);
        lock (_gate)
        {
            // The best score is rewritten ten times a second while it counts up; an unchanged value needs no record.
            if (_ints.TryGetValue(key, out int old) && old == value) return;
            _ints[key] = value;
            Enqueue(key, StoreFormat.KindInt, value, null);
        }
    }

    public void SetString(string key, string value)
    {
        value ??= "";
        StoreFormat.Validate(key, value);
        lock (_gate)
        {
            if (_texts.Set(key, value)) Enqueue(key, StoreFormat.KindString, 0, value);
        }
    }

    public void SetString(string key, ReadOnlySpan<char> value)
    {
        StoreFormat.Validate(key, value);
        lock (_gate)
        {
            // Encoded straight into the journal's next record; no string is made of it.
            if (_texts.Set(key, value)) Enqueue(key, StoreFormat.KindString, 0, value);
        }
    }

    /// <summary>Blocks until every write made so far is on disk, or until the flush time-out (logged).</summary>
    public void Flush() => FlushUntil(Environment.TickCount64 + (long)_options.FlushTimeout.TotalMilliseconds);

    /// <summary>One last flush and the writer stopped, all within one flush time-out: a failing disk never holds up the exit for longer.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
        }
        long deadline = Environment.TickCount64 + (long)_options.FlushTimeout.TotalMilliseconds;
        FlushUntil(deadline);
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        // A writer stuck in the system past the deadline is a background thread: it does not keep the process alive.
        _writer?.Join(TimeSpan.FromMilliseconds(Math.Max(0, deadline - Environment.TickCount64)));
    }

    private void FlushUntil(long deadline)
    {
        long missing;
        lock (_gate)
        {
            long target = _accepted;
            long startedBefore = _attemptsStarted;
            bool gaveUpBefore = _flushGaveUp;
            _flushRequested = true;
            _flushTarget = Math.Max(_flushTarget, target);
            // Also wakes a writer pausing after a failure, so it tries again at once.
            Monitor.PulseAll(_gate);
            while (_durable < target && !_writerGone)
            {
                // Once a flush has given up, one more failed attempt shows the disk is still failing: no second long wait.
                if (gaveUpBefore && _lastFailedAttempt > startedBefore) break;
                long left = deadline - Environment.TickCount64;
                if (left <= 0 || !Monitor.Wait(_gate, TimeSpan.FromMilliseconds(left))) break;
            }
            missing = target - _durable;
            if (missing <= 0 || gaveUpBefore || !IsDurable) return;
            _flushGaveUp = true;
        }
        Log.Error($"Saved data in {DirectoryPath}: gave up waiting for the disk after {_options.FlushTimeout.TotalSeconds:0.#} s; the last {missing} changes may be lost");
    }

    private void Enqueue(string key, byte kind, int number, ReadOnlySpan<char> text)
    {
        if (_disposed)
        {
            if (!_warnedAfterDispose) Log.Warn($"Saved data in {DirectoryPath} is closed; later changes stay in memory only");
            _warnedAfterDispose = true;
            return;
        }
        _accepted++;
        if (_writerGone) return;
        StoreFormat.AppendRecord(_pending, key, kind, number, text);
        // A busy writer picks the record up on its next pass; only a sleeping one needs waking.
        if (_writerWaiting) Monitor.PulseAll(_gate);
    }
}
