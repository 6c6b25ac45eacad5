using System.Numerics;
using Tessera.Game.Board;
using Tessera.Game.Screens;

namespace Tessera.Game.Placement;

// The scale a piece rests at in the tray: the tray scale wherever the tray band holds it, and only as much less
// as a piece too tall for the band needs, so that nothing hangs into the board or the item band.
public sealed partial class BlockBig
{
    // A piece is never shrunk below this share of the tray scale, whatever the layout.
    private const float SmallestShare = 0.5f;

    /// <summary>The scale this piece rests at in the tray (its lift and its flight home keep to it).</summary>
    public float trayScale = TrayScale;

    /// <summary>Sets <see cref="trayScale"/> for the current shape resting at local y <paramref name="restY"/>.</summary>
    internal void FitTrayScale(float restY)
    {
        var logic = Mng.ins.logic;
        float low = 0f, high = 0f;
        foreach (var o in logic.pointBigBlock[index].point)
        {
            low = Math.Min(low, o.Y - ShapeCatalogue.Pitch * 0.5f);
            high = Math.Max(high, o.Y + ShapeCatalogue.Pitch * 0.5f);
        }
        float s = TrayScale;
        if (low < 0f) s = Math.Min(s, (restY - logic.trayFloor) / -low);
        if (high > 0f) s = Math.Min(s, (logic.trayCeiling - restY) / high);
        trayScale = Math.Max(s, TrayScale * SmallestShare);
    }

    /// <summary>Puts a resting piece at its tray scale.</summary>
    private void RestAtTrayScale()
    {
        var scale = Node.LocalScale;
        if (scale.X != trayScale || scale.Y != trayScale) Node.LocalScale = new Vector3(trayScale, trayScale, scale.Z);
    }
}
