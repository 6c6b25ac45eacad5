using Tessera.Game.Screens;
using Tessera.Platform;

namespace Tessera.Game.Board;

// The end-of-level bonus: the specials on the board go off, twenty rockets spread over the board and fire one
// after another, and the won popup follows (after the finale when no colour is left).
public sealed partial class MngLogic
{
    /// <summary>Rockets the bonus adds, the time between two of them, and when the firing starts.</summary>
    public const int BonusRockets = 20;
    public const float BonusRocketGap = 0.2f;
    public const float BonusFireAt = 4f;

    /// <summary>The won popup opens this long after the bonus's last pause, or after the finale starts.</summary>
    public const float WinDelay = 0.5f;
    public const float WinAfterFinale = 3.2f;

    // Rockets added from this number on no longer avoid a line that holds one (less the rockets already there).
    private const int SpreadRockets = 16;

    // From this draw on any cell without a style is taken.
    private const int SpreadDraws = 1000;

    /// <summary>The rockets on the board when the bonus began.</summary>
    public int countStyleExits;

    private readonly List<Vector2Int> _bonusRockets = new(BoardGrid.Cells);
    private bool _bonusStarted;
    private bool _bonusOutOfRoom;
    private int _bonusAdded;
    private readonly Action _addBonusRocket;
    private Action? _startBonusFire;
    private Action? _fireBonus;
    private Action? _endBonus;
    private readonly Action _openWin;

    /// <summary>
    /// Runs once when the level's last mission is done, after input was locked and the tray sent home: the
    /// game is finished from here, so every blast is small.
    /// </summary>
    public void BonusByMove()
    {
        if (_bonusStarted) return;
        _bonusStarted = true;
        isGameFinished = true;

        var ui = Mng.ins.ui;
        if (ui.hand != null && ui.hand.ActiveSelf) ui.hand.SetActive(false);
        StartBoardShake();

        _bonusRockets.Clear();
        for (int x = 0; x < BoardGrid.Size; x++)
        {
            for (int y = 0; y < BoardGrid.Size; y++)
            {
                var b = blockValue[x, y];
                if (b.style == StyleRocketH || b.style == StyleRocketV) _bonusRockets.Add(b.point);
                else if (b.style >= 0) b.RunStyle(false, false, true);
            }
        }
        countStyleExits = _bonusRockets.Count;

        _bonusAdded = 0;
        _bonusOutOfRoom = false;
        for (int t = 0; t < BonusRockets; t++) ScheduleOnce(_addBonusRocket, t * BonusRocketGap);
        ScheduleOnce(_startBonusFire ??= () => PlayStyleEndGame(_bonusRockets), BonusFireAt);
    }

    /// <summary>With <paramref name="isVetical"/>, whether column <paramref name="index"/> holds a vertical rocket; else whether row <paramref name="index"/> holds a horizontal one.</summary>
    public bool CheckStyleExits(int index, bool isVetical)
    {
        for (int i = 0; i < BoardGrid.Size; i++)
        {
            var b = isVetical ? blockValue[index, i] : blockValue[i, index];
            if (b.style == (isVetical ? StyleRocketV : StyleRocketH)) return true;
        }
        return false;
    }

    // Rocket number t: spread over lines without a rocket of its direction while there is room to.
    private void AddBonusRocket()
    {
        int t = _bonusAdded++;
        if (_bonusOutOfRoom) return;
        if (!AnyCellWithoutStyle())
        {
            // Every cell holds a style already: no draw could ever be accepted.
            _bonusOutOfRoom = true;
            return;
        }

        var random = Runtime.Random;
        for (int draw = 1; ; draw++)
        {
            bool vertical = random.Range(0f, 1f) < 0.5f;
            int a = random.Range(0, BoardGrid.Size), b = random.Range(0, BoardGrid.Size);
            var cell = blockValue[a, b];
            if (cell.style >= 0) continue;
            if (draw < SpreadDraws && t < SpreadRockets - countStyleExits && CheckStyleExits(vertical ? a : b, vertical)) continue;

            // The cell's colour goes without counting toward any mission.
            cell.indexColorTmp = -1;
            cell.indexColor = -1;
            cell.ClearColor();
            if (vertical) cell.RocketV(false);
            else cell.RocketH(false);
            _bonusRockets.Add(cell.point);
            return;
        }
    }

    private bool AnyCellWithoutStyle()
    {
        foreach (var b in blockValue)
            if (b.style < 0) return true;
        return false;
    }

    /// <summary>Fires the listed cells one at a time, 0.2 s apart and small, then opens the won popup.</summary>
    public void PlayStyleEndGame(List<Vector2Int> listStyle)
    {
        if (listStyle != _bonusRockets)
        {
            _bonusRockets.Clear();
            _bonusRockets.AddRange(listStyle);
        }
        ScheduleOnce(_fireBonus ??= FireBonusInTurn, FireInTurnGap);
    }

    private void FireBonusInTurn()
    {
        if (FireOneOf(_bonusRockets)) ScheduleOnce(_fireBonus!, FireInTurnGap);
        else ScheduleOnce(_endBonus ??= EndBonus, FireInTurnRest);
    }

    private void EndBonus()
    {
        StopBoardShake();
        if (!BoardIsEmpty())
        {
            ScheduleOnce(_openWin, WinDelay);
            return;
        }
        PlayFinale();
        ScheduleOnce(_openWin, WinAfterFinale);
    }

    private static void OpenWin() => Mng.ins.ui.win.Init();
}
