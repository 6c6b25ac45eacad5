using System.Numerics;
using Tessera.Game.Board;
using Tessera.Game.Map;
using Tessera.Platform;
using Tessera.Platform.Headless;
using Tessera.Platform.Scene;
using Tessera.Platform.Storage;

namespace Tessera.Game.Tests.Map;

/// <summary>The level map on the headless host, opened straight or from Home, with saved progress of the test's choosing.</summary>
internal static class MapFixture
{
    /// <param name="saved">Progress to start from (unlocked level, stars, coins...).</param>
    /// <param name="settle">Seconds run once the map is up (its opening scroll takes one).</param>
    public static HeadlessHost Open(Action<MemoryStore>? saved = null, double settle = 1.5, ulong seed = 7, bool adsAvailable = true)
    {
        var store = new MemoryStore();
        saved?.Invoke(store);
        var host = HeadlessHost.Create(seed, TesseraGame.RegisterScreens, store);
        host.Ads.Available = adsAvailable;
        MngLogic.isClassic = false;
        MngLogic.isTutorial = false;
        host.StartScreen("SelectLv");
        if (settle > 0) host.Advance(settle);
        return host;
    }

    public static SelectLv TheMap => SelectLv.ins;

    public static LvUI Button(int level) => TheMap.lvUI[level - 1];

    public static Vector2 At(Node node) => new(node.Position.X, node.Position.Y);

    /// <summary>Taps a level's button where it is now.</summary>
    public static void TapLevel(this HeadlessHost host, int level) => host.Tap(At(Button(level).hit));

    /// <summary>A level's distance from the viewport's left edge, in canvas units.</summary>
    public static float FromLeft(int level)
    {
        var map = TheMap;
        return map.content.LocalPosition.X + Button(level).Node.LocalPosition.X - map.scroll.MaxX;
    }

    public static bool Reaches(this HeadlessHost host, string screen, double seconds = 30) =>
        host.AdvanceUntil(() => Runtime.Screens.Current?.Name == screen, seconds);
}
