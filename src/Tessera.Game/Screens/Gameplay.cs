using Tessera.Game.Board;
using Tessera.Platform;
using Tessera.Platform.Logging;
using Tessera.Platform.Screens;

namespace Tessera.Game.Screens;

/// <summary>
/// The game screen: builds the board, tray, HUD and popups through <see cref="SceneBuilder"/>, then starts the
/// chosen game. The simulator and the rule tests run this very screen; they may hold the start back to lay out
/// a board of their own first, and then start it the same way.
/// </summary>
public sealed class Gameplay : Screen
{
    private readonly bool _startsGame;

    /// <param name="startsGame">False leaves the built scene waiting for <see cref="MngLogic.GameStart"/>.</param>
    public Gameplay(bool startsGame = true)
    {
        _startsGame = startsGame;
    }

    public override string Name => "Gameplay";

    /// <summary>The scene as built (for tools and tests that need the builders' extra handles).</summary>
    internal GameScene Scene { get; private set; } = null!;

    public override void Init()
    {
        ServiceSingletons.Ensure();
        Scene = SceneBuilder.Build(Root);
        // A tool that holds the start lays out a board of its own: it is neither a saved game nor one to keep.
        Scene.Logic.keepsGameInProgress = _startsGame;
        if (!_startsGame) return;
        try
        {
            Scene.Logic.GameStart();
        }
        catch (LevelFileException e)
        {
            // A level that cannot be played goes back to the level map instead of showing a broken board.
            Log.Error("Level " + MngLogic.indexLv + " cannot be played: " + e.Message);
            Scene.Logic.isEndGame = true;
            Loading.Load("SelectLv");
        }
    }

    public override void OnApplicationQuit() => SaveGame();

    public override bool OnBack() => IsLive && GameBackKey.Press(Scene);

    public override void OnApplicationPause(bool paused)
    {
        if (paused) SaveGame();
    }

    private void SaveGame()
    {
        if (IsLive) Scene.Logic.SaveGameInProgress();
    }

    // Built, and still the game screen the managers answer for.
    private bool IsLive => Scene != null && Scene.Mng == Mng.ins;

    public override void Unload()
    {
        if (Mng.ins == Scene?.Mng) Mng.ins = null!;
        Runtime.Clock.TimeScale = 1f;
    }
}
