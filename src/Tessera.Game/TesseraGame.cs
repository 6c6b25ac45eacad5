using Tessera.Platform.Screens;

namespace Tessera.Game;

/// <summary>The game's entry point for every host: which screens exist and which comes first.</summary>
public static class TesseraGame
{
    public const string FirstScreen = "Loading";

    /// <summary>Set by the desktop host's --autoplay: the hint search plays Classic through the pointer.</summary>
    public static bool AutoPlay { get; set; }

    public static void RegisterScreens(ScreenManager screens)
    {
        screens.Register("Loading", () => new Screens.Loading());
        screens.Register("Home", () => new Screens.Home());
        screens.Register("Gameplay", () => new Screens.Gameplay());
    }
}
