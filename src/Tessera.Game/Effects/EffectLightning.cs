using System.Numerics;
using Tessera.Game.Screens;
using Tessera.Platform.Scene;

namespace Tessera.Game.Effects;

/// <summary>A lightning bolt from a world point whose far end travels to a board cell.</summary>
public sealed class EffectLightning : Behaviour
{
    public LightningNode bolt = null!;

    public void Init(Vector2 pos, Vector2Int end)
    {
        Node.Position = new Vector3(pos, 0f);
        Node.SetActive(true);
        var target = Mng.ins.logic.blockValue[end.x, end.y].Node.Position;
        bolt.SetActive(true);
        bolt.Strike(pos, new Vector2(target.X, target.Y));
    }
}
