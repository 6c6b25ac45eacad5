/*
 * Tests the cache file that lets ArtLibrary load its pictures rather than paint them. PaintedCache
 * paints the whole set once for the class and keeps the file's bytes; each test writes those
 * bytes, whole or damaged, into its own folder and opens a fresh library there. PaintNext then
 * either loads or paints, and the results are compared with ArtLibrary.Shared and with the
 * captured log. Writing the cache runs as a task, CacheWritten, which must finish before a test
 * reads, deletes or reuses the file.
 */
using Tessera.Game.Art;
using Tessera.Platform.Logging;

namespace Tessera.Game.Tests.Art;

/// <summary>One cache file written by painting the whole art set, copied into each test's own folder.</summary>
public sealed class PaintedCache : IDisposable
{
    public PaintedCache()
    {
        Folder = Directory.CreateTempSubdirectory("tessera-art-").FullName;
        var lib = ArtLibrary.Unpainted(Folder);
        lib.PaintNext(int.MaxValue);
        Painted = lib;
        // The write goes on after painting ends; reading the file earlier could find it missing or
        // incomplete.
        lib.CacheWritten!.Wait();
        Bytes = File.ReadAllBytes(FilePath(Folder));
    }

    public string Folder { get; }

    public ArtLibrary Painted { get; }

    public byte[] Bytes { get; }

    public static string FilePath(string folder) => Path.Combine(folder, ArtCache.FileName);

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}

[Collection("Game")]
public sealed class ArtCacheTests : IClassFixture<PaintedCache>, IDisposable
{
    private readonly PaintedCache _cache;
    /// <summary>
    /// xUnit makes a new instance for each test, so this folder is fresh each time, while the
    /// fixture is shared.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("tessera-art-").FullName;

    public ArtCacheTests(PaintedCache cache)
    {
        _cache = cache;
        Log.Capture = true;
        Log.ClearCaptured();
    }

    public void Dispose()
    {
        Log.Capture = false;
        Directory.Delete(_folder, recursive: true);
    }

    private string CacheFile => PaintedCache.FilePath(_folder);

    // What the cache said went wrong (its one other line says where a good file was kept).
    private static List<string> Complaints => Log.Captured
        .Where(l => l.StartsWith("Art cache", StringComparison.Ordinal) && !l.Contains(" kept in ", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Compares by position, so the order of the sprites must survive the cache as well as their
    /// sizes, borders and pixels.
    /// </summary>
    private static void AssertSamePictures(ArtLibrary lib)
    {
        var art = ArtLibrary.Shared.Sprites;
        Assert.Equal(art.Count, lib.Sprites.Count);
        for (int i = 0; i < art.Count; i++)
        {
            var (want, got) = (art[i], lib.Sprites[i]);
            Assert.Equal((want.Name, want.Width, want.Height, want.PixelsPerUnit, want.Border), (got.Name, got.Width, got.Height, got.PixelsPerUnit, got.Border));
            Assert.True(want.Rgba.AsSpan().SequenceEqual(got.Rgba), want.Name);
        }
    }

    [Fact]
    public void A_second_start_takes_every_picture_from_the_cache_pixel_for_pixel()
    {
        // The fixture started with an empty folder, so its pictures were painted and its bytes do
        // not come from an earlier cache.
        Assert.False(_cache.Painted.FromCache);
        File.WriteAllBytes(CacheFile, _cache.Bytes);

        var lib = ArtLibrary.Unpainted(_folder);
        // All of it in the first step: the loading bar has nothing to wait for.
        Assert.True(lib.PaintNext(1));
        Assert.True(lib.FromCache);
        // Nothing was painted, so no new write was started.
        Assert.Null(lib.CacheWritten);
        AssertSamePictures(lib);
        Assert.Empty(Complaints);
        // The named pictures must be set from the cache too, not only the list.
        Assert.Equal(_cache.Painted.PanelHeader.Name, lib.PanelHeader.Name);
    }

    [Fact]
    public void Pixels_the_host_took_are_read_again_from_the_cache()
    {
        File.WriteAllBytes(CacheFile, _cache.Bytes);
        var lib = ArtLibrary.Unpainted(_folder);
        lib.PaintNext(int.MaxValue);
        var sprite = lib.Sprites[^1];
        var first = sprite.TakePixels();
        // Checked before Rgba is touched, because reading Rgba is what fetches the pixels again.
        Assert.False(sprite.HasPixels);
        Assert.True(first.AsSpan().SequenceEqual(sprite.Rgba));
    }

    [Fact]
    public async Task Once_written_the_cache_holds_the_pictures_no_host_took_and_gives_them_back_pixel_for_pixel()
    {
        var lib = ArtLibrary.Unpainted(_folder);
        lib.PaintNext(int.MaxValue);
        var uploaded = lib.Sprites[0];
        // Stands for a host that has already taken one picture, so the library holds pixels only
        // for the rest.
        _ = uploaded.TakePixels();
        await lib.CacheWritten!;
        // Comes after the write has finished, since the pixels are let go in favour of the file.
        Assert.True(lib.KeepUntakenInCache());

        Assert.All(lib.Sprites, s => Assert.False(s.HasPixels, s.Name));
        // Reading Rgba here brings back the taken picture and the released ones alike.
        AssertSamePictures(lib);
        Assert.Empty(Complaints);
    }

    [Fact]
    public async Task Without_a_written_cache_the_painted_pictures_keep_their_pixels()
    {
        var lib = ArtLibrary.Unpainted(_folder);
        lib.PaintNext(int.MaxValue);
        await lib.CacheWritten!;
        // Deleted only after the write is over, or the task could put the file back.
        File.Delete(CacheFile);
        // The call still returns true, but with no file to read from, the pixels must stay in
        // memory.
        Assert.True(lib.KeepUntakenInCache());
        Assert.All(lib.Sprites, s => Assert.True(s.HasPixels, s.Name));
    }

    public static TheoryData<string> Damage => ["foreign", "truncated", "header byte", "index byte", "empty", "directory"];

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_cache_file_that_does_not_check_out_is_ignored_with_one_line_and_painted_anew(string damage)
    {
        // The fixture's bytes are shared by the whole class, so the damage goes into a copy.
        var bytes = (byte[])_cache.Bytes.Clone();
        switch (damage)
        {
            case "foreign":
                // A fixed seed gives the same junk on each run; it covers the header and the
                // pixels just after it.
                new Random(7).NextBytes(bytes.AsSpan(0, 4096));
                File.WriteAllBytes(CacheFile, bytes);
                break;
            case "truncated":
                File.WriteAllBytes(CacheFile, bytes[..(bytes.Length / 2)]);
                break;
            case "header byte":
                // Byte 20 lies within the 64-byte header, and XOR with one bit is sure to change
                // it.
                bytes[20] ^= 0x40;
                File.WriteAllBytes(CacheFile, bytes);
                break;
            case "index byte":
                bytes[^30] ^= 0x01;
                File.WriteAllBytes(CacheFile, bytes);
                break;
            case "empty":
                File.WriteAllBytes(CacheFile, []);
                break;
            case "directory":
                Directory.CreateDirectory(CacheFile);
                break;
        }

        var lib = ArtLibrary.Unpainted(_folder);
        lib.PaintNext(int.MaxValue);
        Assert.False(lib.FromCache);
        AssertSamePictures(lib);
        // Exactly one complaint, and it must name the path so that a reader of the log can find
        // the file.
        Assert.Contains(CacheFile, Assert.Single(Complaints), StringComparison.Ordinal);

        // A damaged file is replaced by a good one; a folder in its way is left alone (nothing of the player's is removed).
        lib.CacheWritten?.Wait();
        var next = ArtLibrary.Unpainted(_folder);
        next.PaintNext(int.MaxValue);
        Assert.Equal(damage != "directory", next.FromCache);
    }

    [Fact]
    public void A_damaged_picture_in_a_good_file_is_painted_again_alone()
    {
        var bytes = (byte[])_cache.Bytes.Clone();
        // Pixels start right after the header (whichever picture was painted first).
        bytes[64 + 1000] ^= 0xFF;
        File.WriteAllBytes(CacheFile, bytes);

        var lib = ArtLibrary.Unpainted(_folder);
        lib.PaintNext(int.MaxValue);
        // One bad picture does not discard the file: the library still counts as loaded from the
        // cache.
        Assert.True(lib.FromCache);
        AssertSamePictures(lib);
        var complaint = Assert.Single(Complaints);
        // Exactly one sprite may match; the " in " after the name keeps a name that is only the
        // start of another from matching.
        Assert.Single(lib.Sprites, p => complaint.Contains($"picture {p.Name} in ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_cache_costs_one_line_and_nothing_else()
    {
        // A plain file where the cache folder should be.
        var blocked = Path.Combine(_folder, "blocked");
        File.WriteAllText(blocked, "not a folder");

        var lib = ArtLibrary.Unpainted(blocked);
        lib.PaintNext(int.MaxValue);
        lib.CacheWritten?.Wait();
        AssertSamePictures(lib);
        Assert.Single(Complaints);
        // The file in the way must be left as it was, neither replaced nor removed.
        Assert.Equal("not a folder", File.ReadAllText(blocked));
    }
}
