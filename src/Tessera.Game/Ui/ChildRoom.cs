using Tessera.Platform.Scene;

namespace Tessera.Game.Ui;

/// <summary>
/// Makes room in a node's child list before play: a node whose children come and go in play (a piece's cells
/// moving onto its turning pivot and back) would otherwise grow its list the first time it holds more.
/// </summary>
internal static class ChildRoom
{
    /// <summary>Room for <paramref name="more"/> children beyond those <paramref name="parent"/> has now.</summary>
    public static void Reserve(Node parent, int more)
    {
        // A list keeps its size when items leave it: filling it once with placeholders is enough.
        var placeholders = new Node[more];
        for (int i = 0; i < more; i++) placeholders[i] = parent.AddChild(new Node("room"));
        foreach (var p in placeholders) p.SetParent(null, worldPositionStays: false);
    }
}
