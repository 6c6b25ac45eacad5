namespace Tessera.Game.Board;

// Level play begins when the player closes the missions popup.
public sealed partial class MngLogic
{
    /// <summary>The board sweep of a level comes this long after play begins.</summary>
    public const float LevelSweepDelay = 0.5f;

    private Action? _sweep;

    /// <summary>What closing the missions popup starts: the first deal, input on, the board sweep a moment later.</summary>
    public void BeginLevelPlay()
    {
        countBlockBig = 3;
        Turn();
        isEndGame = false;
        if (!isTutorial) ScheduleOnce(_sweep ??= Clear, LevelSweepDelay);
    }
}
