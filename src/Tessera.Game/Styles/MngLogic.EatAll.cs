using System.Numerics;
using Tessera.Game.Effects;
using Tessera.Game.Screens;
using Tessera.Game.Sound;
using Tessera.Platform;
using Tessera.Platform.Scene;
using Tessera.Platform.Tweening;

namespace Tessera.Game.Board;

// The All cell's blast: lightning strikes fifteen cells, turns them into rockets or bombs, and they go off in turn.
public sealed partial class MngLogic
{
    /// <summary>Cells an All blast strikes, the time between two strikes, and how long after its strike a cell changes.</summary>
    public const int AllTargets = 15;
    public const float AllDrawGap = 0.11f;
    public const float AllConvertDelay = 0.1f;

    /// <summary>When the strikes are over and the made styles start going off, from the blast.</summary>
    public const float AllFireAt = 1.65f;

    /// <summary>Seconds between two styles going off in turn, and the pause after the last one.</summary>
    public const float FireInTurnGap = 0.2f;
    public const float FireInTurnRest = 1f;

    /// <summary>Out of 100 draws, below this an All blast makes rockets rather than bombs.</summary>
    public const int AllRocketOdds = 66;

    private static readonly Vector3 AllShake = new(0.05f, 0.05f, 0f);

    private readonly Stack<AllRun> _allPool = new();

    /// <summary>One All cell's sequence, from its blast to the end of its styles.</summary>
    private sealed class AllRun
    {
        public readonly Action draw, convert, finish, fire, end;
        public readonly List<Vector2Int> targets = new(AllTargets);
        public readonly List<EffectLightning> bolts = new(AllTargets);
        public readonly Vector2Int[] slot = new Vector2Int[AllTargets];
        // Style each strike will make, or −1 when no cell was left to strike.
        public readonly int[] slotStyle = new int[AllTargets];
        public Block cell = null!;
        public bool rockets;
        public int version;
        public int drawn;
        public int converted;
        public bool shook;

        public AllRun(MngLogic logic)
        {
            draw = () => logic.DrawAllTarget(this);
            convert = () => logic.ConvertAllTarget(this);
            finish = () => logic.FinishAllStrikes(this);
            fire = () => logic.FireAllInTurn(this);
            end = () => logic.EndAll(this);
        }
    }

    private AllRun RentAllRun(Block cell, int version)
    {
        var run = _allPool.Count > 0 ? _allPool.Pop() : new AllRun(this);
        run.cell = cell;
        run.version = version;
        run.targets.Clear();
        run.bolts.Clear();
        run.drawn = run.converted = 0;
        run.shook = false;
        return run;
    }

    /// <summary>The All cell's blast: from now its sequence runs for 1.65 s of strikes, then fires what they made.</summary>
    internal void EatAll(Block cell, bool onlyBoom, int version)
    {
        cell.sprStyle.SortingLayer = SortingLayerId.Canvas;
        cell.animStyle.TweenShakePosition(AllShake, 100f).SetEase(Ease.Linear).SetLoop();
        var run = RentAllRun(cell, version);
        run.rockets = !onlyBoom && Runtime.Random.Range(0, 100) < AllRocketOdds;
        cell.styleTmp = StyleAll;
        for (int i = 0; i < AllTargets; i++)
        {
            ScheduleOnce(run.draw, i * AllDrawGap);
            ScheduleOnce(run.convert, i * AllDrawGap + AllConvertDelay);
        }
        ScheduleOnce(run.finish, AllFireAt);
    }

    private bool IsAllTarget(Block b, AllRun run) =>
        b.style < 0 && b.styleTmp < 0 && (run.rockets ? b.jewelry < 0 : b != run.cell);

    private void DrawAllTarget(AllRun run)
    {
        int i = run.drawn++;
        run.slotStyle[i] = -1;
        bool any = false;
        foreach (var b in blockValue)
        {
            if (!IsAllTarget(b, run)) continue;
            any = true;
            break;
        }
        // A board with nothing left to strike skips the strike rather than drawing for ever.
        if (!any) return;

        var random = Runtime.Random;
        Block target;
        int made;
        do
        {
            target = blockValue[random.Range(0, BoardGrid.Size), random.Range(0, BoardGrid.Size)];
            made = run.rockets ? (random.Range(0f, 1f) < 0.5f ? StyleRocketV : StyleRocketH) : StyleBoom;
        }
        while (!IsAllTarget(target, run));

        // Taken from the moment it is struck, so another All blast striking meanwhile looks elsewhere.
        target.styleTmp = made;
        run.slot[i] = target.point;
        run.slotStyle[i] = made;
        run.targets.Add(target.point);
        var bolt = Mng.ins.pool.GetEffectLightning();
        bolt.Init(CellPosition(run.cell), target.point);
        run.bolts.Add(bolt);
    }

    private void ConvertAllTarget(AllRun run)
    {
        int i = run.converted++;
        int made = run.slotStyle[i];
        if (made < 0) return;
        var target = blockValue[run.slot[i].x, run.slot[i].y];
        // The struck cell's colour goes without counting toward any mission.
        target.indexColorTmp = -1;
        target.indexColor = -1;
        target.ClearColor();
        switch (made)
        {
            case StyleRocketV: target.RocketV(true); break;
            case StyleRocketH: target.RocketH(true); break;
            default: target.Boom(true); break;
        }
    }

    private void FinishAllStrikes(AllRun run)
    {
        MngSound.ins?.StopSound();
        run.cell.HideStylePicture(run.version);
        foreach (var bolt in run.bolts) bolt.Node.SetActive(false);
        run.bolts.Clear();
        if (!isGameFinished)
        {
            StartBoardShake();
            run.shook = true;
        }
        ScheduleOnce(run.fire, FireInTurnGap);
    }

    /// <summary>Fires the listed style cells of <paramref name="cell"/>'s All sequence one at a time until none holds a style.</summary>
    internal void PlayStyleAll(Block cell, List<Vector2Int> listStyle)
    {
        var run = RentAllRun(cell, cell.styleVersion);
        run.targets.AddRange(listStyle);
        ScheduleOnce(run.fire, FireInTurnGap);
    }

    private void FireAllInTurn(AllRun run)
    {
        if (FireOneOf(run.targets)) ScheduleOnce(run.fire, FireInTurnGap);
        else ScheduleOnce(run.end, FireInTurnRest);
    }

    private void EndAll(AllRun run)
    {
        var cell = run.cell;
        if (run.shook) EndBoardShake();
        if (BoardIsEmpty()) Clear();
        cell.styleTmp = -1;
        // A sequence that found nothing to strike fired nothing that would let the hints back.
        RestartEndRunStyle(Mng.ins.ui);
        _allPool.Push(run);
        CheckEnd();
    }

    /// <summary>Fires one cell of <paramref name="list"/>, drawn uniformly, small; keeps the cells still holding a style. True while any remain.</summary>
    private bool FireOneOf(List<Vector2Int> list)
    {
        if (list.Count > 0)
        {
            var p = list[Runtime.Random.Range(0, list.Count)];
            blockValue[p.x, p.y].RunStyle(false, false, false);
        }
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            if (blockValue[p.x, p.y].style >= 0) list[kept++] = p;
        }
        list.RemoveRange(kept, list.Count - kept);
        return kept > 0;
    }
}
