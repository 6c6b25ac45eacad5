using Tessera.Platform.Logging;
using Tessera.Platform.Scene;

namespace Tessera.Game.Art;

/// <summary>
/// Writes the cache file while the pictures are painted: each picture's pixels go into a temporary file as it
/// is finished (from whichever thread painted it), and once the last one is in, the index and header are
/// written, the file is flushed to disk and renamed over the old cache in one step, off the game's thread.
/// A failure of any kind leaves no file behind, says so once and changes nothing else.
/// </summary>
internal sealed class ArtCacheWriter
{
    private readonly object _gate = new();
    private readonly string _path;
    private readonly string _temp;
    private readonly byte[] _key;
    private readonly CachedPicture[] _pictures;
    private FileStream? _file;
    private long _end = ArtCacheFile.HeaderSize;

    private ArtCacheWriter(string path, byte[] key, int count, FileStream file, string temp)
    {
        _path = path;
        _key = key;
        _pictures = new CachedPicture[count];
        _file = file;
        _temp = temp;
    }

    /// <summary>A writer for <paramref name="count"/> pictures, or null (logged) when the folder cannot take one.</summary>
    public static ArtCacheWriter? Start(string path, byte[] key, int count)
    {
        string temp = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            ClearLeftovers(path);
            var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
            file.SetLength(ArtCacheFile.HeaderSize);
            file.Position = ArtCacheFile.HeaderSize;
            return new ArtCacheWriter(path, key, count, file, temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warn($"Art cache: cannot write in {Path.GetDirectoryName(path)} ({e.Message}); pictures are painted at every start");
            return null;
        }
    }

    // Another start may be writing its own right now; only files left long ago by one that was stopped go.
    private static void ClearLeftovers(string path)
    {
        var folder = Path.GetDirectoryName(path)!;
        foreach (var old in Directory.EnumerateFiles(folder, Path.GetFileName(path) + ".*.tmp"))
        {
            try
            {
                if (DateTime.UtcNow - File.GetLastWriteTimeUtc(old) > TimeSpan.FromMinutes(10)) File.Delete(old);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Left for a later start.
            }
        }
    }

    /// <summary>Adds picture <paramref name="index"/> (any thread); its pixels are only read.</summary>
    public void Add(int index, SpriteAsset sprite)
    {
        var pixels = sprite.Rgba;
        ulong sum = PixelChecksum.Of(pixels);
        lock (_gate)
        {
            if (_file == null) return;
            if (_end + pixels.Length > ArtCacheFile.MaxFileBytes - (1 << 20))
            {
                Fail("the pictures are larger than the cache may be");
                return;
            }
            try
            {
                _file.Write(pixels);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                Fail(e.Message);
                return;
            }
            _pictures[index] = new CachedPicture(sprite.Name, sprite.Width, sprite.Height, sprite.PixelsPerUnit, sprite.Border, _end, sum);
            _end += pixels.Length;
        }
    }

    /// <summary>Writes the index and header, then puts the file in place; runs in the background.</summary>
    public Task Finish() => Task.Run(() =>
    {
        lock (_gate)
        {
            if (_file == null) return;
            if (Array.Exists(_pictures, p => p.Name == null))
            {
                Fail("a picture was not painted");
                return;
            }
            try
            {
                _file.Write(ArtCacheFile.Index(_pictures));
                _file.Position = 0;
                _file.Write(ArtCacheFile.Header(_key, _pictures.Length, _end));
                _file.Flush(flushToDisk: true);
                _file.Dispose();
                _file = null;
                File.Move(_temp, _path, overwrite: true);
                Log.Info($"Art cache: {_pictures.Length} pictures kept in {_path} for the next start");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                Fail(e.Message);
            }
        }
    });

    private void Fail(string why)
    {
        Log.Warn($"Art cache: not written ({why}); pictures are painted at every start");
        try
        {
            _file?.Dispose();
            File.Delete(_temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: a leftover temporary file is cleared at the next write.
        }
        _file = null;
    }
}
