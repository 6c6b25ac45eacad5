using System.Numerics;
using Tessera.Game.Hud;
using Tessera.Game.Screens;
using Tessera.Game.Sound;
using Tessera.Platform;

namespace Tessera.Game.Board;

// The free continue's help: the mascot throws a spark at a special cell on the board, or a bomb that blasts a
// 3 × 3 square (next to a jewel when jewels are wanted).
public sealed partial class MngLogic
{
    /// <summary>What a free continue's throw did.</summary>
    internal enum AutoBoomThrow
    {
        /// <summary>Nothing was thrown (the first game's script, or a move-limited level with no special cell).</summary>
        Nothing,

        /// <summary>A spark set off a special cell already on the board.</summary>
        Style,

        /// <summary>A bomb went down on the board.</summary>
        Bomb,
    }

    // A step of the thrown bomb's square: the bomb form, counting colours even once the game is finished.
    private const int AutoBombForm = int.MinValue + 1;

    private Block? _autoBoomTarget;
    private Vector2Int _autoBoomSquare;
    private readonly Action _fireAutoTarget;
    private readonly Action _autoBoomLanded;

    /// <summary>The free continue's throw; true when it set off a style that was already on the board.</summary>
    public bool AutoBoom() => ThrowAutoBoom() == AutoBoomThrow.Style;

    internal AutoBoomThrow ThrowAutoBoom()
    {
        if (isTutorial) return AutoBoomThrow.Nothing;
        var mng = Mng.ins;
        var ui = mng.ui;
        SwapGirl(ui);
        var g = ui.girl != null ? ui.girl.Position : Node.Position;
        var from = new Vector2(g.X, g.Y);

        var target = ScanCornerForStyle();
        if (target != null)
        {
            ScheduleOnce(_checkEnd ??= CheckEnd, target.style == StyleAll ? 2f : 1.5f);
            _autoBoomTarget = target;
            mng.pool.GetEffectEat().InitBoom(from, 1, target.point, _fireAutoTarget);
            return AutoBoomThrow.Style;
        }

        if (mode == LevelMode.Moves) return AutoBoomThrow.Nothing;

        _autoBoomSquare = AimAutoBomb();
        mng.pool.GetEffectEat().InitBoom(from, 0, _autoBoomSquare, _autoBoomLanded);
        return AutoBoomThrow.Bomb;
    }

    // A new face for the throw, drawn again while it is the face already shown.
    private void SwapGirl(MngUI ui)
    {
        var girl = ui.girl;
        if (girl == null) return;
        var sprites = ui.girlSp;
        bool other = false;
        foreach (var sp in sprites)
            if (sp != girl.Sprite) other = true;
        if (other)
        {
            var random = Runtime.Random;
            int k;
            do k = random.Range(0, sprites.Length);
            while (sprites[k] == girl.Sprite);
            girl.Sprite = sprites[k];
        }
        BounceGirl(girl);
    }

    // From a corner drawn at random, column by column toward the other side: the first cell with a style.
    private Block? ScanCornerForStyle()
    {
        var random = Runtime.Random;
        bool fromLeft = random.Range(0, 100) < 50;
        bool fromTop = random.Range(0, 100) < 50;
        for (int c = 0; c < BoardGrid.Size; c++)
        {
            int x = fromLeft ? c : BoardGrid.Size - 1 - c;
            for (int r = 0; r < BoardGrid.Size; r++)
            {
                int y = fromTop ? r : BoardGrid.Size - 1 - r;
                if (blockValue[x, y].style >= 0) return blockValue[x, y];
            }
        }
        return null;
    }

    // The centre of the 3 × 3 square, always a cell away from the edge; beside the top jewel of the
    // right-most jewel column when the level wants jewels.
    private Vector2Int AimAutoBomb()
    {
        var random = Runtime.Random;
        int col = random.Range(1, 7), row = random.Range(1, 7);
        if (!isJewelry || FindMission(9, 10) < 0) return new Vector2Int(col, row);
        for (int x = 0; x < BoardGrid.Size; x++)
        {
            int top = -1;
            for (int y = 0; y < BoardGrid.Size && top < 0; y++)
                if (blockValue[x, y].jewelry >= 0) top = y;
            if (top < 0) continue;
            do col = x + random.Range(-1, 2);
            while (col < 1 || col > 6);
            do row = top + random.Range(-1, 2);
            while (row < 1 || row > 6);
        }
        return new Vector2Int(col, row);
    }

    private void FireAutoTarget()
    {
        var target = _autoBoomTarget;
        _autoBoomTarget = null;
        target?.RunStyle(true, false, false);
    }

    private void AutoBombLanded()
    {
        var mng = Mng.ins;
        var centre = blockValue[_autoBoomSquare.x, _autoBoomSquare.y];
        mng.pool.GetEffectBoom().Init(CellPosition(centre), true);
        mng.ui.lose?.mask?.SetActive(false);
        MngSound.ins?.PlaySound(SoundId.Explosion, 1f);
        ScheduleOnce(_checkEnd ??= CheckEnd, 0.3f);
        for (int i = -1; i <= 1; i++)
            for (int j = -1; j <= 1; j++)
                ScheduleBlastStep(blockValue[centre.x + i, centre.y + j], true, AutoBombForm,
                    BoomCentreDelay + BoomRingStep * Math.Max(Math.Abs(i), Math.Abs(j)));
    }
}
