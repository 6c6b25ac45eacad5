using System.Numerics;
using Tessera.Game.Hud;
using Tessera.Game.Placement;
using Tessera.Game.Screens;
using Tessera.Platform;
using Tessera.Platform.Tweening;

namespace Tessera.Game.Board;

// The bomb item: a tray piece bursts apart and gathers again as a 3 × 3 bomb; and what a bomb clears.
public sealed partial class MngLogic
{
    /// <summary>The 3 × 3 square every bomb piece takes.</summary>
    public const int BombShape = 30;

    /// <summary>The burst and the gathering each take this long.</summary>
    public const float BombBurstSeconds = 0.2f;

    /// <summary>World position of the highlight the bomb tutorial shows.</summary>
    public static readonly Vector3 BombTutorialLine = new(0.29f, 0.5f, 0f);

    /// <summary>Turns a random showing, not yet bomb, tray piece into a 3 × 3 bomb piece.</summary>
    public void CreateBoom()
    {
        bool any = false;
        foreach (var p in blockBig)
            if (IsBombCandidate(p)) any = true;
        if (!any) return;

        BlockBig piece;
        do piece = blockBig[Runtime.Random.Range(0, 3)];
        while (!IsBombCandidate(piece));

        var mng = Mng.ins;
        var bombSprite = mng.data.colorBoom;
        var target = pointBigBlock[BombShape].point;
        int own = Math.Min(piece.listBlockUI.Count, target.Length);
        for (int j = 0; j < own; j++)
        {
            var cell = piece.listBlockUI[j];
            var from = cell.Node.LocalPosition;
            BurstAndGather(piece, cell, from * 3f, target[j], bombSprite);
        }

        var colour = mng.data.BlockSprite(piece.indexColor);
        for (int i = own; i < target.Length; i++)
        {
            var cell = mng.pool.GetBlockUI();
            cell.Node.SetParent(piece.Node, worldPositionStays: false);
            cell.Node.LocalPosition = Vector3.Zero;
            cell.Node.LocalScale = new Vector3(BlockBig.CellScale, BlockBig.CellScale, 0f);
            cell.SetSprite(colour);
            cell.ShowBorder(false);
            cell.Node.SetActive(true);
            piece.listBlockUI.Add(cell);
            BurstAndGather(piece, cell, new Vector3(target[i] * 3f, 0f), target[i], bombSprite);
        }

        piece.index = BombShape;
        piece.Freeze(false);
        piece.videoReward?.SetActive(false);
        piece.light?.SetActive(true);
        piece.isBoom = true;

        UpdateBombButton();

        if (!MngUI.isTutorialMagic) piece.OpenMagicTutorial(convert: false);
        SaveGameInProgress();
    }

    private static bool IsBombCandidate(BlockBig? p) => p != null && p.Node.ActiveSelf && !p.isBoom;

    private void BurstAndGather(BlockBig piece, BlockUI cell, Vector3 burst, Vector2 home, Tessera.Platform.Scene.SpriteAsset bomb)
    {
        var node = cell.Node;
        node.TweenMoveLocal(burst, BombBurstSeconds);
        var call = _bombPaintPool.Count > 0 ? _bombPaintPool.Pop() : new BombPaint(this);
        call.piece = piece;
        call.cell = cell;
        call.bomb = bomb;
        ScheduleOnce(call.run, BombBurstSeconds);
        node.TweenMoveLocal(new Vector3(home, 0f), BombBurstSeconds).SetDelay(BombBurstSeconds);
        cell.SetOrder(home.Y, BlockBig.RestingOrder);
    }

    // The nine cells of one bomb piece, twice over for a second bomb made within the burst.
    private readonly Stack<BombPaint> _bombPaintPool = new(2 * BombCells);
    private const int BombCells = 9;

    /// <summary>A cell of a bursting bomb piece, painted as the bomb when it gathers.</summary>
    private sealed class BombPaint
    {
        public readonly Action run;
        public BlockBig piece = null!;
        public BlockUI cell = null!;
        public Tessera.Platform.Scene.SpriteAsset bomb = null!;

        public BombPaint(MngLogic logic) => run = () => logic.PaintBomb(this);
    }

    private void PrewarmBombPaint()
    {
        while (_bombPaintPool.Count < 2 * BombCells) _bombPaintPool.Push(new BombPaint(this));
    }

    // A bomb dropped or dealt away within the burst has handed its cells back to the pool.
    private void PaintBomb(BombPaint call)
    {
        var (piece, cell, bomb) = (call.piece, call.cell, call.bomb);
        call.piece = null!;
        call.cell = null!;
        call.bomb = null!;
        _bombPaintPool.Push(call);
        if (piece.isBoom && piece.listBlockUI.Contains(cell)) cell.SetSprite(bomb);
    }

    /// <summary>What a dropped bomb piece does to one board cell it covers.</summary>
    public void BombCell(Block cell)
    {
        cell.SetTint(1f);
        bool coloured = cell.indexColor != -1;
        // The preview put the bomb picture on every covered cell; none of them keeps it.
        cell.ClearColor();
        BurstCell(cell, coloured, countMission: !isGameFinished && isBlock, breakIce: true);
    }

    /// <summary>
    /// A cell a bomb or the revive burst hits: a colour goes (counted toward its mission when
    /// <paramref name="countMission"/>, leaving dust), else its special goes off (a bomb cell's blast passes its
    /// own size and <paramref name="chainByStyle"/>, so an All cell it reaches stays put); then its ice and jewel break.
    /// </summary>
    internal void BurstCell(Block cell, bool coloured, bool countMission, bool breakIce, bool chainBig = true, bool chainByStyle = false)
    {
        var mng = Mng.ins;
        var pos = CellPosition(cell);
        mng.pool.GetEffectBreak().Init(pos, 0.5f, 1f);

        if (coloured)
        {
            int colour = cell.indexColorCurrent != -1 ? cell.indexColorCurrent : indexColorEffect;
            cell.ClearColor();
            cell.indexColorTmp = -1;
            cell.indexColor = -1;
            if (countMission) CountMission(FindMission(colour), pos, colour);
            Dust(cell, pos);
        }
        else if (cell.style >= 0)
        {
            cell.RunStyle(chainBig, chainByStyle, false);
        }

        if (breakIce) BreakIceAndJewel(cell, pos);
    }
}
