/*
 * Exercises FileStore in ordinary use: reading back values, flushing, folding, refusing bad input
 * and falling back to memory. Each test opens stores through the Open helpers, which list them for
 * closing, and reopens the folder or a copy of it to see what reached the disk. A copy shows what
 * a killed process would leave, while closing first shows a normal exit. Log is static, so
 * captured lines are shared state: the constructor clears them, and the "Runtime" collection keeps
 * its tests from running side by side.
 */
using Tessera.Platform.Logging;
using Tessera.Platform.Storage;

namespace Tessera.Platform.Tests.Storage;

[Collection("Runtime")]
public partial class FileStoreTests : IDisposable
{
    private readonly StoreDirectory _dir = new();
    /// <summary>
    /// Stores and copied folders to dispose after the test, in the order they were added.
    /// </summary>
    private readonly List<IDisposable> _open = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so this runs before every one and no test counts
    /// log lines left by another.
    /// </summary>
    public FileStoreTests()
    {
        Log.Quiet = true;
        Log.Capture = true;
        Log.ClearCaptured();
    }

    /// <summary>
    /// Closes the stores before removing the main folder, since their writers may still be using
    /// it. Tests often close a store themselves, so FileStore.Dispose has to bear a second call.
    /// </summary>
    public void Dispose()
    {
        foreach (var d in _open) d.Dispose();
        Log.Capture = false;
        _dir.Dispose();
    }

    private FileStore Open(StoreDirectory? dir = null, FileStoreOptions? options = null) => Open((dir ?? _dir).Path, options);

    /// <summary>
    /// Takes a bare path so that a test can also name a folder that cannot be created. Listing the
    /// store here closes it even when an assertion fails halfway.
    /// </summary>
    private FileStore Open(string path, FileStoreOptions? options = null)
    {
        var store = new FileStore(path, options);
        _open.Add(store);
        return store;
    }

    /// <summary>
    /// Hands back the same folder, so a copy can be listed and opened in one expression.
    /// </summary>
    private StoreDirectory Track(StoreDirectory dir)
    {
        _open.Add(dir);
        return dir;
    }

    private static string[] LinesAbout(string text) => Log.Captured.Where(l => l.Contains(text, StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// Covers a key written twice, the largest int, a negative number, a key with a space and text
    /// outside ASCII, including a character that takes a surrogate pair.
    /// </summary>
    [Fact]
    public void Values_survive_closing_and_reopening()
    {
        var store = Open();
        store.SetInt("Coin", 15);
        store.SetInt("Coin", 57);
        store.SetInt("best_score", int.MaxValue);
        store.SetInt("Star12", -3);
        store.SetInt("User New", 1);
        store.SetString("idTracking", "a1b2c3d4e5");
        store.SetString("note", "Ünïcödé ✓ 🎲");
        store.SetString("empty", "");
        store.Dispose();

        var again = Open();
        Assert.Equal(57, again.GetInt("Coin"));
        Assert.Equal(int.MaxValue, again.GetInt("best_score"));
        Assert.Equal(-3, again.GetInt("Star12"));
        Assert.Equal(1, again.GetInt("User New"));
        Assert.Equal("a1b2c3d4e5", again.GetString("idTracking"));
        Assert.Equal("Ünïcödé ✓ 🎲", again.GetString("note"));
        Assert.True(again.HasKey("empty"));
        Assert.Empty(Log.Captured);
    }

    [Fact]
    public void An_absent_key_reads_as_the_given_default()
    {
        var store = Open();
        store.SetInt("Coin", 4);
        Assert.Equal(1, store.GetInt("LvUnlock", 1));
        Assert.Equal(0, store.GetInt("Missing"));
        Assert.Equal("", store.GetString("Missing"));
        // "Coin" holds an int, so reading it as a string gives the default just as a missing key
        // would.
        Assert.Equal("x", store.GetString("Coin", "x"));
        Assert.False(store.HasKey("LvUnlock"));
        Assert.True(store.HasKey("Coin"));
    }

    [Fact]
    public void Keys_are_case_sensitive()
    {
        var store = Open();
        store.SetInt("Coin", 4);
        Assert.Equal(0, store.GetInt("coin"));
    }

    [Fact]
    public void Flush_puts_every_write_on_disk_before_it_returns()
    {
        // The store stays open on purpose: closing it would also write everything out and hide a
        // Flush that returned too early.
        var store = Open();
        for (int i = 0; i < 100; i++) store.SetInt("best_score", i + 1);
        store.SetString("idTracking", "abc");
        store.Flush();
        Assert.Equal(store.AcceptedWrites, store.DurableWrites);

        // What a process killed right now would leave.
        var copy = Open(Track(_dir.CopyAsIs()));
        Assert.Equal(100, copy.GetInt("best_score"));
        Assert.Equal("abc", copy.GetString("idTracking"));
    }

    [Fact]
    public void A_killed_process_keeps_what_the_writer_wrote_even_before_it_was_synced()
    {
        // An hour between syncs keeps the count of durable writes at 0 for the whole test, which
        // separates written from synced.
        var store = Open(options: new FileStoreOptions { SyncInterval = TimeSpan.FromHours(1) });
        using var written = new AutoResetEvent(false);
        // Has to be set before the write, or the writer could finish the batch with nothing to
        // signal and the wait below would never end.
        store.BatchWritten = written;
        store.SetInt("Coin", 42);
        written.WaitOne();

        Assert.Equal(0, store.DurableWrites);
        var copy = Open(Track(_dir.CopyAsIs()));
        Assert.Equal(42, copy.GetInt("Coin"));
    }

    [Fact]
    public void Writes_return_without_waiting_for_the_disk()
    {
        var store = Open();
        using var hold = new ManualResetEventSlim(false);
        // Set before the first write, so the writer cannot get anything to disk early and raise
        // the durable count above 0.
        store.HoldWriter = hold;

        // The writer is held away from the disk; none of these may wait for it.
        for (int i = 1; i <= 10_000; i++) store.SetInt("best_score", i);
        for (int i = 0; i < 100; i++) store.SetInt("Star" + i, 3);

        // 10,000 scores and 100 stars make 10,100, so each write is counted although nearly all of
        // the scores are overwritten.
        Assert.Equal(10_100, store.AcceptedWrites);
        Assert.Equal(0, store.DurableWrites);
        Assert.Equal(10_000, store.GetInt("best_score"));

        // Flush waits for the writer, so the hold must be released first.
        hold.Set();
        store.Flush();
        Assert.Equal(10_100, store.DurableWrites);
        store.Dispose();
        var again = Open();
        Assert.Equal(10_000, again.GetInt("best_score"));
        Assert.Equal(3, again.GetInt("Star99"));
    }

    [Fact]
    public void Rewriting_the_same_value_adds_nothing_to_the_journal()
    {
        var store = Open();
        store.SetInt("best_score", 10);
        store.Flush();
        // Measured after a flush; otherwise the first write might still be on its way and make the
        // journal grow later.
        long length = new FileInfo(store.JournalPath).Length;
        for (int i = 0; i < 50; i++) store.SetInt("best_score", 10);
        store.Flush();
        Assert.Equal(length, new FileInfo(store.JournalPath).Length);
    }

    [Fact]
    public void A_big_journal_is_folded_into_a_snapshot_and_nothing_is_lost()
    {
        var store = Open(options: new FileStoreOptions { CompactAtBytes = 2048 });
        for (int i = 0; i < 400; i++) store.SetInt("best_score", i);
        for (int level = 1; level <= 100; level++) store.SetInt("Star" + level, level % 4);
        store.SetString("idTracking", "qwertyuiop");
        store.Flush();
        store.Dispose();

        Assert.True(File.Exists(_dir.File(FileStore.SnapshotFileName)));
        // The journal may run past the threshold before it is folded, so 200 bytes of room are
        // allowed, 2,248 in all.
        Assert.InRange(new FileInfo(_dir.File(FileStore.JournalFileName)).Length, 20, 2048 + 200);
        var again = Open();
        Assert.Equal(399, again.GetInt("best_score"));
        for (int level = 1; level <= 100; level++) Assert.Equal(level % 4, again.GetInt("Star" + level));
        Assert.Equal("qwertyuiop", again.GetString("idTracking"));
    }

    [Fact]
    public void Bad_keys_and_values_are_refused_with_a_clear_message_and_change_nothing()
    {
        var store = Open();
        store.SetString("note", "kept");
        Assert.Throws<ArgumentNullException>(() => store.SetInt(null!, 1));
        // Both oversized inputs are refused by the call itself, on the caller's thread, before the
        // stored value is touched.
        var longKey = Assert.Throws<ArgumentException>(() => store.SetInt(new string('k', 70_000), 1));
        Assert.Contains("too long", longKey.Message);
        var longValue = Assert.Throws<ArgumentException>(() => store.SetString("note", new string('v', 5_000_000)));
        Assert.Contains("note", longValue.Message);
        Assert.Equal("kept", store.GetString("note"));
        // Only the first write of "note" counts; the three refused calls leave the number at 1.
        Assert.Equal(1, store.AcceptedWrites);
    }

    [Fact]
    public void A_second_copy_of_the_game_on_the_same_folder_saves_nothing_and_says_so()
    {
        var first = Open();
        first.SetInt("Coin", 5);
        // Opened while the first store still has the folder, so it works in memory only and its 99
        // never reaches the disk.
        var second = Open();
        second.SetInt("Coin", 99);
        second.Flush();
        first.Dispose();

        Assert.True(first.IsDurable);
        Assert.False(second.IsDurable);
        Assert.Single(LinesAbout("in use by another copy"));
        Assert.Equal(5, Open(Track(_dir.CopyAsIs())).GetInt("Coin"));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_keeps_progress_in_memory_with_one_log_line()
    {
        File.WriteAllText(_dir.File("blocker"), "a file where the folder should be");
        // A folder cannot be created beneath a plain file, so this opening fails on any platform
        // without changing permissions.
        var store = Open(Path.Combine(_dir.File("blocker"), "tessera"));
        store.SetInt("Coin", 3);
        store.Flush();

        Assert.False(store.IsDurable);
        Assert.Equal(3, store.GetInt("Coin"));
        Assert.Single(LinesAbout("blocker"));
    }

    [Fact]
    public void Writes_after_closing_stay_in_memory_with_one_warning()
    {
        // The values still change in memory after closing, and two late writes give one line, not
        // two.
        var store = Open();
        store.Dispose();
        store.SetInt("Coin", 1);
        store.SetInt("Coin", 2);
        Assert.Equal(2, store.GetInt("Coin"));
        Assert.Single(LinesAbout("closed"));
    }
}
