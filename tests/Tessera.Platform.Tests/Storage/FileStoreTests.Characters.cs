using Tessera.Platform.Storage;

namespace Tessera.Platform.Tests.Storage;

// Values written from characters (the game in progress, after every placement): no string is made of them,
// and they are as durable as any other value.
public partial class FileStoreTests
{
    private static string Save(int turn) => "tessera-game/1 0000abcd {\"turn\": " + turn + ", \"name\": \"Zoë\"}";

    [Fact]
    public void Characters_written_again_and_again_come_back_after_a_restart_and_a_compaction()
    {
        var options = new FileStoreOptions { CompactAtBytes = 4096 };
        using (var store = new FileStore(_dir.Path, options))
        {
            store.SetString("plain", "kept as a string");
            for (int turn = 0; turn < 200; turn++) store.SetString("ResumeClassic", Save(turn).AsSpan());
            Assert.Equal(Save(199), store.GetString("ResumeClassic"));
            // A string write after characters replaces them, and characters after a string replace it.
            store.SetString("plain", "a string again".AsSpan());
            store.Flush();
        }

        using var reopened = new FileStore(_dir.Path, options);
        Assert.Equal(Save(199), reopened.GetString("ResumeClassic"));
        Assert.Equal("a string again", reopened.GetString("plain"));
        Assert.True(reopened.HasKey("ResumeClassic"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Rewriting_characters_allocates_nothing_on_the_game_thread(bool durable)
    {
        IKeyValueStore store = durable ? Open() : new MemoryStore();
        var a = Save(1).ToCharArray();
        var b = Save(2).ToCharArray();
        // The same burst once before: the journal's buffers take their size.
        for (int i = 0; i < 100; i++) store.SetString("ResumeClassic", i % 2 == 0 ? a : b);
        store.Flush();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) store.SetString("ResumeClassic", i % 2 == 0 ? a : b);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        store.Flush();
        Assert.Equal(Save(2), store.GetString("ResumeClassic"));
        // Read once, the same string is handed out until the value changes.
        Assert.Same(store.GetString("ResumeClassic"), store.GetString("ResumeClassic"));
    }
}
