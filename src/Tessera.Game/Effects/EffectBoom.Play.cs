/*
 * Moves, scales and plays one explosion, then hides its node a second later through the call name
 * registered in the constructor.
 */
using System.Numerics;

namespace Tessera.Game.Effects;

// An explosion at a point, hidden a second later.
public sealed partial class EffectBoom
{
    public EffectBoom()
    {
        RegisterCall(nameof(Hide), Hide);
    }

    public void Init(Vector2 pos, bool isBig)
    {
        // Drops a Hide still pending from an earlier Init.
        CancelInvoke(nameof(Hide));
        Node.Position = new Vector3(pos, 0f);
        float s = isBig ? 0.7f : 0.5f;
        Node.LocalScale = new Vector3(s, s, s);
        Node.SetActive(true);
        par.Play();
        Invoke(nameof(Hide), 1f);
    }

    public void Hide() => Node.SetActive(false);
}
