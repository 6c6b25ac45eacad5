namespace Tessera.Game.Board;

// The board sweep: a two-lane highlight running along the anti-diagonals, top-left to bottom-right.
public sealed partial class MngLogic
{
    public const float SweepStep = 0.07f;

    private Action[]? _sweepSteps;

    /// <summary>Runs the sweep (1.05 s of scaled time); every overlay is hidden when it ends.</summary>
    public void Clear()
    {
        _sweepSteps ??= BuildSweepSteps();
        for (int t = 0; t < 8; t++) ScheduleOnce(_sweepSteps[t], t * SweepStep);
        for (int t = 0; t < 9; t++) ScheduleOnce(_sweepSteps[8 + t], 0.49f + t * SweepStep);
    }

    private Action[] BuildSweepSteps()
    {
        var steps = new Action[17];
        for (int t = 0; t < 8; t++)
        {
            int s = t;
            steps[t] = () =>
            {
                if (s > 0) ShowDiagonal(s - 1, false);
                ShowDiagonal(s, true);
                if (s <= 6) ShowDiagonal(s + 1, true);
            };
        }
        for (int t = 0; t < 9; t++)
        {
            int s = t;
            steps[8 + t] = () =>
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
        for (int x = Math.Max(0, d - 7); x <= Math.Min(7, d); x++)
        {
            var b = blockValue[x, d - x];
            if (b?.clear != null) b.clear.SetActive(show);
        }
    }
}
