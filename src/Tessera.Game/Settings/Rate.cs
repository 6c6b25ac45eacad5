using Tessera.Platform.Scene;

namespace Tessera.Game.Settings;

/// <summary>The rate popup (its behaviour comes with the rating flow).</summary>
public sealed partial class Rate : Behaviour
{
    public int countStar;
}
