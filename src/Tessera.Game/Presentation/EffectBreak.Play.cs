using System.Numerics;

namespace Tessera.Game.Presentation;

// Placeholder until the effects work lands.
public sealed partial class EffectBreak
{
    public void Init(Vector2 point, float scale, float timeDelay)
    {
    }

    public void Init(Vector2 point, int indexColor, Vector2Int posEnd)
    {
    }
}
