namespace Tessera.Game.Presentation;

// Placeholder until the revive work lands.
public sealed partial class Revive
{
    public void Init()
    {
    }
}
