namespace Tessera.Game.Presentation;

// Placeholder until the HUD work lands.
public sealed partial class MngUI
{
    public void SetPosTableTop()
    {
    }
}
