/*
 * Accepts the eat effect's start calls and returns at once; the callback handed to InitBoom is not
 * invoked.
 */
using System.Numerics;

namespace Tessera.Game.Presentation;

// Placeholder until the effects work lands.
public sealed partial class EffectEat
{
    public void Init(Vector2 pos, int index, int indexMission)
    {
    }

    public void Init(Vector2 pos, int index, Vector2Int target)
    {
    }

    public void InitBoom(Vector2 pos, int index, Vector2Int target, Action callback)
    {
    }
}
