using System.Numerics;
using Tessera.Game.Hud;
using Tessera.Game.Screens;
using Tessera.Game.Sound;

namespace Tessera.Game.Board;

// What a rocket or bomb cell clears, cell by cell, and in which order. The steps are pooled records on this
// controller's timers, so a chain allocates nothing once the pools have grown and ends with the screen.
public sealed partial class MngLogic
{
    /// <summary>Seconds between the cells a rocket reaches, by blast size.</summary>
    public const float BigRocketStep = 0.1f;
    public const float SmallRocketStep = 0.02f;

    /// <summary>A bomb's centre breaks this long after it goes off; each ring out takes another <see cref="BoomRingStep"/>.</summary>
    public const float BoomCentreDelay = 0.1f;
    public const float BoomRingStep = 0.15f;

    /// <summary>Hints wait this long after the latest special-cell blast.</summary>
    public const float RunStyleHold = 1f;

    // A step in the bomb form takes the cell's colour when it runs; a rocket's step carries the colour taken at the launch.
    private const int BombForm = int.MinValue;

    private readonly Stack<FireCall> _firePool = new();
    private readonly Stack<BlastStep> _blastPool = new();
    private Action? _checkEnd;
    private readonly Action _boomSound;

    /// <summary>A fired style's blast, due when its picture has swollen.</summary>
    private sealed class FireCall
    {
        public readonly Action run;
        public Block cell = null!;
        public int code;
        public bool isBig;
        public bool onlyBoom;
        public int version;

        public FireCall(MngLogic logic) => run = () => logic.RunFire(this);
    }

    /// <summary>One cell reached by a rocket or bomb blast.</summary>
    private sealed class BlastStep
    {
        public readonly Action run;
        public Block cell = null!;
        public bool isBig;
        public int colour;

        public BlastStep(MngLogic logic) => run = () => logic.RunBlastStep(this);
    }

    // A chain of specials across the board: every cell reached at once and a fired style waiting on most rows.
    private const int BlastStepsAtOnce = 2 * BoardGrid.Cells;
    private const int FiresAtOnce = 16;

    // Made with the controller, so a chain of blasts in play grows no pool.
    private void PrewarmBlasts()
    {
        while (_blastPool.Count < BlastStepsAtOnce) _blastPool.Push(new BlastStep(this));
        while (_firePool.Count < FiresAtOnce) _firePool.Push(new FireCall(this));
    }

    internal void ScheduleFire(Block cell, int code, bool isBig, bool onlyBoom)
    {
        var call = _firePool.Count > 0 ? _firePool.Pop() : new FireCall(this);
        call.cell = cell;
        call.code = code;
        call.isBig = isBig;
        call.onlyBoom = onlyBoom;
        call.version = cell.styleVersion;
        ScheduleOnce(call.run, Block.FireSeconds);
    }

    private void RunFire(FireCall call)
    {
        var cell = call.cell;
        int code = call.code, version = call.version;
        bool isBig = call.isBig, onlyBoom = call.onlyBoom;
        _firePool.Push(call);
        switch (code)
        {
            case StyleRocketH:
            case StyleRocketV: RocketBlast(cell, code, isBig, version); break;
            case StyleBoom: BoomBlast(cell, isBig, version); break;
            default: EatAll(cell, onlyBoom, version); break;
        }
    }

    /// <summary>A rocket cell's blast: two rockets fly off and the cells of its line (three lines when big) break outward from it.</summary>
    internal void RocketBlast(Block cell, int code, bool isBig, int version)
    {
        if (isGameFinished) isBig = false;
        var mng = Mng.ins;
        var pos = CellPosition(cell);
        mng.pool.GetEffectBoomRocket().Init(pos, isBig ? 1.5f : 0.5f, 1f);
        MngSound.ins?.PlaySound(SoundId.RocketFires, 0.1f);
        cell.HideStylePicture(version);

        bool vertical = code == StyleRocketV;
        float speed = isBig ? 1.5f : 2f, scale = isBig ? 1.23f : 0.41f;
        mng.pool.GetEffectRocket().Init(pos, vertical, true, speed, scale);
        mng.pool.GetEffectRocket().Init(pos, vertical, false, speed, scale);

        float step = isBig ? BigRocketStep : SmallRocketStep;
        int at = vertical ? cell.y : cell.x;
        int own = vertical ? cell.x : cell.y;
        for (int d = isBig ? -1 : 0; d <= (isBig ? 1 : 0); d++)
        {
            int line = own + d;
            if (line < 0 || line >= BoardGrid.Size) continue;
            for (int i = at - 1; i >= 0; i--) LaunchStep(vertical ? blockValue[line, i] : blockValue[i, line], isBig, step * (at - i));
            for (int i = at; i < BoardGrid.Size; i++) LaunchStep(vertical ? blockValue[line, i] : blockValue[i, line], isBig, step * (i - at));
        }

        RestartEndRunStyle(mng.ui);
        if (cell.isTapStyle)
        {
            ScheduleOnce(_checkEnd ??= CheckEnd, isBig ? 0.8f : 0.08f);
            cell.isTapStyle = false;
        }
    }

    // The rocket empties the cell at once and breaks its picture when it gets there.
    private void LaunchStep(Block cell, bool isBig, float delay)
    {
        int colour = cell.indexColorCurrent != -1 ? cell.indexColorCurrent : indexColorEffect;
        cell.indexColorTmp = -1;
        cell.indexColor = -1;
        ScheduleBlastStep(cell, isBig, colour, delay);
    }

    /// <summary>A bomb cell's blast: the 3 × 3 square around it (5 × 5 when big), ring by ring.</summary>
    internal void BoomBlast(Block cell, bool isBig, int version)
    {
        var mng = Mng.ins;
        if (isGameFinished)
        {
            isBig = false;
            _boomSound();
        }
        else if (isBig)
        {
            ScheduleOnce(_boomSound, 0.1f);
            ScheduleOnce(_boomSound, 0.25f);
            ScheduleOnce(_boomSound, 0.4f);
        }
        else
        {
            _boomSound();
        }

        cell.HideStylePicture(version);
        mng.pool.GetEffectBoom().Init(CellPosition(cell), isBig);

        int reach = isBig ? 2 : 1;
        for (int i = -reach; i <= reach; i++)
        {
            for (int j = -reach; j <= reach; j++)
            {
                int x = cell.x + i, y = cell.y + j;
                if (!InBoard(x, y)) continue;
                ScheduleBlastStep(blockValue[x, y], isBig, BombForm, BoomCentreDelay + BoomRingStep * Math.Max(Math.Abs(i), Math.Abs(j)));
            }
        }

        RestartEndRunStyle(mng.ui);
        if (cell.isTapStyle)
        {
            ScheduleOnce(_checkEnd ??= CheckEnd, isBig ? 0.7f : 0.55f);
            cell.isTapStyle = false;
        }
    }

    private static void PlayBoomSound() => MngSound.ins?.PlaySound(SoundId.Explosion, 1f);

    private void ScheduleBlastStep(Block cell, bool isBig, int colour, float delay)
    {
        var step = _blastPool.Count > 0 ? _blastPool.Pop() : new BlastStep(this);
        step.cell = cell;
        step.isBig = isBig;
        step.colour = colour;
        ScheduleOnce(step.run, delay);
    }

    private void RunBlastStep(BlastStep step)
    {
        var cell = step.cell;
        bool isBig = step.isBig;
        int colour = step.colour;
        _blastPool.Push(step);
        if (colour == AutoBombForm)
        {
            // The thrown bomb counts colours whatever the game's state, and sets off an All cell's whole sequence.
            BurstCell(cell, cell.spr != null && cell.spr.Sprite != null, isBlock, breakIce: true);
            return;
        }
        BlastCell(cell, isBig, colour);
    }

    /// <summary>
    /// One cell reached by a rocket or bomb cell: its colour breaks (counted toward its mission until the game
    /// is finished), else a style on it goes off with the blast's size; then its ice and jewel break. A rocket
    /// passes <paramref name="rocketColour"/>, the colour it took when it emptied the cell.
    /// </summary>
    public void BlastCell(Block cell, bool isBig, int rocketColour = BombForm)
    {
        if (rocketColour != BombForm && (cell.indexColor != -1 || cell.indexColorTmp != -1))
        {
            // A piece went down on the cell (or is being previewed there) after the rocket emptied it: the
            // picture is the new piece's now.
            return;
        }
        bool coloured = cell.spr != null && cell.spr.Sprite != null;
        bool count = !isGameFinished && isBlock;
        if (rocketColour == BombForm)
        {
            BurstCell(cell, coloured, count, breakIce: true, chainBig: isBig, chainByStyle: true);
            return;
        }

        var mng = Mng.ins;
        var pos = CellPosition(cell);
        mng.pool.GetEffectBreak().Init(pos, 0.5f, 1f);
        if (coloured)
        {
            cell.ClearColor();
            if (count) CountMission(FindMission(rocketColour), pos, rocketColour);
            Dust(cell, pos);
        }
        else if (cell.style >= 0)
        {
            cell.RunStyle(isBig, true, false);
        }
        BreakIceAndJewel(cell, pos);
    }

    /// <summary>Dust in the colour the cell last held; none for a cell that never held one.</summary>
    private static void Dust(Block cell, Vector2 pos)
    {
        if (cell.indexColorCurrent == -1) return;
        var dust = Mng.ins.pool.GetEffectDust(cell.indexColorCurrent);
        dust.Init(pos, 0.5f, 1f);
        dust.Node.SetActive(true);
    }

    /// <summary>Hints stay away until a second after the latest blast.</summary>
    private static void RestartEndRunStyle(MngUI ui)
    {
        ui.CancelInvoke(nameof(MngUI.EndRunStyle));
        ui.Invoke(nameof(MngUI.EndRunStyle), RunStyleHold);
    }
}
