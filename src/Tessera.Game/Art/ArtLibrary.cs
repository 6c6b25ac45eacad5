using System.Numerics;
using Tessera.Platform.Scene;

namespace Tessera.Game.Art;

/// <summary>
/// Every picture the game draws, painted once by our own code. Sizes follow two conventions: world pictures
/// (cells, effects) use 200 px per world unit at 180 px per cell; canvas pictures are sized in units of the
/// 720 × 1280 reference canvas, painted at 2.4–4 px per unit so they stay crisp on large windows.
/// </summary>
public sealed partial class ArtLibrary
{
    private static readonly Lazy<ArtLibrary> _shared = new(() => new ArtLibrary(), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The one library of the process; built on first use (thread-safe).</summary>
    public static ArtLibrary Shared => _shared.Value;

    /// <summary>Builds the library now (the Loading screen calls this so play never waits for paint).</summary>
    public static void Warm() => _ = _shared.Value;

    private readonly List<(Func<SpriteAsset> Paint, Action<SpriteAsset> Keep)> _jobs = [];

    private ArtLibrary()
    {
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

        var made = new SpriteAsset[_jobs.Count];
        Parallel.For(0, _jobs.Count, i => made[i] = _jobs[i].Paint());
        for (int i = 0; i < made.Length; i++) _jobs[i].Keep(made[i]);
        _jobs.Clear();
        Sprites = made;
    }

    /// <summary>Every sprite of the library, in a fixed order; names are unique.</summary>
    public IReadOnlyList<SpriteAsset> Sprites { get; }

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
