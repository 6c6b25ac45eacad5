using Tessera.Game.Progress;
using Tessera.Game.Screens;
using Tessera.Platform;
using Tessera.Platform.Tweening;

namespace Tessera.Game.Board;

// Running out of room or of the level's limit, and the grey-out that ends a game.
public sealed partial class MngLogic
{
    /// <summary>Seconds between two cells turning grey at game over.</summary>
    public const float GreyStepSeconds = 0.05f;

    /// <summary>Delay between a level placement and its limit check.</summary>
    public const float CheckGameoverDelay = 0.81f;

    private readonly List<Block> _greyCells = new(BoardGrid.Cells);

    // A game over in progress; a second check in the same jam must not start another.
    private bool _isGameoverRunning;

    /// <summary>Checks the level's time or move limit shortly after a placement.</summary>
    public void CheckGameover() => Invoke(nameof(WaitCheckGameover), CheckGameoverDelay);

    /// <summary>Ends the level when its limit is used up and it is not won.</summary>
    public void WaitCheckGameover()
    {
        var ui = Mng.ins.ui;
        bool limitReached = (mode == LevelMode.Time && ui.times <= 0) || (mode == LevelMode.Moves && moveCurrent + moveBonus == 0);
        if (!limitReached) return;
        WaitCheckGameover2();
    }

    /// <summary>Like <see cref="CheckGameover"/>, without the limit condition.</summary>
    public void CheckGameover2() => Invoke(nameof(WaitCheckGameover2), CheckGameoverDelay);

    /// <summary>Ends the level when a mission is still open or the score is below the target.</summary>
    public void WaitCheckGameover2()
    {
        var ui = Mng.ins.ui;
        foreach (var m in ui.mission)
        {
            if (m.countValue > 0)
            {
                Gameover();
                return;
            }
        }
        int target = data?.GetInt(LevelFile.TargetScore) ?? 0;
        if (ui.scoreValue < target) Gameover();
    }

    /// <summary>Locks input, greys the board cell by cell, then offers a revive once or shows the result.</summary>
    public void Gameover()
    {
        if (isEndGame && _isGameoverRunning) return;
        // A completed level is won: nothing ends it as lost any more.
        if (!TryLoseGame()) return;
        _isGameoverRunning = true;

        var ui = Mng.ins.ui;
        if (ui.hand != null && ui.hand.ActiveSelf) ui.hand.SetActive(false);
        ui.lose?.mask?.SetActive(true);

        _greyCells.Clear();
        for (int x = 0; x < BoardGrid.Size; x++)
            for (int y = 0; y < BoardGrid.Size; y++)
            {
                var b = blockValue[x, y];
                if (b.indexColor != -1 && b.style == -1 && b.jewelry == -1) _greyCells.Add(b);
            }
        Shuffle(_greyCells);

        // One step per cell at k × 0.05 s; the steps fire in due order, so each greys the next cell.
        _greyNext = 0;
        for (int k = 0; k < _greyCells.Count; k++) ScheduleOnce(_greyStep, k * GreyStepSeconds);
        ScheduleOnce(_afterGreyOut ??= AfterGreyOut, _greyCells.Count * GreyStepSeconds);
    }

    private readonly Action _greyStep;
    private Action? _afterGreyOut;
    private int _greyNext;

    private void GreyNextCell()
    {
        if (_greyNext >= _greyCells.Count) return;
        _greyCells[_greyNext++].spr.Sprite = Mng.ins.data.colorNull;
    }

    private static void Shuffle(List<Block> cells)
    {
        var random = Runtime.Random;
        for (int i = cells.Count - 1; i > 0; i--)
        {
            int j = random.Range(0, i + 1);
            (cells[i], cells[j]) = (cells[j], cells[i]);
        }
    }

    private void AfterGreyOut()
    {
        _isGameoverRunning = false;
        var ui = Mng.ins.ui;
        // With every mission done a revive could never win the level back: the result comes at once.
        if (!isRevive && !AllMissionsDone())
        {
            isRevive = true;
            ui.revive.Init();
            return;
        }

        if (ui.isNewBest) SavedKeys.BestScore.Set((int)ui.scoreValue);
        var lose = ui.lose.Node;
        lose.SetActive(true);
        // Showing it runs its own opening grow; it must wait at scale 0 for the grow below or behind the new best.
        lose.StopTweens();
        lose.LocalScale = System.Numerics.Vector3.Zero;
        Node.TweenScale(0f, 0.5f).SetEase(Ease.EaseInQuint);

        var popup = ui.isNewBest ? ui.newBest.Node : ui.lose.Node;
        if (!popup.ActiveSelf)
        {
            popup.LocalScale = System.Numerics.Vector3.Zero;
            popup.SetActive(true);
        }
        popup.TweenScale(1f, 2f).SetDelay(0.5f).SetEase(Ease.EaseOutElastic);
    }
}
