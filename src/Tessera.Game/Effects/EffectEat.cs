using Tessera.Platform.Scene;

namespace Tessera.Game.Effects;

/// <summary>A flying token: to a mission counter, to a board cell, or the thrown bomb.</summary>
public sealed partial class EffectEat : Behaviour
{
    public SpriteNode spr = null!;
    public ParticleEmitterNode effect = null!;
    public LabelNode time = null!;
    public LabelNode shadow = null!;
    public int mission;
    public Action? callbackBoom;
}
