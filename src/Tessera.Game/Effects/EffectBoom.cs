/*
 * Plays an explosion for one second; hiding the node is what lets MngPool hand it out again.
 */
using System.Numerics;
using Tessera.Platform.Scene;

namespace Tessera.Game.Effects;

/// <summary>An explosion at a point, hidden a second later.</summary>
public sealed class EffectBoom : Behaviour
{
    public ParticleEmitterNode par = null!;

    public EffectBoom()
    {
        RegisterCall(nameof(Hide), Hide);
    }

    public void Init(Vector2 pos, bool isBig)
    {
        // A Hide still pending from an earlier use would cut this explosion short.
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
