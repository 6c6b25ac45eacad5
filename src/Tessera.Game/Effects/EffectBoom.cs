using Tessera.Platform.Scene;

namespace Tessera.Game.Effects;

/// <summary>An explosion.</summary>
public sealed partial class EffectBoom : Behaviour
{
    public ParticleEmitterNode par = null!;
}
