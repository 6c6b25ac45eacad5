using System.Numerics;
using Tessera.Game.Screens;
using Tessera.Platform.Scene;

namespace Tessera.Game.Effects;

/// <summary>
/// A particle burst at a point (breaks, dust, ice, placement, rocket start) that hides itself after a delay;
/// the dust variant also sends a token to a board cell.
/// </summary>
public sealed class EffectBreak : Behaviour
{
    public ParticleEmitterNode par = null!;

    public EffectBreak()
    {
        RegisterCall(nameof(Hide), Hide);
    }

    public void Init(Vector2 point, float scale, float timeDelay)
    {
        Begin(point);
        Node.LocalScale = new Vector3(scale, scale, scale);
        par.Play();
        Invoke(nameof(Hide), timeDelay);
    }

    /// <summary>As a plain burst at its current scale, plus a token in colour <paramref name="indexColor"/> flying to cell <paramref name="posEnd"/>.</summary>
    public void Init(Vector2 point, int indexColor, Vector2Int posEnd)
    {
        Begin(point);
        par.Play();
        Mng.ins.pool.GetEffectEat().Init(point, indexColor, posEnd);
        Invoke(nameof(Hide), 1f);
    }

    public void Hide() => Node.SetActive(false);

    // A burst keeps nothing of its own between uses (the simulator hands a finished game's bursts to the next one).
    protected override void RewindState(Behaviour pristine)
    {
    }

    private void Begin(Vector2 point)
    {
        CancelInvoke(nameof(Hide));
        Node.Position = new Vector3(point, 0f);
        Node.SetActive(true);
    }
}
