/*
 * Breaks the files a FileStore leaves behind and checks what the next opening recovers and
 * reports. The damage tests make five known writes and a sixth, close the store, then cut, flip or
 * replace bytes and open the folder again. Closing comes first because an open store keeps the
 * folder to itself and its writer could still change the files. Whether a value survives depends
 * on the file that held it, so the helpers control when the journal is folded into the snapshot.
 * The folding test instead stops the store at a chosen stage and reopens what is left.
 */
using Tessera.Platform.Logging;
using Tessera.Platform.Storage;

namespace Tessera.Platform.Tests.Storage;

public partial class FileStoreTests
{
    /// <summary>
    /// No journal reaches this size, so every record stays in the journal and the tests can address
    /// it by byte offset.
    /// </summary>
    private static readonly FileStoreOptions NoCompaction = new() { CompactAtBytes = long.MaxValue };

    /// <summary>
    /// The order and lengths of these writes are relied on: the damage tests aim at fixed byte
    /// offsets in the resulting journal. "Coin" is written twice, 7 and then 9, so the loss of the
    /// first record alone does not show in the final values.
    /// </summary>
    private static void WriteFiveValues(FileStore store)
    {
        store.SetInt("Coin", 7);
        store.SetInt("LvUnlock", 12);
        store.SetString("idTracking", "zx81zx81zx");
        store.SetInt("Star3", 2);
        store.SetInt("Coin", 9);
        store.Flush();
    }

    /// <summary>
    /// Folding after every batch, the last one included when the store closes, leaves the five in the snapshot;
    /// a store that never folds then puts the sixth in the journal after it.
    /// </summary>
    private void WriteFiveIntoTheSnapshotAndTheSixthIntoTheJournal()
    {
        // The first store must be closed before the second opens, or the second would find the
        // folder in use and save nothing.
        var maker = Open(options: new FileStoreOptions { CompactAtBytes = 1 });
        WriteFiveValues(maker);
        maker.Dispose();
        var last = Open(options: NoCompaction);
        last.SetString("idTracking", "last-write");
        last.Dispose();
    }

    /// <summary>Five writes, then a sixth; returns the journal length before and after the sixth.</summary>
    private (long Before, long After) WriteSixValues(FileStore store)
    {
        WriteFiveValues(store);
        // Read after a flush, so this is the exact boundary between the fifth record and the
        // sixth.
        long before = new FileInfo(store.JournalPath).Length;
        store.SetString("idTracking", "last-write");
        store.Flush();
        return (before, new FileInfo(store.JournalPath).Length);
    }

    /// <summary>
    /// Leaves "idTracking" out, because its value depends on whether the sixth write survived; each
    /// test checks that key itself.
    /// </summary>
    private static void AssertFirstFiveWrites(FileStore store)
    {
        Assert.Equal(9, store.GetInt("Coin"));
        Assert.Equal(12, store.GetInt("LvUnlock"));
        Assert.Equal(2, store.GetInt("Star3"));
    }

    [Fact]
    public void A_crash_at_any_byte_of_the_last_write_loses_only_that_write()
    {
        var store = Open(options: NoCompaction);
        var (before, after) = WriteSixValues(store);
        store.Dispose();
        var journal = File.ReadAllBytes(_dir.File(FileStore.JournalFileName));
        // Closing adds nothing after the flushed sixth record, so the measured offsets also hold
        // for the bytes read here.
        Assert.Equal(after, journal.Length);

        // The first cut leaves no byte of the sixth record and the last leaves all but one. A cut
        // at "after" would be the whole record, so it is left out.
        for (long cut = before; cut < after; cut++)
        {
            using var crashed = new StoreDirectory();
            File.WriteAllBytes(crashed.File(FileStore.JournalFileName), journal.AsSpan(0, (int)cut).ToArray());
            // Made directly rather than through Open so that it closes at the end of this block;
            // the third store needs the same folder free.
            using (var reopened = new FileStore(crashed.Path))
            {
                AssertFirstFiveWrites(reopened);
                Assert.Equal("zx81zx81zx", reopened.GetString("idTracking"));
                // The torn tail is cut off so new records follow the good ones.
                reopened.SetInt("Coin", 10);
            }
            // A second reopening shows that the record added after the cut can itself be read
            // back.
            using var third = new FileStore(crashed.Path);
            Assert.Equal(10, third.GetInt("Coin"));
            Assert.Equal("zx81zx81zx", third.GetString("idTracking"));
        }
        // A torn tail is the normal trace of a crash, so it must not be reported as damage.
        Assert.Empty(LinesAbout("damaged"));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(10)]
    [InlineData(17)]
    public void A_last_record_with_a_flipped_byte_is_dropped(int fromEnd)
    {
        var store = Open(options: NoCompaction);
        var (_, after) = WriteSixValues(store);
        store.Dispose();
        var journal = File.ReadAllBytes(_dir.File(FileStore.JournalFileName));
        // Counts back from the end of the file, so 3 changes the third byte from the end, inside
        // the sixth record.
        journal[(int)after - fromEnd] ^= 0x40;
        File.WriteAllBytes(_dir.File(FileStore.JournalFileName), journal);

        var again = Open();
        AssertFirstFiveWrites(again);
        // The third write's value shows again once the sixth record, which replaced it, is
        // dropped.
        Assert.Equal("zx81zx81zx", again.GetString("idTracking"));
    }

    [Theory]
    [InlineData(21, null)] // the first record's length
    [InlineData(24, null)] // the first record's checksum
    [InlineData(108, "Star3")] // inside the fourth record's key
    public void A_bad_record_costs_only_itself_and_the_records_after_it_are_kept(int offset, string? lostKey)
    {
        var store = Open(options: NoCompaction);
        WriteSixValues(store);
        store.Dispose();
        var journal = File.ReadAllBytes(_dir.File(FileStore.JournalFileName));
        // Inverts all eight bits, so the byte is sure to differ whatever it held.
        journal[offset] ^= 0xFF;
        File.WriteAllBytes(_dir.File(FileStore.JournalFileName), journal);

        var again = Open();

        // "Coin" was 7 in the first record and 9 in a later one.
        Assert.Equal(9, again.GetInt("Coin"));
        Assert.Equal(12, again.GetInt("LvUnlock"));
        Assert.Equal("last-write", again.GetString("idTracking"));
        // Only the damaged fourth record costs a visible value: "Star3" was written once, so it
        // falls back to the default 0. In the other two cases it stays 2.
        Assert.Equal(lostKey == "Star3" ? 0 : 2, again.GetInt("Star3"));
        var aside = _dir.FileNames().Single(n => n.StartsWith(FileStore.JournalFileName + ".damaged-", StringComparison.Ordinal));
        // The file set aside holds the damaged journal byte for byte, so nothing in it is thrown
        // away.
        Assert.Equal(journal, File.ReadAllBytes(_dir.File(aside)));
        Assert.Single(LinesAbout(aside));

        // The damage is read once: the store was rewritten without it and goes on from there.
        again.SetInt("Coin", 10);
        // Closing frees the folder, and clearing the log makes the final check speak for the third
        // opening alone.
        again.Dispose();
        Log.ClearCaptured();
        var third = Open();
        Assert.Equal(10, third.GetInt("Coin"));
        Assert.Equal("last-write", third.GetString("idTracking"));
        Assert.Empty(Log.Captured);
    }

    /// <summary>
    /// The "flipped byte" row carries no bytes of its own, because the test has to take them from
    /// the snapshot it has just written.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedSnapshots => new()
    {
        { "garbage", "this is not a store at all, just text"u8.ToArray() },
        { "empty", Array.Empty<byte>() },
        { "bad magic", new byte[] { 1, 2, 3, 4, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 } },
        { "flipped byte", Array.Empty<byte>() },
    };

    [Theory]
    [MemberData(nameof(DamagedSnapshots))]
    public void A_damaged_snapshot_is_kept_aside_logged_once_and_the_journal_still_counts(string kind, byte[] content)
    {
        WriteFiveIntoTheSnapshotAndTheSixthIntoTheJournal();
        if (kind == "flipped byte")
        {
            content = File.ReadAllBytes(_dir.File(FileStore.SnapshotFileName));
            content[content.Length / 2] ^= 0x10;
        }
        File.WriteAllBytes(_dir.File(FileStore.SnapshotFileName), content);
        // Drops lines logged while the files were being prepared, so that exactly one line is
        // expected from the opening below.
        Log.ClearCaptured();

        var store = Open();

        // The sixth write was in the journal, so it outlives the snapshot. "Coin" and "LvUnlock"
        // were only in the snapshot and read as their defaults; asking for 1 tells a missing
        // "LvUnlock" from the stored 12.
        Assert.Equal("last-write", store.GetString("idTracking"));
        Assert.Equal(0, store.GetInt("Coin"));
        Assert.Equal(1, store.GetInt("LvUnlock", 1));
        var aside = _dir.FileNames().Single(n => n.StartsWith(FileStore.SnapshotFileName + ".damaged-", StringComparison.Ordinal));
        Assert.Equal(content, File.ReadAllBytes(_dir.File(aside)));
        Assert.Single(Log.Captured);
        Assert.Contains(aside, Log.Captured[0]);

        // The store works and lasts.
        store.SetInt("Coin", 2);
        store.Dispose();
        var again = Open();
        Assert.Equal(2, again.GetInt("Coin"));
        Assert.Equal("last-write", again.GetString("idTracking"));
    }

    [Fact]
    public void A_journal_with_a_bad_header_is_kept_aside_and_the_snapshot_still_loads()
    {
        // The reverse of the damaged snapshot: here the older values survive and the newest is
        // lost.
        WriteFiveIntoTheSnapshotAndTheSixthIntoTheJournal();
        File.WriteAllBytes(_dir.File(FileStore.JournalFileName), "garbage garbage garbage"u8.ToArray());
        Log.ClearCaptured();

        var store = Open();

        // The snapshot holds the first five; the sixth lived only in the lost journal.
        AssertFirstFiveWrites(store);
        Assert.Equal("zx81zx81zx", store.GetString("idTracking"));
        var aside = _dir.FileNames().Single(n => n.StartsWith(FileStore.JournalFileName + ".damaged-", StringComparison.Ordinal));
        Assert.Single(Log.Captured);
        Assert.Contains(aside, Log.Captured[0]);
    }

    /// <summary>Every step of folding the journal, in order, and what a kill there leaves on disk.</summary>
    [Theory]
    [InlineData(FileStore.StageSnapshotTempTorn, true, false, false)]
    [InlineData(FileStore.StageSnapshotTempWritten, true, false, false)]
    [InlineData(FileStore.StageSnapshotReplaced, false, true, false)]
    [InlineData(FileStore.StageJournalTempWritten, false, true, true)]
    public void A_crash_in_the_middle_of_folding_the_journal_loses_nothing(string stage, bool snapshotTemp, bool snapshot, bool journalTemp)
    {
        // Thirty records are enough to pass 300 bytes, so folding starts during the loop. The
        // stage is set before the first write so the writer cannot pass it unnoticed.
        var store = Open(options: new FileStoreOptions { CompactAtBytes = 300 });
        store.CrashAt = stage;
        for (int i = 0; i < 30; i++) store.SetInt("Star" + i, i % 4);
        store.Flush();
        // The writer has to be finished before the files are looked at, or the checks would race
        // with it.
        store.JoinWriter();
        Assert.Equal(snapshotTemp, File.Exists(_dir.File(FileStore.SnapshotFileName + ".tmp")));
        Assert.Equal(snapshot, File.Exists(_dir.File(FileStore.SnapshotFileName)));
        Assert.Equal(journalTemp, File.Exists(_dir.File(FileStore.JournalFileName + ".tmp")));

        var again = Open();
        for (int i = 0; i < 30; i++) Assert.Equal(i % 4, again.GetInt("Star" + i));
        // What the kill left half made is cleared away, and nothing was damaged to be set aside.
        Assert.DoesNotContain(_dir.FileNames(), n => n.EndsWith(".tmp", StringComparison.Ordinal) || n.Contains(".damaged-", StringComparison.Ordinal));

        // And the store goes on normally from there.
        again.SetInt("Coin", 1);
        again.Dispose();
        var third = Open();
        Assert.Equal(1, third.GetInt("Coin"));
        // 27 % 4 is 3, a value written before the crash and carried through two reopenings.
        Assert.Equal(3, third.GetInt("Star27"));
    }
}
