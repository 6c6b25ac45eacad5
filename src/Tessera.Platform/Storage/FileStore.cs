using Tessera.Platform.Logging;

namespace Tessera.Platform.Storage;

/// <summary>
/// The durable saved-progress store. Reads are answered from memory; each write is encoded into a
/// journal record at once and appended by a background thread, so a write never waits for the disk.
/// Records are fsync'd in batches; a crash mid-write loses at most that last write. A damaged file is
/// renamed aside (never deleted) and the store starts fresh.
/// </summary>
public sealed partial class FileStore : IKeyValueStore, IDisposable
{
    public const string SnapshotFileName = "store.dat";
    public const string JournalFileName = "store.journal";

    private readonly object _gate = new();
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly FileStoreOptions _options;
    private readonly Thread? _writer;
    private ByteBuffer _pending = new();
    private long _accepted;
    private long _durable;
    private bool _flushRequested;
    private bool _stopping;
    private bool _writerGone;
    private bool _disposed;
    private bool _warnedAfterDispose;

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
        lock (_gate) return _strings.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public bool HasKey(string key)
    {
        lock (_gate) return _ints.ContainsKey(key) || _strings.ContainsKey(key);
    }

    public void SetInt(string key, int value)
    {
        StoreFormat.Validate(key, null);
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
            if (_strings.TryGetValue(key, out var old) && old == value) return;
            _strings[key] = value;
            Enqueue(key, StoreFormat.KindString, 0, value);
        }
    }

    /// <summary>Blocks until every write made so far is on disk (the host calls it on exit).</summary>
    public void Flush()
    {
        bool done;
        lock (_gate)
        {
            long target = _accepted;
            var deadline = DateTime.UtcNow + _options.FlushTimeout;
            _flushRequested = true;
            Monitor.PulseAll(_gate);
            while (_durable < target && !_writerGone)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(_gate, left)) break;
            }
            done = _durable >= target;
        }
        if (!done && IsDurable) Log.Error($"Saved data in {DirectoryPath} is not fully on disk yet; the last changes may be lost");
    }

    /// <summary>Flushes and stops the writer thread.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
        }
        Flush();
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        _writer?.Join(_options.FlushTimeout);
    }

    private void Enqueue(string key, byte kind, int number, string? text)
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
