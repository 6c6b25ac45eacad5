using Tessera.Platform.Logging;
using Tessera.Platform.Storage;

namespace Tessera.Platform.Tests.Storage;

public partial class FileStoreTests
{
    /// <summary>A disk that refuses every write while <paramref name="full"/> says so.</summary>
    private static FileStoreOptions FullDisk(Func<bool> full) => new()
    {
        FlushTimeout = TimeSpan.FromMilliseconds(200),
        RetryDelay = TimeSpan.FromMilliseconds(20),
        BeforeDiskWrite = _ =>
        {
            if (full()) throw new IOException("No space left on device");
        },
    };

    [Fact]
    public void On_a_full_disk_the_store_starts_in_memory_says_so_once_and_plays_on()
    {
        var store = Open(options: FullDisk(static () => true));
        store.SetInt("Coin", 3);
        store.SetInt("Coin", 4);
        store.Flush();
        store.Dispose();

        Assert.False(store.IsDurable);
        Assert.Equal(4, store.GetInt("Coin"));
        var line = Assert.Single(Log.Captured);
        Assert.Contains("in memory only", line);
        Assert.Contains("No space left on device", line);
        Assert.DoesNotContain(_dir.FileNames(), n => n.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void When_the_disk_fills_up_mid_game_closing_waits_for_it_once_and_says_so_once()
    {
        bool full = false;
        var store = Open(options: FullDisk(() => Volatile.Read(ref full)));
        store.SetInt("Coin", 1);
        store.Flush();
        Volatile.Write(ref full, true);
        store.SetInt("Coin", 2);

        // The host used to flush and then close, each waiting out the time-out on its own.
        store.Flush();
        store.Dispose();

        Assert.True(store.DurableWrites < store.AcceptedWrites);
        Assert.Single(LinesAbout("gave up waiting for the disk"));
        Assert.Single(LinesAbout("could not be written"));
        // The writer stopped, so the folder is free for the next run, which finds the last change that made it.
        Assert.Equal(1, Open().GetInt("Coin"));
    }

    [Fact]
    public void A_disk_that_comes_back_is_waited_for_again()
    {
        bool full = false;
        var store = Open(options: FullDisk(() => Volatile.Read(ref full)));
        Volatile.Write(ref full, true);
        store.SetInt("Coin", 1);
        store.Flush();
        Volatile.Write(ref full, false);
        store.SetInt("Coin", 2);
        store.Flush();

        Assert.Equal(store.AcceptedWrites, store.DurableWrites);
        store.Dispose();
        Assert.Equal(2, Open().GetInt("Coin"));
    }
}
