using Tessera.Game.Board;
using Tessera.Platform;
using Tessera.Platform.Logging;
using Tessera.Platform.Screens;

namespace Tessera.Game.Screens;

/// <summary>The game screen: builds the board, tray, HUD and popups, then starts the chosen game.</summary>
public sealed class Gameplay : Screen
{
    public override string Name => "Gameplay";

    /// <summary>The scene as built (for tools and tests that need the builders' extra handles).</summary>
    internal GameScene Scene { get; private set; } = null!;

    public override void Init()
    {
        ServiceSingletons.Ensure();
        Scene = SceneBuilder.Build(Root);
        try
        {
            Scene.Logic.GameStart();
        }
        catch (LevelFileException e)
        {
            // A level that cannot be played goes back to the menu instead of showing a broken board.
            Log.Error("Level " + MngLogic.indexLv + " cannot be played: " + e.Message);
            Scene.Logic.isEndGame = true;
            Loading.Load("Home");
        }
    }

    public override void Unload()
    {
        if (Mng.ins == Scene?.Mng) Mng.ins = null!;
        Runtime.Clock.TimeScale = 1f;
    }
}
