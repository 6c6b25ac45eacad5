using Tessera.Game.Map;
using Tessera.Game.Progress;
using Tessera.Platform;
using Tessera.Platform.Scene;
using Tessera.Platform.Tweening;

namespace Tessera.Game.Hints;

// The way to a level a new player takes: Home's Levels button, then the current level on the map once it has
// scrolled into view, then (for a level that already has stars) the first mode on the level start popup.
public static partial class AutoPlayer
{
    /// <summary>Where the autoplayer presses on a screen outside a game; null while there is nothing to press yet.</summary>
    private static Node? MenuButton()
    {
        var screen = Runtime.Screens.Current;
        if (screen?.Name == "Home")
            return TesseraGame.AutoPlayMap ? screen.Root.FindDeep("advanced")?.Find("hit") : FindClassicButton();
        if (TesseraGame.AutoPlayMap && screen is SelectLv map && ReferenceEquals(SelectLv.ins, map)) return MapButton(map);
        return null;
    }

    private static Node? MapButton(SelectLv map)
    {
        var chooser = map.mode.Node;
        if (chooser.ActiveInHierarchy)
            return chooser.LocalScale.X > 0.9f && !chooser.IsTweening() ? chooser.FindDeep("mode0")?.FindDeep("hit") : null;
        // The opening scroll carries the current level in; a tap while the strip moves would only stop it.
        if (map.content.IsTweening()) return null;
        int current = Math.Clamp(SavedKeys.LvUnlock.Get(), 1, MapLayout.LevelCount);
        var hit = map.lvUI[current - 1].hit;
        var (left, bottom, right, top) = Runtime.World.Camera.ViewRect;
        var at = hit.Position;
        return hit.ActiveInHierarchy && at.X > left && at.X < right && at.Y > bottom && at.Y < top ? hit : null;
    }
}
