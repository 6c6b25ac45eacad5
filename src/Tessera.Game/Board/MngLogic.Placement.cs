namespace Tessera.Game.Board;

// The placement test: which rows and columns the previewed piece would complete.
public sealed partial class MngLogic
{
    /// <summary>The tutorial's filler colour: it takes its place but never completes a line.</summary>
    public const int FillerColor = 15;

    private readonly bool[,] _shakeSnapshot = new bool[8, 8];

    /// <summary>
    /// Shakes every complete line and ends the shake of lines that stopped being complete; with
    /// <paramref name="isCheckEat"/> also records the complete rows and columns for <see cref="Eat"/>.
    /// </summary>
    public void Check(bool isCheckEat)
    {
        if (isCheckEat)
        {
            eatHorizontal.Clear();
            eatVertical.Clear();
        }
        for (int x = 0; x < 8; x++)
            for (int y = 0; y < 8; y++)
                _shakeSnapshot[x, y] = blockValue[x, y].isShake;

        for (int x = 0; x < 8; x++)
        {
            bool allShaking = true, anyEmpty = false, complete = true;
            for (int y = 0; y < 8; y++)
            {
                var b = blockValue[x, y];
                if (!b.isShake) allShaking = false;
                bool filled = IsFilled(b);
                if (!filled) anyEmpty = true;
                if (!filled || b.indexColor == FillerColor) complete = false;
            }
            if (allShaking && anyEmpty)
                for (int y = 0; y < 8; y++) blockValue[x, y].EndShake();
            if (!complete) continue;
            if (isCheckEat) eatVertical.Add(x);
            for (int y = 0; y < 8; y++) ShakeOnce(blockValue[x, y]);
        }

        for (int y = 0; y < 8; y++)
        {
            // Rows judge staleness on the shake marks from before the column pass.
            bool allShaking = true, anyEmpty = false, complete = true;
            for (int x = 0; x < 8; x++)
            {
                var b = blockValue[x, y];
                if (!_shakeSnapshot[x, y]) allShaking = false;
                bool filled = IsFilled(b);
                if (!filled) anyEmpty = true;
                if (!filled || b.indexColor == FillerColor) complete = false;
            }
            if (allShaking && anyEmpty)
                for (int x = 0; x < 8; x++) blockValue[x, y].EndShake();
            if (!complete) continue;
            if (isCheckEat) eatHorizontal.Add(y);
            for (int x = 0; x < 8; x++) ShakeOnce(blockValue[x, y]);
        }
    }

    private static void ShakeOnce(Block b)
    {
        if (!b.isShake) b.Shake();
    }
}
