namespace Tessera.Game.Board;

// The board sweep: a two-lane highlight running along the anti-diagonals, top-left to bottom-right.
public sealed partial class MngLogic
{
    public const float SweepStep = 0.07f;

    // The first lane lights the diagonals 0 to 7 in 8 steps; the second starts 0.49 s in and lights 7 to 14 in 9.
    private const int FirstLaneSteps = 8;
    private const int SecondLaneSteps = 9;
    private const float SecondLaneStart = 0.49f;

    private Action[]? _sweepSteps;

    /// <summary>Runs the sweep (1.05 s of scaled time); every overlay is hidden when it ends.</summary>
    public void Clear()
    {
        _sweepSteps ??= BuildSweepSteps();
        for (int t = 0; t < FirstLaneSteps; t++) ScheduleOnce(_sweepSteps[t], t * SweepStep);
        for (int t = 0; t < SecondLaneSteps; t++) ScheduleOnce(_sweepSteps[FirstLaneSteps + t], SecondLaneStart + t * SweepStep);
    }

    private Action[] BuildSweepSteps()
    {
        var steps = new Action[FirstLaneSteps + SecondLaneSteps];
        for (int t = 0; t < FirstLaneSteps; t++)
        {
            int s = t;
            steps[t] = () =>
            {
                if (s > 0) ShowDiagonal(s - 1, false);
                ShowDiagonal(s, true);
                if (s <= 6) ShowDiagonal(s + 1, true);
            };
        }
        for (int t = 0; t < SecondLaneSteps; t++)
        {
            int s = t;
            steps[FirstLaneSteps + t] = () =>
            {
                if (s > 0) ShowDiagonal(s + 6, false);
                if (s <= 7) ShowDiagonal(s + 7, true);
                if (s <= 6) ShowDiagonal(s + 8, true);
            };
        }
        return steps;
    }

    private void ShowDiagonal(int d, bool show)
    {
        for (int x = Math.Max(0, d - (BoardGrid.Size - 1)); x <= Math.Min(BoardGrid.Size - 1, d); x++)
        {
            var b = blockValue[x, d - x];
            if (b?.clear != null) b.clear.SetActive(show);
        }
    }
}
