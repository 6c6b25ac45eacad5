using System.Numerics;
using Tessera.Game.Board;
using Tessera.Game.Hud;
using Tessera.Game.Progress;
using Tessera.Game.Screens;
using Tessera.Platform.Tweening;

namespace Tessera.Game.Placement;

// Committing a dropped piece into the board.
public sealed partial class BlockBig
{
    /// <summary>The piece cells fly home in this time; the placement is finished right after.</summary>
    public const float PlaceFlySeconds = 0.1f;
    public const float PlaceFinishSeconds = 0.2f;

    /// <summary>Moves left at which a move-limited level blinks its warning.</summary>
    public const int FewMovesLeft = 6;

    private static readonly Stack<PlaceFinish> _finishPool = new();

    /// <summary>
    /// The board cells and flying piece cells of one placement, finished 0.2 s later even when other
    /// pieces are placed meanwhile.
    /// </summary>
    private sealed class PlaceFinish
    {
        public readonly List<Block> cells = new(9);
        public readonly List<BlockUI> pieceCells = new(9);
        public readonly Action run;

        public PlaceFinish() => run = Run;

        private void Run()
        {
            var pool = Mng.ins?.pool;
            for (int i = 0; i < cells.Count; i++)
            {
                var b = cells[i];
                b.Node.LocalScale = new Vector3(Block.CellScale, Block.CellScale, 1f);
                b.SetTint(1f);
                if (i < pieceCells.Count)
                {
                    var c = pieceCells[i];
                    c.Node.StopTweens();
                    c.Node.SetActive(false);
                }
                if (pool != null)
                {
                    var p = b.Node.Position;
                    var burst = pool.GetEffectAddBlock();
                    burst.Init(new Vector2(p.X, p.Y), 1f, 1f);
                    burst.Node.SetActive(true);
                }
            }
            cells.Clear();
            pieceCells.Clear();
            _finishPool.Push(this);
        }
    }

    private void PlaceBlock(MngLogic logic, MngUI ui)
    {
        logic.indexColorEffect = indexColor;
        var finish = _finishPool.Count > 0 ? _finishPool.Pop() : new PlaceFinish();
        var parent = Node.Parent;
        var cellScale = new Vector3(Block.CellScale, Block.CellScale, 1f);
        for (int i = 0; i < listBlockOld.Count; i++)
        {
            var b = listBlockOld[i];
            b.indexColorTmp = indexColor;
            b.indexColor = indexColor;
            b.indexColorCurrent = indexColor;
            // A drop made without a drag (autoplay, tools) has shown no preview picture yet.
            b.ShowColor(indexColor);
            finish.cells.Add(b);
            if (i >= listBlockUI.Count) continue;

            var c = listBlockUI[i];
            c.Node.SetParent(parent, worldPositionStays: true);
            c.Node.TweenMove(b.Node.Position, PlaceFlySeconds).SetEase(Ease.Linear);
            c.Node.TweenScale(cellScale, PlaceFlySeconds).SetDelay(PlaceFlySeconds).SetEase(Ease.Linear);
            finish.pieceCells.Add(c);
        }
        logic.ScheduleOnce(finish.run, PlaceFinishSeconds);

        Node.SetActive(false);
        logic.bigBlockLast = this;
        listBlock.Clear();
        listBlockOld.Clear();

        ui.countBlock += 1;
        ui.SetScore(logic.countBigBlock[index], true);

        if (ui.isRotateBlock && ui.countRotationValue > 0)
        {
            if (MngLogic.mode != LevelMode.Time) ui.ChangeCountRotate(-1);
            SavedKeys.CountRotate.Set(ui.countRotationValue);
        }

        if (logic.moveCurrent > 0)
        {
            logic.moveCurrent--;
            if (MngLogic.mode == LevelMode.Moves && logic.moveCurrent == FewMovesLeft)
                foreach (var anim in ui.animOutMove)
                    if (anim != null && anim.ActiveSelf && anim.DefaultState != null) anim.Play();
        }

        logic.countBlockBig -= 1;
        // With only bomb pieces left the bomb item would spend a charge on nothing; an empty tray is dealt anew.
        if (logic.countBlockBig > 0) logic.UpdateBombButton();
        if (!MngLogic.isClassic) logic.CheckGameover();
    }

    /// <summary>A bomb piece clears what it covers: colours, styles, ice layers and jewels. No score, no move.</summary>
    private void PlaceBoom(MngLogic logic, MngUI ui)
    {
        isBoom = false;
        for (int i = 0; i < listBlockOld.Count; i++)
        {
            logic.BombCell(listBlockOld[i]);
            if (i < listBlockUI.Count) listBlockUI[i].Node.SetActive(false);
        }

        Node.SetActive(false);
        listBlock.Clear();
        listBlockOld.Clear();

        // Rotate mode bought with a video has no charge to spend: the count never goes below zero.
        if (ui.isRotateBlock && ui.countRotationValue > 0)
        {
            if (MngLogic.mode != LevelMode.Time) ui.ChangeCountRotate(-1);
            if (MngLogic.mode == LevelMode.NoLimit) SavedKeys.CountRotate.Set(Math.Max(0, SavedKeys.CountRotate.Get() - 1));
        }

        logic.countBlockBig -= 1;
        if (logic.countBlockBig > 0) logic.UpdateBombButton();
        var hand = ui.hand;
        if (hand != null && hand.ActiveSelf) hand.SetActive(false);
        // The bomb tutorial's dimming band has done its work once the bomb is down.
        if (!MngLogic.isTutorial && ui.tutorial.Count > 2) ui.tutorial[2]?.SetActive(false);
    }
}
