using Tessera.Platform.Scene;

namespace Tessera.Game.Effects;

/// <summary>A particle burst at a point (breaks, dust, ice, placement, rocket start).</summary>
public sealed partial class EffectBreak : Behaviour
{
    public ParticleEmitterNode par = null!;
}
