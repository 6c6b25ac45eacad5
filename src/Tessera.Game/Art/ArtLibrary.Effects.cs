/*
 * Declares the hand, flying rocket, bomb token, flame and particle sprites and registers the work
 * that fills them. Each Job call pairs a painter with a setter that stores the finished sprite in
 * its property. Until that setter has run the property holds null, despite its non-nullable type,
 * so AddEffects and AddParticles must both have been called and their jobs carried out before
 * these pictures are used.
 */
using Tessera.Platform.Scene;

namespace Tessera.Game.Art;

// Flying things and particles: world pictures (particles are sized by their emitters).
public sealed partial class ArtLibrary
{
    /// <summary>The pointing hand of hints and tutorials; its fingertip is <see cref="HandTip"/> from the centre.</summary>
    public SpriteAsset Hand { get; private set; } = null!;
    public SpriteAsset RocketFlyUp { get; private set; } = null!;
    public SpriteAsset RocketFlyDown { get; private set; } = null!;
    public SpriteAsset RocketFlyRight { get; private set; } = null!;
    public SpriteAsset RocketFlyLeft { get; private set; } = null!;
    public SpriteAsset BombToken { get; private set; } = null!;
    public SpriteAsset Flame { get; private set; } = null!;

    public SpriteAsset ParticleDot { get; private set; } = null!;
    public SpriteAsset ParticleStar { get; private set; } = null!;
    public SpriteAsset ParticleSpark { get; private set; } = null!;
    public SpriteAsset ParticleShard { get; private set; } = null!;
    public SpriteAsset LightningGlow { get; private set; } = null!;
    public SpriteAsset Confetti { get; private set; } = null!;
    public SpriteAsset Glow { get; private set; } = null!;
    public SpriteAsset Rays { get; private set; } = null!;

    private void AddEffects()
    {
        Job(EffectArt.Hand, s => Hand = s);
        // The number gives the direction clockwise from up: 0 up, 1 right, 2 down, 3 left. Name,
        // number and property have to agree; a mismatch still compiles and would only show as a
        // rocket pointing the wrong way.
        Job(() => EffectArt.FlyingRocket("rocket_up", 0), s => RocketFlyUp = s);
        Job(() => EffectArt.FlyingRocket("rocket_down", 2), s => RocketFlyDown = s);
        Job(() => EffectArt.FlyingRocket("rocket_right", 1), s => RocketFlyRight = s);
        Job(() => EffectArt.FlyingRocket("rocket_left", 3), s => RocketFlyLeft = s);
        Job(EffectArt.BombToken, s => BombToken = s);
        Job(EffectArt.Flame, s => Flame = s);
    }

    private void AddParticles()
    {
        Job(ParticleArt.Dot, s => ParticleDot = s);
        Job(ParticleArt.Star, s => ParticleStar = s);
        Job(ParticleArt.Spark, s => ParticleSpark = s);
        Job(ParticleArt.Shard, s => ParticleShard = s);
        Job(ParticleArt.LightningGlow, s => LightningGlow = s);
        Job(ParticleArt.Confetti, s => Confetti = s);
        Job(ParticleArt.Glow, s => Glow = s);
        Job(ParticleArt.Rays, s => Rays = s);
    }
}
