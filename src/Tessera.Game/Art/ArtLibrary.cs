using System.Diagnostics;
using System.Numerics;
using Tessera.Platform.Logging;
using Tessera.Platform.Scene;

namespace Tessera.Game.Art;

/// <summary>
/// Every picture the game draws, painted once by our own code. Sizes follow two conventions: world pictures
/// (cells, effects) use 200 px per world unit at 180 px per cell; canvas pictures are sized in units of the
/// 720 × 1280 reference canvas, painted at 2.4–4 px per unit so they stay crisp on large windows.
/// </summary>
public sealed partial class ArtLibrary
{
    private static readonly object _gate = new();
    private static ArtLibrary? _ready;
    private static ArtLibrary? _painting;

    /// <summary>The one library of the process; whatever is not painted yet is painted on first use (thread-safe).</summary>
    public static ArtLibrary Shared => Volatile.Read(ref _ready) ?? PaintRest();

    /// <summary>Builds the library now, all at once.</summary>
    public static void Warm() => _ = Shared;

    /// <summary>True once every picture is painted.</summary>
    public static bool IsReady => Volatile.Read(ref _ready) != null;

    /// <summary>
    /// Where the painted pictures are kept between runs (set by a host before the art is first wanted); without
    /// one every run paints them.
    /// </summary>
    public static string? CacheFolder { get; set; }

    /// <summary>
    /// Paints up to <paramref name="pictures"/> more pictures and returns the share painted so far (1 when done).
    /// The loading screen calls this once a frame so its bar moves while the art is made; a fixed count per call
    /// keeps headless runs frame-for-frame the same.
    /// </summary>
    public static float WarmStep(int pictures)
    {
        if (IsReady) return 1f;
        lock (_gate)
        {
            if (_ready != null) return 1f;
            var lib = _painting ??= new ArtLibrary(CacheFolder);
            if (!lib.PaintNext(pictures)) return lib.PaintedShare;
            _painting = null;
            Volatile.Write(ref _ready, lib);
            return 1f;
        }
    }

    private static ArtLibrary PaintRest()
    {
        lock (_gate)
        {
            if (_ready != null) return _ready;
            var lib = _painting ?? new ArtLibrary(CacheFolder);
            lib.PaintNext(int.MaxValue);
            _painting = null;
            Volatile.Write(ref _ready, lib);
            return lib;
        }
    }

    /// <summary>
    /// Once freshly painted pictures are safely in the cache file, those no host has taken yet let go of their
    /// pixels and read them from the file when first wanted, so a first start holds no more than later ones.
    /// True once there is nothing more to wait for; call it from the thread that takes pixels for upload.
    /// </summary>
    public static bool KeepRestInCache() => Volatile.Read(ref _ready) is { } lib && lib.KeepUntakenInCache();

    /// <summary>This library's part of <see cref="KeepRestInCache"/>: true once its cache file is written and checked.</summary>
    internal bool KeepUntakenInCache()
    {
        if (_restInCache || CacheWritten == null) return true;
        if (!CacheWritten.IsCompleted) return false;
        _restInCache = true;
        // A file that did not get written (or no longer checks out) leaves every picture where it is.
        var cached = new ArtCache(_cacheFolder!, _made.Length).Load(PaintAgain);
        if (cached == null) return true;
        for (int i = 0; i < cached.Length; i++)
        {
            var sprite = _made[i];
            if (!sprite.HasPixels || cached[i].Name != sprite.Name) continue;
            sprite.Repaint = cached[i].Repaint;
            _ = sprite.TakePixels();
        }
        return true;
    }

    private readonly List<(Func<SpriteAsset> Paint, Action<SpriteAsset> Keep)> _jobs = [];
    private bool _restInCache;
    private readonly SpriteAsset[] _made;
    private readonly Func<SpriteAsset>[] _painters;
    private readonly string? _cacheFolder;
    private ArtCacheWriter? _writer;
    private bool _started;
    private int _next;
    private long _paintTicks;

    private ArtLibrary(string? cacheFolder)
    {
        _cacheFolder = cacheFolder;
        // Big pictures first so the slow ones start early and the small ones fill the gaps.
        AddBackgrounds();
        AddMascot();
        AddLogo();
        AddBlocks();
        AddSpecials();
        AddEffects();
        AddParticles();
        AddHud();
        AddItems();
        AddPanels();
        AddIcons();
        AddMenus();
        AddMap();
        _made = new SpriteAsset[_jobs.Count];
        _painters = _jobs.ConvertAll(j => j.Paint).ToArray();
    }

    /// <summary>Every sprite of the library, in a fixed order; names are unique.</summary>
    public IReadOnlyList<SpriteAsset> Sprites { get; private set; } = [];

    /// <summary>A library with nothing painted yet, outside the shared one (for checking the painting itself).</summary>
    internal static ArtLibrary Unpainted(string? cacheFolder = null) => new(cacheFolder);

    internal float PaintedShare => _jobs.Count == 0 ? 1f : (float)_next / _jobs.Count;

    /// <summary>True when the pictures came from the cache rather than being painted.</summary>
    internal bool FromCache { get; private set; }

    /// <summary>Writing the cache after painting, in the background (null when nothing is being written).</summary>
    internal Task? CacheWritten { get; private set; }

    /// <summary>Paints the next batch side by side (the first call takes them all from the cache if it can); true when the last picture is in place.</summary>
    internal bool PaintNext(int pictures)
    {
        if (_jobs.Count == 0) return true;
        long started = Stopwatch.GetTimestamp();
        if (!_started)
        {
            _started = true;
            if (_cacheFolder != null && FromFile(new ArtCache(_cacheFolder, _jobs.Count), started)) return true;
        }
        int from = _next, to = (int)Math.Min(_jobs.Count, (long)_next + Math.Max(1, pictures));
        Parallel.For(from, to, i =>
        {
            var sprite = _jobs[i].Paint();
            // The host takes the pixels on upload; this paints them again should it need them back.
            sprite.Repaint = () => PaintAgain(i);
            _writer?.Add(i, sprite);
            _made[i] = sprite;
        });
        _next = to;
        // Each batch's buffers go with it: a pool kept across batches holds every size any batch painted at once.
        PaintMemory.Release();
        _paintTicks += Stopwatch.GetTimestamp() - started;
        if (_next < _jobs.Count) return false;
        CacheWritten = _writer?.Finish();
        _writer = null;
        Complete();
        Log.Info($"Art: {_made.Length} pictures painted in {Stopwatch.GetElapsedTime(0, _paintTicks).TotalMilliseconds:0} ms");
        return true;
    }

    // All the sprites from the cache file, their pixels read when first wanted; else a writer for the painting to come.
    private bool FromFile(ArtCache cache, long started)
    {
        var sprites = cache.Load(PaintAgain);
        if (sprites == null)
        {
            _writer = cache.Write();
            return false;
        }
        sprites.CopyTo(_made, 0);
        _next = _made.Length;
        FromCache = true;
        Complete();
        Log.Info($"Art: {_made.Length} pictures from {cache.FilePath} in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms");
        return true;
    }

    private void Complete()
    {
        for (int i = 0; i < _made.Length; i++) _jobs[i].Keep(_made[i]);
        _jobs.Clear();
        Sprites = _made;
    }

    /// <summary>Picture <paramref name="index"/>'s pixels painted afresh (a host that lost its texture, a damaged cache entry).</summary>
    private byte[] PaintAgain(int index)
    {
        var pixels = _painters[index]().Rgba;
        PaintMemory.Release();
        return pixels;
    }

    private void Job(Func<SpriteAsset> paint, Action<SpriteAsset> keep) => _jobs.Add((paint, keep));

    private SpriteAsset[] Jobs(int count, Func<int, SpriteAsset> paint)
    {
        var list = new SpriteAsset[count];
        for (int i = 0; i < count; i++)
        {
            int k = i;
            Job(() => paint(k), s => list[k] = s);
        }
        return list;
    }

    /// <summary>World offset from the hand picture's centre to its fingertip (y up).</summary>
    public Vector2 HandTip => EffectArt.HandTip;
}
