using Tessera.Game.Screens;
using Tessera.Platform.Scene;

namespace Tessera.Game.Bonus;

/// <summary>Hands the end-of-level finale the HUD pieces it sends away: the bottom panel under the rotate item, and the rotate button.</summary>
internal static class FinaleBuilder
{
    public static void Build(GameScene scene)
    {
        scene.Logic.finaleRotatePanel = scene.Ui.bgBottom?.Find("panel") as RenderNode;
        scene.Logic.finaleRotateButton = scene.ItemRotate?.Root;
    }
}
