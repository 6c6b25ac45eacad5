using Tessera.Game.Board;
using Tessera.Game.Effects;
using Tessera.Platform.Scene;

namespace Tessera.Sim;

/// <summary>
/// The board cells of a run's finished games, handed to the next game instead of 64 newly built ones. A game
/// screen and its world are dropped after each game; its cells are taken off the board, stripped of what play
/// parked under them (line outlines) and rewound to the state of a never-used cell kept as the pattern, node by
/// node. A cell whose tree play changed in any other way is left to go with its game.
/// </summary>
public sealed class CellStock
{

    private readonly Stack<Block> _spare = new(BoardGrid.Cells);
    private Block? _pattern;
    private Func<Block>? _make;
    private MngPool? _pool;

    /// <summary>Cells handed out again so far (for the benchmark and the tests).</summary>
    public long Reused { get; private set; }

    /// <summary>Makes <paramref name="pool"/>'s board cells come from the stock, built anew only when it runs out.</summary>
    public void Serve(MngPool pool)
    {
        _make ??= pool.blockTemplate;
        _pattern ??= _make();
        _pool = pool;
        pool.blockTemplate = Take;
    }

    /// <summary>Takes back the cells of the game <see cref="Serve"/> last served; its screen is not played again.</summary>
    public void Return()
    {
        if (_pool == null) return;
        // Reversed onto the stack so that the next board takes them in the order this one did.
        for (int i = _pool.listBlock.Count - 1; i >= 0; i--)
        {
            var cell = _pool.listBlock[i];
            // The finished game's world is dropped with its screen: nothing there needs to hear the cell leave.
            cell.Node.CutLoose();
            if (Strip(cell.Node, _pattern!.Node)) _spare.Push(cell);
        }
        _pool = null;
    }

    private Block Take()
    {
        if (!_spare.TryPop(out var cell)) return _make!();
        Rewind(cell.Node, _pattern!.Node);
        Reused++;
        return cell;
    }

    // Detaches what play parked under the cell's nodes beyond the pattern's own children; false when the trees
    // differ otherwise (a node gone, moved or destroyed).
    private static bool Strip(Node node, Node pattern)
    {
        if (node.IsDestroyed || node.GetType() != pattern.GetType() || node.Name != pattern.Name || !IsRewound(node)) return false;
        var kids = node.Children;
        var wanted = pattern.Children;
        if (kids.Count < wanted.Count) return false;
        node.CutChildrenAfter(wanted.Count);
        for (int i = 0; i < wanted.Count; i++)
            if (!Strip(kids[i], wanted[i])) return false;
        return true;
    }

    // The node kinds whose whole state a rewind puts back; a cell holding any other kind is never reused.
    private static bool IsRewound(Node node)
    {
        var t = node.GetType();
        return t == typeof(Node) || t == typeof(SpriteNode) || t == typeof(AnimatorNode) || t == typeof(MaskNode) || t == typeof(HitArea)
            || t == typeof(ParticleEmitterNode);
    }

    private static void Rewind(Node node, Node pattern)
    {
        node.RewindTo(pattern);
        if (node is HitArea area) area.Renumber();
        for (int i = 0; i < pattern.Children.Count; i++) Rewind(node.Children[i], pattern.Children[i]);
    }
}
