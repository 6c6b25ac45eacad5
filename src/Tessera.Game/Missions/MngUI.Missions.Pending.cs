using Tessera.Game.Board;

namespace Tessera.Game.Hud;

// Filled in with level play: the missions popup.
public sealed partial class MngUI
{
    public void PopupMission(LevelData data)
    {
    }
}
