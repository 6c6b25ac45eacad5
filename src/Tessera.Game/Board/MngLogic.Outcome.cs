namespace Tessera.Game.Board;

// Whether this game's outcome is settled. The input lock isEndGame is also set by the pause popup, so the
// blasts cannot read it as "the game is over": a paused chain must still count missions and blast big.
// A game has one outcome: whichever of the level's completion and a game over comes first holds it.
public sealed partial class MngLogic
{
    /// <summary>
    /// True once the game is finished: the level is complete (the end-of-level bonus runs) or the game is
    /// over. From then on every rocket and bomb blast is small, blasts count no colour missions and no
    /// blast shakes the board. Pausing never sets it.
    /// </summary>
    public bool isGameFinished;

    /// <summary>The level's missions were completed: the bonus and the won popup follow, nothing ends it as lost.</summary>
    public bool IsLevelComplete { get; private set; }

    /// <summary>A game over has begun (or the lost popup is up); until a revive reopens the game, completion is ignored.</summary>
    public bool IsGameLost { get; private set; }

    /// <summary>Takes the outcome for a won level; false when a game over got there first (or it was taken already).</summary>
    public bool TryCompleteLevel()
    {
        if (IsLevelComplete || IsGameLost) return false;
        IsLevelComplete = true;
        isGameFinished = true;
        isEndGame = true;
        // Won: the next start of this level is a new game.
        ForgetGameInProgress();
        return true;
    }

    /// <summary>Takes the outcome for a game over; false once the level is complete.</summary>
    public bool TryLoseGame()
    {
        if (IsLevelComplete) return false;
        IsGameLost = true;
        isGameFinished = true;
        isEndGame = true;
        return true;
    }

    /// <summary>A revive plays on: the game is open again and input comes back.</summary>
    public void ReopenGame()
    {
        if (IsLevelComplete) return;
        IsGameLost = false;
        isGameFinished = false;
        isEndGame = false;
    }

    /// <summary>Input comes back after a popup closed, unless the game has finished meanwhile.</summary>
    public void ResumeInput()
    {
        if (!isGameFinished) isEndGame = false;
    }

    /// <summary>In level play, no mission has anything left to clear (tokens may still be flying to their counters).</summary>
    public bool AllMissionsDone()
    {
        if (isClassic) return false;
        foreach (var m in Screens.Mng.ins.ui.mission)
            if (m.countValue > 0) return false;
        return true;
    }
}
