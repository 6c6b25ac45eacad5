using System.Numerics;
using Tessera.Game.Board;
using Tessera.Game.Screens;
using Tessera.Game.Sound;
using Tessera.Platform;
using Tessera.Platform.Tweening;

namespace Tessera.Game.Revival;

// The revive itself: the greyed board gets its colours back cell by cell, then a random 4 × 4 square
// bursts empty and the end-of-turn check runs again.
public sealed partial class Revive
{
    /// <summary>Seconds between two cells getting their colour back.</summary>
    public const float RecolourStep = 0.05f;

    public const float InnerClearAt = 0.1f;
    public const float OuterClearAt = 0.25f;
    public const float RecheckAt = 0.5f;

    /// <summary>Moves a revived level game gets in a move-limited mode, and seconds in the timed mode.</summary>
    public const int ReviveMoves = 5;
    public const int ReviveSeconds = 30;

    private readonly List<Block> _coloured = new(BoardGrid.Cells);
    private bool[] _taken = new bool[BoardGrid.Cells];
    private Action? _burst;
    private Action? _boomSound;
    private Action? _recheck;

    /// <summary>Revives the game. Runs only while the popup shows, so a late second reward cannot revive twice.</summary>
    public void Continue()
    {
        if (!Node.ActiveSelf || _isClosing) return;
        _noThankTimer.Cancel();
        Node.StopTweens();
        Node.SetActive(false);

        var logic = Mng.ins.logic;
        int n = ReturnToPlay(logic);
        logic.ScheduleOnce(_burst ??= Burst, n * RecolourStep);

        GrantLevelLimit(logic);
    }

    /// <summary>Input on and time running again; the greyed cells get their colours back one by one. Returns how many.</summary>
    private int ReturnToPlay(MngLogic logic)
    {
        logic.ReopenGame();
        Runtime.Clock.TimeScale = 1f;

        _coloured.Clear();
        for (int x = 0; x < BoardGrid.Size; x++)
            for (int y = 0; y < BoardGrid.Size; y++)
                if (logic.blockValue[x, y].indexColor != -1) _coloured.Add(logic.blockValue[x, y]);

        int n = _coloured.Count;
        if (_taken.Length < n) _taken = new bool[n];
        Array.Clear(_taken);
        var random = Runtime.Random;
        for (int i = 0; i < n; i++)
        {
            int k;
            do k = random.Range(0, n);
            while (_taken[k]);
            _taken[k] = true;
            var cell = _coloured[k];
            logic.ScheduleOnce(() => Recolour(cell), i * RecolourStep);
        }
        return n;
    }

    private static void Recolour(Block cell)
    {
        // The game runs on while colours come back: a cell cleared meanwhile stays empty.
        if (cell.indexColor != -1) cell.ShowColor(cell.indexColor);
    }

    /// <summary>A level that ran out of moves or time would end again at once; a revive gives some back.</summary>
    private static void GrantLevelLimit(MngLogic logic)
    {
        if (MngLogic.isClassic) return;
        var ui = Mng.ins.ui;
        if (MngLogic.mode == LevelMode.Time && ui.times <= 0) ui.times += ReviveSeconds;
        else if (MngLogic.mode == LevelMode.Moves && logic.moveCurrent + logic.moveBonus <= 0) logic.moveCurrent += ReviveMoves;
    }

    private void Burst()
    {
        var mng = Mng.ins;
        var logic = mng.logic;
        _boomSound ??= () => MngSound.ins?.PlaySound(SoundId.Explosion, 1f);
        logic.ScheduleOnce(_boomSound, 0.1f);
        logic.ScheduleOnce(_boomSound, 0.25f);
        logic.ScheduleOnce(_boomSound, 0.4f);

        var random = Runtime.Random;
        int a = random.Range(1, 5);
        int b = random.Range(1, 5);
        for (int x = a - 1; x <= a + 2; x++)
        {
            for (int y = b - 1; y <= b + 2; y++)
            {
                var cell = logic.blockValue[x, y];
                bool inner = x >= a && x <= a + 1 && y >= b && y <= b + 1;
                logic.ScheduleOnce(() => ClearCell(cell), inner ? InnerClearAt : OuterClearAt);
            }
        }

        var from = logic.blockValue[a, b].Node.Position;
        var to = logic.blockValue[a + 1, b + 1].Node.Position;
        mng.pool.GetEffectBoom().Init(new Vector2((from.X + to.X) * 0.5f, (from.Y + to.Y) * 0.5f), true);

        mng.ui.lose?.mask?.SetActive(false);
        logic.ScheduleOnce(_recheck ??= Recheck, RecheckAt);
    }

    // The game goes on from here: what it is now is what a restart should bring back.
    private static void Recheck()
    {
        var logic = Mng.ins.logic;
        logic.CheckEnd();
        logic.SaveGameInProgress();
    }

    /// <summary>One cell of the burst square.</summary>
    public static void ClearCell(Block cell)
    {
        var logic = Mng.ins.logic;
        bool coloured = cell.spr != null && cell.spr.Sprite != null;
        logic.BurstCell(cell, coloured, countMission: !MngLogic.isClassic && logic.isBlock, breakIce: !MngLogic.isClassic);
    }
}
