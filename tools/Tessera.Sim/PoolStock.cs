using Tessera.Game.Board;
using Tessera.Game.Effects;
using Tessera.Game.Placement;
using Tessera.Platform.Scene;

namespace Tessera.Sim;

/// <summary>
/// What a run's game screens build again and again from their pools' templates: the 64 board cells, the cells of
/// dealt pieces, placement rings, dust, breaks and line outlines. Each game's pools take them from here before
/// building new ones, and give them back when the game is over (<see cref="ItemStock{T}"/>).
/// </summary>
public sealed class PoolStock
{
    private static readonly Func<Behaviour, Node> NodeOf = b => b.Node;

    private readonly ItemStock<Block> _cells = new(NodeOf);
    private readonly ItemStock<BlockUI> _pieceCells = new(NodeOf);
    private readonly ItemStock<EffectBreak> _landings = new(NodeOf);
    private readonly ItemStock<EffectBreak> _dust = new(NodeOf);
    private readonly ItemStock<EffectBreak> _breaks = new(NodeOf);
    private readonly ItemStock<EffectBreak> _iceBreaks = new(NodeOf);
    private readonly ItemStock<EffectBreak> _rocketSparks = new(NodeOf);
    private readonly ItemStock<AnimatorNode> _outlines = new(a => a);
    private MngPool? _pool;

    /// <summary>Board cells handed out again so far.</summary>
    public long CellsReused => _cells.Reused;

    /// <summary>Items of every kind handed out again so far.</summary>
    public long Reused => _cells.Reused + _pieceCells.Reused + _landings.Reused + _dust.Reused + _breaks.Reused + _iceBreaks.Reused
        + _rocketSparks.Reused + _outlines.Reused;

    /// <summary>Makes <paramref name="pool"/>'s templates take from the stock, building anew only what it has run out of.</summary>
    public void Serve(MngPool pool)
    {
        _pool = pool;
        pool.blockTemplate = Serve(_cells, pool.blockTemplate);
        pool.blockUITemplate = Serve(_pieceCells, pool.blockUITemplate);
        pool.effectAddBlockTemplate = Serve(_landings, pool.effectAddBlockTemplate);
        pool.effectBreakTemplate = Serve(_breaks, pool.effectBreakTemplate);
        pool.effectIceBreakTemplate = Serve(_iceBreaks, pool.effectIceBreakTemplate);
        pool.effectBoomRocketTemplate = Serve(_rocketSparks, pool.effectBoomRocketTemplate);
        pool.effectBorderTemplate = Serve(_outlines, pool.effectBorderTemplate);
        // Dust is made in a colour; a reused one is rewound to the first colour's and tinted as the pool tints its own.
        var dust = pool.effectDustTemplate;
        _dust.Pattern(() => dust(0));
        pool.effectDustTemplate = colour =>
        {
            if (!_dust.TryTake(out var d)) return dust(colour);
            EffectTemplates.TintDust(d, colour);
            return d;
        };
    }

    private static Func<T> Serve<T>(ItemStock<T> stock, Func<T> make) where T : class
    {
        stock.Pattern(make);
        return () => stock.TryTake(out var item) ? item : make();
    }

    /// <summary>Takes back what the game <see cref="Serve"/> last served made; its screen is not played again.</summary>
    public void Return()
    {
        if (_pool == null) return;
        // Cells first: a line outline may be parked under one, and the cell lets go of it before the outline is taken.
        _cells.Return(_pool.listBlock);
        _pieceCells.Return(_pool.listBlockUI);
        _landings.Return(_pool.listEffectAddBlock);
        _dust.Return(_pool.listEffectDust);
        _breaks.Return(_pool.listEffectBreak);
        _iceBreaks.Return(_pool.listEffectIceBreak);
        _rocketSparks.Return(_pool.listEffectBoomRocket);
        _outlines.Return(_pool.listEffectBorder);
        _pool = null;
    }
}
