using Tessera.Game.Hints;
using Tessera.Game.Hud;
using Tessera.Game.Screens;

namespace Tessera.Game.Board;

// Level play begins when the player closes the missions popup, and ends won when the last mission
// token lands on its counter.
public sealed partial class MngLogic
{
    /// <summary>The board sweep of a level comes this long after play begins, with the mode's starting score.</summary>
    public const float LevelSweepDelay = 0.5f;

    private Action? _openLevel;
    private bool _levelResumed;

    /// <summary>
    /// What closing the missions popup starts: the first deal (or a resumed game's tray), input on, the sweep and
    /// the starting score a moment later (a resumed game's score holds it already).
    /// </summary>
    public void BeginLevelPlay()
    {
        _inPlay = true;
        countBlockBig = 3;
        _levelResumed = ResumeLevelTray();
        if (!_levelResumed) Turn();
        isEndGame = false;
        ScheduleOnce(_openLevel ??= OpenLevel, LevelSweepDelay);
        if (mode == LevelMode.Time) Mng.ins.ui.StartClock();
    }

    private void OpenLevel()
    {
        if (!isTutorial) Clear();
        if (_levelResumed) return;
        var ui = Mng.ins.ui;
        ui.SetScore(StartScore(ui), false);
    }

    /// <summary>A level starts with a share of a point by mode (none without a limit).</summary>
    private static float StartScore(MngUI ui) =>
        mode is LevelMode.Time or LevelMode.Moves && mode - 1 < ui.percentMode.Length ? ui.percentMode[mode - 1] : 0f;

    /// <summary>
    /// The last mission token has landed: the level is complete unless a game over got there first. Input
    /// locks, the pieces go home, hints and the clock stop, and the end-of-level bonus takes over.
    /// </summary>
    public void CompleteLevel()
    {
        if (!TryCompleteLevel()) return;
        foreach (var piece in blockBig)
            if (MngAI.IsOnTray(piece)) piece.NoMatch();
        var ui = Mng.ins.ui;
        ui.CancleSuggest();
        ui.StopClock();
        BonusByMove();
    }
}
