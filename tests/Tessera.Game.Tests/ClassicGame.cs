using System.Numerics;
using Tessera.Game.Board;
using Tessera.Platform.Headless;
using Tessera.Platform.Storage;

namespace Tessera.Game.Tests;

/// <summary>A Classic game on the real Gameplay screen of the headless host, started the one way every test starts it.</summary>
internal static class ClassicGame
{
    /// <param name="settle">Seconds run after the screen starts (the deal slides in, the HUD's start step runs).</param>
    public static HeadlessHost Start(ulong seed = 7, Action<MemoryStore>? saved = null, bool adsAvailable = true,
        Vector2? screenSize = null, double settle = 0.6)
    {
        var store = new MemoryStore();
        saved?.Invoke(store);
        var host = HeadlessHost.Create(seed, TesseraGame.RegisterScreens, store, screenSize: screenSize);
        host.Ads.Available = adsAvailable;
        MngLogic.isClassic = true;
        MngLogic.isTutorial = false;
        MngLogic.indexLv = 1;
        MngLogic.mode = 2;
        host.StartScreen("Gameplay");
        if (settle > 0) host.Advance(settle);
        return host;
    }
}
