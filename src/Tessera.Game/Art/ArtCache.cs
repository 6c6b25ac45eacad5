using System.Buffers.Binary;
using Microsoft.Win32.SafeHandles;
using Tessera.Platform.Files;
using Tessera.Platform.Logging;
using Tessera.Platform.Scene;

namespace Tessera.Game.Art;

/// <summary>
/// The painted pictures kept on disk, so a start after the first one skips painting: the file is keyed to
/// this build of the game (any change to its code paints afresh), checked field by field before use, and
/// each picture's pixels are checked again when read, when a host uploads it. A picture that fails is
/// painted again (one log line); a file that fails is ignored and written anew.
/// </summary>
internal sealed class ArtCache
{
    public const string FileName = "art-cache.bin";

    /// <summary>Raise to throw away every cache made before, should the pictures change in a way the key misses.</summary>
    private const int ContentVersion = 1;

    private readonly string _path;
    private readonly byte[] _key;
    private SafeFileHandle? _file;
    private CachedPicture[] _pictures = [];

    public ArtCache(string folder, int count)
    {
        _path = Path.Combine(folder, FileName);
        _key = Key(count);
        Count = count;
    }

    public string FilePath => _path;

    public int Count { get; }

    /// <summary>
    /// Sprites for every picture from the file, their pixels read when first wanted; null when the file cannot be
    /// used (logged, unless there is none yet).
    /// </summary>
    public SpriteAsset[]? Load(Func<int, byte[]> paint)
    {
        var (file, pictures, why) = ArtCacheFile.Open(_path, _key, Count);
        if (file == null || pictures == null)
        {
            if (why != "missing") Log.Warn($"Art cache: {_path} is {why}; the pictures are painted again");
            return null;
        }
        _file = file;
        _pictures = pictures;
        var sprites = new SpriteAsset[pictures.Length];
        for (int i = 0; i < pictures.Length; i++)
        {
            int k = i;
            var p = pictures[i];
            sprites[i] = new SpriteAsset(p.Name, p.Width, p.Height, () => Pixels(k) ?? paint(k), p.PixelsPerUnit) { Border = p.Border };
        }
        return sprites;
    }

    /// <summary>
    /// Starts a new file for pictures about to be painted; null when it cannot be written (logged), or when
    /// something that is not a file stands in its place (said at load; it is not ours to remove).
    /// </summary>
    public ArtCacheWriter? Write()
    {
        var facts = FileProbe.Examine(_path);
        if (facts.Kind != FileKind.Missing && !facts.IsRegular) return null;
        return ArtCacheWriter.Start(_path, _key, Count);
    }

    /// <summary>Picture <paramref name="index"/>'s pixels from the file, or null (logged) when they do not check out.</summary>
    private byte[]? Pixels(int index)
    {
        var file = _file;
        if (file == null) return null;
        var pixels = ArtCacheFile.ReadPixels(file, _pictures[index]);
        if (pixels == null) Log.Warn($"Art cache: picture {_pictures[index].Name} in {_path} is damaged; painting it again");
        return pixels;
    }

    /// <summary>
    /// The build's identity written out as it is (content version, the game assembly's version id, the picture
    /// count): exact, and it needs no hashing library at start-up.
    /// </summary>
    private static byte[] Key(int count)
    {
        var key = new byte[ArtCacheFile.KeySize];
        BinaryPrimitives.WriteInt32LittleEndian(key, ContentVersion);
        typeof(ArtCache).Assembly.ManifestModule.ModuleVersionId.TryWriteBytes(key.AsSpan(4, 16));
        BinaryPrimitives.WriteInt32LittleEndian(key.AsSpan(20), count);
        return key;
    }
}
