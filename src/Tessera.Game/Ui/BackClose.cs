using Tessera.Platform.Scene;

namespace Tessera.Game.Ui;

/// <summary>
/// What the back key (Esc) does to an open popup: <see cref="close"/> does what the popup's own close or decline
/// button does and says whether it could (a popup that cannot be closed now answers false). The top-most open
/// popup of a screen's canvas, the one drawn above the others, hears the key.
/// </summary>
public sealed class BackClose : Behaviour
{
    public Func<bool> close = static () => false;

    public static BackClose On(Node popup, Func<bool> close) => popup.AddComponent(new BackClose { close = close });

    /// <summary>A popup the key always closes, by <paramref name="close"/> (its close button's action).</summary>
    public static BackClose On(Node popup, Action close) => On(popup, () =>
    {
        close();
        return true;
    });

    /// <summary>Closes the top-most open popup of <paramref name="canvas"/>; false when none is open or it cannot close now.</summary>
    public static bool CloseTop(Node canvas) => Top(canvas)?.close() ?? false;

    /// <summary>The top-most open popup among the children of <paramref name="canvas"/>, or null when none is open.</summary>
    public static BackClose? Top(Node canvas)
    {
        BackClose? top = null;
        int topOrder = int.MinValue;
        foreach (var child in canvas.Children)
        {
            if (!child.ActiveInHierarchy || child.GetComponent<BackClose>() is not { } b) continue;
            int order = DrawOrder(child);
            if (top != null && order <= topOrder) continue;
            top = b;
            topOrder = order;
        }
        return top;
    }

    // A popup draws at the orders of its own pictures; the highest of them says where it lies.
    private static int DrawOrder(Node popup)
    {
        int order = int.MinValue;
        foreach (var c in popup.Children)
            if (c is RenderNode r && r.SortingOrder > order) order = r.SortingOrder;
        return order;
    }
}
