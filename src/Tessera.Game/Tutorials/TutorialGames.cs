using Tessera.Game.Board;
using Tessera.Game.Progress;

namespace Tessera.Game.Tutorials;

/// <summary>
/// Which next game is a tutorial game. Each way into a game decides afresh from its own kind's saved key, so a
/// flag left over from the other kind (the level map opened, then Classic chosen on Home) never carries over.
/// </summary>
public static class TutorialGames
{
    /// <summary>The scripted first games exist (Home and the level map start them).</summary>
    public const bool Ready = true;

    /// <summary>Classic chosen on Home: a tutorial game until the Classic tutorial is done or skipped.</summary>
    public static void EnterClassic() => MngLogic.isTutorial = Ready && SavedKeys.TutorialClassic.Get() == 0;

    /// <summary>The level map opened: the next level is a tutorial game until the level tutorial is done or skipped.</summary>
    public static void EnterLevels() => MngLogic.isTutorial = Ready && SavedKeys.TutorialLv.Get() == 0;
}
