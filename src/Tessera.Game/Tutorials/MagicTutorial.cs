using Tessera.Platform.Scene;

namespace Tessera.Game.Tutorials;

/// <summary>The bomb tutorial popup.</summary>
public sealed partial class MagicTutorial : Behaviour
{
    public AnimatorNode anim = null!;
}
