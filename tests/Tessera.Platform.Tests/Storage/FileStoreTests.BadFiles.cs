/*
 * Checks that the store still opens when a folder or a named pipe sits where its snapshot or
 * journal belongs. Each test writes values, swaps one of the two files for the intruder through
 * PutInPlace, and reopens. The values must then come from the other file, the intruder must be
 * moved aside with one log line, and later writes must last.
 */
using Tessera.Platform.Logging;
using Tessera.Platform.Storage;
using Tessera.Platform.Tests.Files;

namespace Tessera.Platform.Tests.Storage;

public partial class FileStoreTests
{
    /// <summary>Puts a folder or a named pipe where <paramref name="name"/> belongs; false where pipes cannot be made.</summary>
    private bool PutInPlace(string name, string what)
    {
        var path = _dir.File(name);
        // File.Delete does nothing when the file is absent, so the swap works whether or not the
        // store wrote one.
        File.Delete(path);
        if (what == "pipe") return SpecialFiles.TryMakePipe(path);
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");
        return true;
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("pipe")]
    public void A_snapshot_that_is_not_a_file_is_moved_aside_once_and_the_journal_still_loads(string what)
    {
        // Without compaction the values stay in the journal, so they can be read back with no
        // snapshot.
        var maker = Open(options: NoCompaction);
        WriteSixValues(maker);
        maker.Dispose();
        // Where pipes cannot be made, the test ends here and passes.
        if (!PutInPlace(FileStore.SnapshotFileName, what)) return;
        Log.ClearCaptured();

        var store = Open();

        AssertFirstFiveWrites(store);
        Assert.Equal("last-write", store.GetString("idTracking"));
        Assert.True(store.IsDurable);
        // Looks through both files and directories, and Single fails if more than one item was set
        // aside.
        var aside = _dir.FileNames().Concat(Directory.GetDirectories(_dir.Path).Select(Path.GetFileName))
            .Single(n => n!.StartsWith(FileStore.SnapshotFileName + ".damaged-", StringComparison.Ordinal))!;
        var line = Assert.Single(Log.Captured);
        Assert.Contains(aside, line);
        Assert.Contains(what == "pipe" ? "a named pipe" : "a directory", line);
        if (what == "folder") Assert.Equal("kept", File.ReadAllText(Path.Combine(_dir.File(aside), "inside.txt")));

        // A snapshot can be written in its place again.
        store.Dispose();
        // A one-byte threshold makes the next write fold into a snapshot, which shows that the
        // path can be used again.
        var folded = Open(options: new FileStoreOptions { CompactAtBytes = 1 });
        folded.SetInt("Coin", 11);
        folded.Dispose();
        Assert.True(File.Exists(_dir.File(FileStore.SnapshotFileName)));
        Assert.Equal(11, Open().GetInt("Coin"));
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("pipe")]
    public void A_journal_that_is_not_a_file_is_moved_aside_once_and_the_snapshot_still_loads(string what)
    {
        // Here the one-byte threshold moves the values into the snapshot, so they survive the loss
        // of the journal.
        var maker = Open(options: new FileStoreOptions { CompactAtBytes = 1 });
        WriteFiveValues(maker);
        maker.Dispose();
        if (!PutInPlace(FileStore.JournalFileName, what)) return;
        Log.ClearCaptured();

        var store = Open();

        AssertFirstFiveWrites(store);
        Assert.True(store.IsDurable);
        var line = Assert.Single(Log.Captured);
        Assert.Contains(FileStore.JournalFileName + ".damaged-", line);
        store.SetInt("Coin", 12);
        store.Dispose();
        Assert.Equal(12, Open().GetInt("Coin"));
    }
}
