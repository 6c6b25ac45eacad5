namespace Tessera.Game.Hints;

/// <summary>The anchors at which one tray piece fits.</summary>
public sealed class PointAdd
{
    public List<Vector2Int> pos = new();

    public void AddPos(Vector2Int p) => pos.Add(p);
}
