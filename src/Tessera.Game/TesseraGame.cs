using Tessera.Platform.Screens;

namespace Tessera.Game;

/// <summary>The game's entry point for every host: which screens exist and which comes first.</summary>
public static class TesseraGame
{
    public const string FirstScreen = "Loading";

    /// <summary>Set by the desktop host's --autoplay: the hint search plays through the pointer.</summary>
    public static bool AutoPlay { get; set; }

    /// <summary>With <see cref="AutoPlay"/>: from Home the way to a game is the level map and its current level, not Classic.</summary>
    public static bool AutoPlayMap { get; set; }

    /// <summary>With <see cref="AutoPlay"/>: each piece goes to a placement chosen by chance among those that fit, not the hint's.</summary>
    public static bool AutoPlayRandom { get; set; }

    /// <summary>
    /// The first screen after loading is level <paramref name="level"/> in mode <paramref name="mode"/>, not the menus.
    /// As from the level map, a player who has not been through the level tutorial gets it in this game.
    /// </summary>
    public static void StartLevel(int level, int mode)
    {
        Board.MngLogic.isClassic = false;
        Tutorials.TutorialGames.EnterLevels();
        Board.MngLogic.indexLv = level;
        Board.MngLogic.mode = mode;
        Screens.Loading.nameScene = "Gameplay";
    }

    public static void RegisterScreens(ScreenManager screens)
    {
        // A screen asked for by a name no screen has leads home rather than crashing.
        screens.Fallback = "Home";
        screens.Register("Loading", () => new Screens.Loading());
        screens.Register("Home", () => new Screens.Home());
        screens.Register("Gameplay", () => new Screens.Gameplay());
        screens.Register("SelectLv", () => new Map.SelectLv());
    }
}
