using Tessera.Platform.Logging;
using Tessera.Platform.Scene;

namespace Tessera.Game.Ui;

/// <summary>
/// Keeps a drawing's layer and order in two editable fields: it takes them from the drawing on its
/// first frame and pushes them back every frame after, so a change to the fields shows at once.
/// </summary>
public sealed class SortingLayer : Behaviour
{
    public SLayer sortingLayerName;
    public int sortingOrder;

    private bool _read;

    public override void Update()
    {
        if (Node is not RenderNode r) return;
        if (!_read)
        {
            _read = true;
            sortingLayerName = (SLayer)r.SortingLayer;
            sortingOrder = r.SortingOrder;
            return;
        }
        var layer = (SortingLayerId)sortingLayerName;
        if (r.SortingLayer == layer && r.SortingOrder == sortingOrder) return;
        r.SortingLayer = layer;
        r.SortingOrder = sortingOrder;
        // Only a real change is worth a line; the write-back itself runs every frame.
        Log.Info("ChangeSS");
    }
}
