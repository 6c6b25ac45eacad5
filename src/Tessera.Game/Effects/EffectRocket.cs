using Tessera.Platform.Scene;

namespace Tessera.Game.Effects;

/// <summary>A flying rocket that hides once it leaves the view.</summary>
public sealed partial class EffectRocket : Behaviour
{
    public SpriteNode spr = null!;
    public ParticleEmitterNode par = null!;
    public SpriteAsset[] sp = new SpriteAsset[4];
    public bool isVetical;
    public int dir;
    public float speed;
}
