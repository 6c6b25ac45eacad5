namespace Tessera.Platform.Storage;

/// <summary>Tuning of a <see cref="FileStore"/>; the defaults suit the game.</summary>
public sealed class FileStoreOptions
{
    /// <summary>The journal is folded into a fresh snapshot once it grows past this size.</summary>
    public long CompactAtBytes { get; init; } = 256 * 1024;

    /// <summary>Written records reach the disk platter (fsync) at most this long after they are written.</summary>
    public TimeSpan SyncInterval { get; init; } = TimeSpan.FromMilliseconds(250);

    /// <summary>
    /// How long <see cref="FileStore.Flush"/> waits for a failing disk before it gives up and logs; closing the
    /// store takes no longer than this either, so a full disk holds up the exit by two seconds at most.
    /// </summary>
    public TimeSpan FlushTimeout { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>Pause between attempts after a disk error.</summary>
    public TimeSpan RetryDelay { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>Test hook: called before each write to the disk with the file about to be written; may throw to play a failing disk.</summary>
    internal Action<string>? BeforeDiskWrite { get; init; }
}
