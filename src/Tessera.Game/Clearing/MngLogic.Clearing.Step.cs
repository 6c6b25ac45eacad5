using System.Numerics;
using Tessera.Game.Screens;
using Tessera.Platform;

namespace Tessera.Game.Board;

// One cell's clear step during a line clear's sweep, and the pooled records that carry it.
public sealed partial class MngLogic
{
    /// <summary>First clear step after the drop, and the gap between neighbouring cells of a line.</summary>
    public const float ClearStepStart = 0.2f;
    public const float ClearStepGap = 0.07f;

    /// <summary>A special cell is made this long after the clear step of its cell.</summary>
    public const float SpecialDelay = 0.5f;

    /// <summary>Raised when line clearing puts a special on a cell (style code: 0, 1, 2 or 3).</summary>
    internal event Action<Block, int>? SpecialMade;

    private readonly Stack<EatRun> _runPool = new();
    private readonly Stack<ClearStep> _stepPool = new();
    private readonly Stack<SpecialCall> _specialPool = new();

    /// <summary>What one clear keeps for its sweep: the lines, the pending special and where it goes.</summary>
    private sealed class EatRun
    {
        public readonly List<int> rows = new(BoardGrid.Size);
        public readonly List<int> cols = new(BoardGrid.Size);
        public readonly List<Vector2Int> positions = new(16);
        public int kind = -1;
        public int stepsLeft;

        public bool IsPosition(Block b)
        {
            foreach (var p in positions)
                if (p.x == b.x && p.y == b.y) return true;
            return false;
        }
    }

    private sealed class ClearStep
    {
        public readonly Action run;
        public EatRun eat = null!;
        public Block cell = null!;
        public int colour;
        public int jewel;
        public bool isRow;

        public ClearStep(MngLogic logic)
        {
            run = () => logic.RunClearStep(this);
        }
    }

    private sealed class SpecialCall
    {
        public readonly Action run;
        public Block cell = null!;
        public int kind;

        public SpecialCall(MngLogic logic)
        {
            run = () => logic.MakeSpecial(this);
        }
    }

    // Every cell of the board in one clear, with a few clears' worth of runs and specials overlapping: made with
    // the controller, so no clear of a game in play grows a pool.
    private void PrewarmClearing()
    {
        while (_stepPool.Count < BoardGrid.Cells) _stepPool.Push(new ClearStep(this));
        while (_runPool.Count < 4) _runPool.Push(new EatRun());
        while (_specialPool.Count < 8) _specialPool.Push(new SpecialCall(this));
    }

    private EatRun RentRun()
    {
        var run = _runPool.Count > 0 ? _runPool.Pop() : new EatRun();
        run.rows.Clear();
        run.cols.Clear();
        run.positions.Clear();
        run.kind = -1;
        run.stepsLeft = 0;
        return run;
    }

    private void ScheduleClearStep(EatRun eat, Block cell, int colour, int jewel, bool isRow, int k)
    {
        var step = _stepPool.Count > 0 ? _stepPool.Pop() : new ClearStep(this);
        step.eat = eat;
        step.cell = cell;
        step.colour = colour;
        step.jewel = jewel;
        step.isRow = isRow;
        eat.stepsLeft++;
        ScheduleOnce(step.run, ClearStepStart + k * ClearStepGap);
    }

    private void RunClearStep(ClearStep step)
    {
        var eat = step.eat;
        var cell = step.cell;
        int colour = step.colour;
        int jewel = step.jewel;
        _stepPool.Push(step);

        var mng = Mng.ins;
        var pos = CellPosition(cell);
        if (cell.spr != null) cell.spr.Sprite = null;
        if (cell.style >= 0) cell.RunStyle(true, false, false);

        if (isBlock) CountMission(FindMission(colour), pos, colour);

        BreakIceAndJewel(cell, pos);
        if (jewel >= 0) CollectJewel(jewel, pos);

        int dust = isClassic ? indexColorSelect : cell.indexColorCurrent;
        if (dust != -1)
        {
            var effect = mng.pool.GetEffectDust(dust);
            if (eat.positions.Count > 0)
            {
                var target = eat.kind == StyleAll ? eat.positions[Runtime.Random.Range(0, eat.positions.Count)] : eat.positions[0];
                effect.Init(pos, colour, target);
            }
            else
            {
                effect.Init(pos, 0.5f, 1f);
            }
            effect.Node.SetActive(true);
        }

        if (eat.kind >= 0 && eat.IsPosition(cell))
        {
            bool mine = eat.kind switch
            {
                StyleRocketV => step.isRow,
                StyleRocketH => !step.isRow,
                StyleBoom => step.isRow == (eat.rows.Count > 0),
                _ => !step.isRow,
            };
            if (mine)
            {
                ScheduleSpecial(cell, eat.kind);
                // Rockets and bombs are made once; every crossing of an All clear gets its own.
                if (eat.kind != StyleAll) eat.kind = -1;
            }
        }

        if (--eat.stepsLeft == 0) _runPool.Push(eat);
    }

    private void ScheduleSpecial(Block cell, int kind)
    {
        var call = _specialPool.Count > 0 ? _specialPool.Pop() : new SpecialCall(this);
        call.cell = cell;
        call.kind = kind;
        ScheduleOnce(call.run, SpecialDelay);
    }

    private void MakeSpecial(SpecialCall call)
    {
        var cell = call.cell;
        int kind = call.kind;
        _specialPool.Push(call);
        switch (kind)
        {
            case StyleRocketH: cell.RocketH(false); break;
            case StyleRocketV: cell.RocketV(false); break;
            case StyleBoom: cell.Boom(false); break;
            default: cell.All(); break;
        }
        SpecialMade?.Invoke(cell, kind);
    }

    /// <summary>The first mission widget of kind <paramref name="kind"/> (or <paramref name="orKind"/>), −1 when none.</summary>
    private static int FindMission(int kind, int orKind = int.MinValue)
    {
        var missions = Mng.ins.ui.mission;
        for (int i = 0; i < missions.Count; i++)
            if (missions[i].index == kind || missions[i].index == orKind) return i;
        return -1;
    }

    /// <summary>Counts one cell toward widget <paramref name="widget"/> when it shows, and sends its token.</summary>
    private static void CountMission(int widget, Vector2 pos, int tokenKind)
    {
        if (widget < 0) return;
        var m = Mng.ins.ui.mission[widget];
        if (!m.Node.ActiveSelf) return;
        // Cells beyond the target still send their token (the counter shows a surplus until it lands), but what is
        // left never drops below nothing.
        if (m.countValue > 0) m.countValue--;
        Mng.ins.pool.GetEffectEat().Init(pos, tokenKind, widget);
    }

    private static Vector2 CellPosition(Block cell)
    {
        var p = cell.Node.Position;
        return new Vector2(p.X, p.Y);
    }
}
