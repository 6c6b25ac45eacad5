using Tessera.Platform.Scene;

namespace Tessera.Game.Effects;

/// <summary>A lightning bolt from a world point to a board cell.</summary>
public sealed partial class EffectLightning : Behaviour
{
    public LightningNode bolt = null!;
}
