using Tessera.Platform.Scene;

namespace Tessera.Game.Presentation;

/// <summary>The hint search: finds a good placement (or a special cell to tap) and shows it.</summary>
public sealed partial class MngAI : Behaviour
{
    public PointAdd?[] listAdd = new PointAdd?[3];
}
