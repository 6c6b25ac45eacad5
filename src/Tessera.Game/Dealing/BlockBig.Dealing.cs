using System.Numerics;
using Tessera.Game.Board;
using Tessera.Game.Dealing;
using Tessera.Game.Screens;
using Tessera.Platform;
using Tessera.Platform.Logging;

namespace Tessera.Game.Placement;

// Choosing a dealt piece's shape and colour, and laying out its cell sprites.
public sealed partial class BlockBig
{
    /// <summary>Scale of a piece resting in the tray (a piece too tall for the tray band rests a little smaller).</summary>
    public const float TrayScale = 0.4f;

    /// <summary>Local scale of a piece's cell sprites.</summary>
    public const float CellScale = 0.6f;

    // A classic colour must differ from the three tray colours; with too few colours that can never
    // happen, so the redraw gives up after this many tries instead of hanging the deal.
    private const int ColourTries = 10000;

    // Draws r of the Easy table after which any fitting shape is accepted whatever its size.
    private const int SizeSearchLimit = 1000;

    /// <summary>
    /// Sets the piece up in its slot. <paramref name="index"/> −1 chooses shape and colour as the kind of play deals them
    /// the kind of play; otherwise the given shape and colour are used. <paramref name="mission"/> is the
    /// mission widget whose per-turn counts steer this slot, or −1.
    /// </summary>
    public void Init(int index, int indexColor, Vector2 begin, int mission)
    {
        if (index == -1)
        {
            if (MngLogic.isClassic)
            {
                RandomBlockClassic();
                this.indexColor = RandomClassicColour();
            }
            else
            {
                int size = ChooseLevelColour(mission);
                RandomBlockBasic(size);
            }
        }
        else
        {
            this.index = index;
            this.indexColor = indexColor;
        }

        // A bomb piece lasts until the tray is dealt again.
        isBoom = false;
        LayOutCells();
        startPoint = begin;
        FitTrayScale(begin.Y);
        RestAtTrayScale();
    }

    private static int ColourCount => Math.Max(1, Mng.ins.data.colorBlock.Length);

    private static int RandomColour() => Runtime.Random.Range(0, ColourCount);

    private int RandomClassicColour()
    {
        var tray = Mng.ins.logic.blockBig;
        int c = 0;
        for (int tries = 0; tries < ColourTries; tries++)
        {
            c = RandomColour();
            bool taken = false;
            foreach (var p in tray)
                if (p != null && p.indexColor == c) taken = true;
            if (!taken) return c;
        }
        Log.Warn("Too few piece colours to give each tray piece its own; colour " + c + " is repeated");
        return c;
    }

    /// <summary>Level play: sets the colour and returns the size the slot's mission asks for (0 = any).</summary>
    private int ChooseLevelColour(int mission)
    {
        var logic = Mng.ins.logic;
        var missions = Mng.ins.ui.mission;
        var random = Runtime.Random;
        if (mission == -1)
        {
            indexColor = RandomColour();
            return 0;
        }

        var m = missions[mission];
        int t = logic.turnCount;
        if (t >= 1 && m.countBlockByMove.Length >= t && m.countBlockByMove[t - 1] != 0)
        {
            indexColor = m.index;
            return m.countBlockByMove[t - 1];
        }

        Span<int> open = stackalloc int[Math.Max(3, missions.Count)];
        int n = 0;
        if (logic.isBlock && MngLogic.mode == LevelMode.Moves && logic.moveCurrent < logic.moveBegin / 3)
        {
            // Late in a move-limited level, favour the colours still owed.
            for (int i = 0; i < 3 && i < missions.Count; i++)
                if (missions[i].index <= 6 && missions[i].countValue > 0) open[n++] = missions[i].index;
            indexColor = n > 0 && random.Range(0, 100) < 80 ? open[random.Range(0, n)] : RandomColour();
        }
        else if (random.Range(0, 100) < 34 && logic.isBlock)
        {
            for (int i = 0; i < missions.Count; i++)
                if (missions[i].Node.ActiveSelf && missions[i].index < 7) open[n++] = missions[i].index;
            indexColor = n > 0 ? open[random.Range(0, n)] : RandomColour();
        }
        else
        {
            indexColor = RandomColour();
        }
        return 0;
    }

    /// <summary>Level shape choice: a fitting shape of at least <paramref name="count"/> cells when there is one.</summary>
    public void RandomBlockBasic(int count)
    {
        var logic = Mng.ins.logic;
        var random = Runtime.Random;
        if (!logic.CheckBlock(0))
        {
            // Not even one cell is free: nothing can fit, so any shape will do and the end check takes over.
            index = logic.RandomBlockEasy(random.Range(0f, 100f));
            return;
        }

        if (count == 0)
        {
            do index = logic.RandomBlockEasy(random.Range(0f, 100f));
            while (!logic.CheckBlock(index));
            return;
        }

        Span<int> untried = stackalloc int[8];
        foreach (int size in blockCount)
        {
            if (size < count) continue;
            var candidates = DealingTables.Candidates(size);
            candidates.CopyTo(untried);
            int left = candidates.Length;
            while (left > 0)
            {
                // Redraw by the size's weights until an untried shape comes up, so each is tried once.
                int at;
                do at = untried[..left].IndexOf(DealingTables.PickBySize(size, random.Range(0f, 100f)));
                while (at < 0);
                index = untried[at];
                untried[at] = untried[--left];
                if (logic.CheckBlock(index)) return;
            }
        }

        for (int j = 1; ; j++)
        {
            index = logic.RandomBlockEasy(random.Range(0f, 100f));
            if (logic.CheckBlock(index) && (logic.countBigBlock[index] >= count || j >= SizeSearchLimit)) return;
        }
    }

    /// <summary>
    /// Classic shape choice by score: the table hardens past 500 and 1000 points, and the share of pieces
    /// guaranteed to fit shrinks by 5 points per 500 points scored.
    /// </summary>
    public void RandomBlockClassic()
    {
        var logic = Mng.ins.logic;
        var random = Runtime.Random;
        float s = Mng.ins.ui.scoreValue;
        int a = random.Range(0, 100);
        bool guarantee = a <= 100 - 5 * (int)(s / 500f) && logic.CheckBlock(0);
        int slotNumber = Slot;
        while (true)
        {
            float r = random.Range(0, 100);
            if (s <= 500f) RandomBlockEasy(r);
            else if (s <= 1000f) RandomBlockMedium(r);
            else RandomBlockHard(r);
            if (guarantee && !logic.CheckBlock(index)) continue;
            if (CheckRandomWrong(slotNumber, index)) continue;
            return;
        }
    }

    public void RandomBlockEasy(float r) => index = DealingTables.PickDifficulty(DealingTables.Easy, r);

    public void RandomBlockMedium(float r) => index = DealingTables.PickDifficulty(DealingTables.Medium, r);

    public void RandomBlockHard(float r) => index = DealingTables.PickDifficulty(DealingTables.Hard, r);

    /// <summary>True when <paramref name="indexBlock"/> in slot <paramref name="indexBlockBig"/> would make a second big piece in this deal.</summary>
    public bool CheckRandomWrong(int indexBlockBig, int indexBlock)
    {
        var tray = Mng.ins.logic.blockBig;
        int count = DealingTables.IsBig(indexBlock) ? 1 : 0;
        for (int j = 0; j < indexBlockBig && j < tray.Length; j++)
            if (DealingTables.IsBig(tray[j].index)) count++;
        return count > 1;
    }

    /// <summary>This piece's tray slot, from its place in the controller's tray.</summary>
    private int Slot
    {
        get
        {
            int at = Array.IndexOf(Mng.ins.logic.blockBig, this);
            return at >= 0 ? at : slot;
        }
    }

    private void LayOutCells()
    {
        // Cells still hanging under this piece from an earlier deal go back to the pool first.
        foreach (var old in listBlockUI)
            if (old.Node.Parent == Node) old.Node.SetActive(false);
        listBlockUI.Clear();

        var pool = Mng.ins.pool;
        var sprites = Mng.ins.data.colorBlock;
        var drawn = Mng.ins.logic.pointBigBlock[index].point;
        maxY = -999f;
        minY = 999f;
        foreach (var offset in drawn)
        {
            var cell = pool.GetBlockUI();
            cell.Node.SetParent(Node, worldPositionStays: false);
            cell.Node.LocalPosition = new Vector3(offset.X, offset.Y, 0f);
            cell.Node.LocalScale = new Vector3(CellScale, CellScale, 1f);
            cell.spr.Sprite = indexColor >= 0 && indexColor < sprites.Length ? sprites[indexColor] : null;
            cell.spr.SortingOrder = (int)(8f * offset.Y) + 50;
            cell.border.SetActive(false);
            cell.Node.SetActive(true);
            listBlockUI.Add(cell);
            maxY = Math.Max(maxY, offset.Y + 0.275f);
            minY = Math.Min(minY, offset.Y - 0.275f);
        }
    }
}
