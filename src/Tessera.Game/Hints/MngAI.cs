using Tessera.Game.Board;
using Tessera.Game.Hud;
using Tessera.Game.Screens;
using Tessera.Platform;
using Tessera.Platform.Scene;
using Tessera.Platform.Tweening;

namespace Tessera.Game.Hints;

/// <summary>
/// The hint search: finds a good placement (or a special cell to tap) and shows it with the hand.
/// Every buffer is made once, so a search allocates nothing. This file holds its fields, its construction
/// and the showing of a hint; MngAI.Search has the search itself.
/// </summary>
public sealed partial class MngAI : Behaviour
{
    public PointAdd?[] listAdd = new PointAdd?[3];

    private const int MaxCandidates = 3 * BoardGrid.Cells;

    // One anchor list per tray slot, reused by every search; listAdd points at them or holds null.
    private readonly PointAdd[] _anchors = { new(), new(), new() };
    private readonly List<ResultAI> _results = new(MaxCandidates);
    private readonly int[] _board = new int[BoardGrid.Cells];
    private readonly int[] _work = new int[BoardGrid.Cells];
    private readonly Block[] _specials = new Block[BoardGrid.Cells];

    // Some three thousand small objects: made by the first search rather than with every game screen, since many
    // games (the simulator's, a quick player's) never get to one.
    private ResultAI[] _resultPool = [];
    private ResultListEat[,] _lineStore = new ResultListEat[0, 0];

    public MngAI()
    {
        for (int i = 0; i < _anchors.Length; i++) _anchors[i].pos.Capacity = BoardGrid.Cells;
    }

    private void EnsurePools()
    {
        if (_resultPool.Length != 0) return;
        var pool = new ResultAI[MaxCandidates];
        var lines = new ResultListEat[MaxCandidates, 16];
        for (int i = 0; i < pool.Length; i++)
        {
            pool[i] = new ResultAI { listEat = new List<ResultListEat>(16) };
            for (int j = 0; j < 16; j++) lines[i, j] = new ResultListEat();
        }
        _lineStore = lines;
        _resultPool = pool;
    }

    /// <summary>The idle timer's input watch: a press cancels the pending hint, a release restarts it.</summary>
    public override void Update()
    {
        var mng = Mng.ins;
        if (mng == null || mng.logic == null || mng.ui == null || mng.logic.isEndGame) return;
        var input = Runtime.Input;
        if (input.GetMouseButtonDown()) mng.ui.CancelInvoke(nameof(MngUI.Suggest));
        else if (input.GetMouseButtonUp()) mng.ui.ScheduleSuggest(3f);
    }

    /// <summary>Runs one search and shows its result: the tap hint on a special cell, else a placement.</summary>
    public void Suggest()
    {
        var logic = Mng.ins.logic;
        int specials = CollectSpecials(logic);
        if (specials > 0)
        {
            if (logic.isEndGame) return;
            ShowTap(logic, _specials[Runtime.Random.Range(0, specials)]);
            return;
        }
        if (!Choose(logic, out int slot, out var anchor)) return;
        if (logic.isEndGame) return;
        ShowPlacement(logic, slot, anchor);
    }

    /// <summary>Board cells holding a special style, x outer and y inner; returns how many.</summary>
    private int CollectSpecials(MngLogic logic)
    {
        int n = 0;
        for (int x = 0; x < BoardGrid.Size; x++)
            for (int y = 0; y < BoardGrid.Size; y++)
                if (logic.blockValue[x, y].style >= 0) _specials[n++] = logic.blockValue[x, y];
        return n;
    }

    private static void ShowTap(MngLogic logic, Block cell)
    {
        var hand = Mng.ins.ui.hand;
        // A travelling loop left from an earlier hint would drag the hand off the cell.
        hand.StopTweens();
        hand.Position = cell.Node.Position;
        hand.SetActive(true);
        logic.HandClick();
    }

    private static void ShowPlacement(MngLogic logic, int slot, Vector2Int anchor)
    {
        var piece = logic.blockBig[slot];
        var offsets = logic.pointB[piece.index].point;
        float sx = 0f, sy = 0f;
        foreach (var d in offsets)
        {
            var cell = logic.blockValue[anchor.x + d.x, anchor.y + d.y];
            cell.Hint();
            var p = cell.Node.Position;
            sx += p.X;
            sy += p.Y;
        }
        int count = logic.countBigBlock[piece.index];
        var hand = Mng.ins.ui.hand;
        hand.StopTweens();
        var from = piece.Node.Position;
        hand.Position = new System.Numerics.Vector3(from.X, from.Y, 0f);
        hand.SetActive(true);
        logic.MoveHandHint(new System.Numerics.Vector3(sx / count, sy / count, 0f));
    }
}
