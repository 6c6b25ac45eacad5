using Tessera.Platform.Scene;

namespace Tessera.Sim;

/// <summary>
/// Pooled items of one kind (board cells, piece cells, bursts) that finished games left, for the next game to take
/// instead of building new ones. A game's world is dropped with its screen, so its items are cut loose from it,
/// stripped of what play parked under them, and rewound node by node to the state of a never-used item kept as the
/// pattern. An item whose tree play changed in any other way, or that holds a node kind a rewind does not know, is
/// left to go with its game.
/// </summary>
public sealed class ItemStock<T> where T : class
{
    private readonly Func<T, Node> _root;
    private readonly Stack<T> _spare = new();
    private T? _pattern;

    /// <param name="root">The node an item's tree hangs from.</param>
    public ItemStock(Func<T, Node> root) => _root = root;

    /// <summary>Items handed out again so far.</summary>
    public long Reused { get; private set; }

    /// <summary>Keeps <paramref name="pattern"/>, a newly made item never shown, as the state every taken item is rewound to.</summary>
    public void Pattern(Func<T> make) => _pattern ??= make();

    /// <summary>Takes back a finished game's items; its world is never run again.</summary>
    public void Return(List<T> items)
    {
        // Reversed onto the stack, so that the next game takes them in the order this one made them.
        for (int i = items.Count - 1; i >= 0; i--)
        {
            // The finished game's world is dropped with its screen: nothing there needs to hear the item leave.
            _root(items[i]).CutLoose();
            _spare.Push(items[i]);
        }
    }

    /// <summary>A returned item rewound to the pattern's state; false when none is left.</summary>
    public bool TryTake(out T item)
    {
        while (_spare.TryPop(out item!))
        {
            if (!Renew(_root(item), _root(_pattern!))) continue;
            Reused++;
            return true;
        }
        return false;
    }

    // Detaches what play parked under the item's nodes beyond the pattern's own children and rewinds each node to its
    // twin in the pattern, in one walk; false, leaving the item half rewound to go with its game, when the trees differ
    // otherwise (a node gone, moved or destroyed, a component added).
    private static bool Renew(Node node, Node pattern)
    {
        if (node.IsDestroyed || node.GetType() != pattern.GetType() || node.Name != pattern.Name || !IsRewound(node)
            || !node.HasComponentsOf(pattern)) return false;
        var kids = node.Children;
        var wanted = pattern.Children;
        if (kids.Count < wanted.Count) return false;
        node.CutChildrenAfter(wanted.Count);
        node.RewindTo(pattern);
        // Ranked among the new screen's touch targets as if made now, as a new item would be.
        if (node is HitArea area) area.Renumber();
        for (int i = 0; i < wanted.Count; i++)
            if (!Renew(kids[i], wanted[i])) return false;
        return true;
    }

    // The node kinds whose whole state a rewind puts back.
    private static bool IsRewound(Node node)
    {
        var t = node.GetType();
        return t == typeof(Node) || t == typeof(SpriteNode) || t == typeof(AnimatorNode) || t == typeof(MaskNode) || t == typeof(HitArea)
            || t == typeof(ParticleEmitterNode);
    }
}
