using System.Numerics;

namespace Tessera.Game.Presentation;

// Placeholder until the effects work lands.
public sealed partial class EffectBoom
{
    public void Init(Vector2 pos, bool isBig)
    {
    }
}
