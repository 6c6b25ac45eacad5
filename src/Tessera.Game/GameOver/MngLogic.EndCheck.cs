using Tessera.Game.GameOver;
using Tessera.Game.Hud;
using Tessera.Game.Placement;
using Tessera.Game.Screens;
using Tessera.Game.Services;
using Tessera.Platform;
using Tessera.Platform.Scene;

namespace Tessera.Game.Board;

// The end-of-turn check: freeze what fits nowhere, nudge toward a turn, or end the game.
public sealed partial class MngLogic
{
    // Reused every check so a turn allocates nothing.
    private readonly List<ResultCheckEnd> _records = new();
    private readonly List<ResultCheckEnd> _recordPool = new();
    private readonly List<int> _groups = new(3);
    private readonly List<BlockBig> _frozenSquares = new(3);

    /// <summary>The placements the latest <see cref="CheckEnd"/> found (first anchor of each shape of a showing piece's group).</summary>
    public IReadOnlyList<ResultCheckEnd> LastCheckEndRecords => _records;

    /// <summary>
    /// Decides whether play goes on after the board or the tray changed: freezes the pieces that fit
    /// nowhere, hints a quarter turn when only that would fit, or the bomb or change pieces when an item can
    /// still help, else ends the game or offers a revive.
    /// </summary>
    public void CheckEnd()
    {
        _groups.Clear();
        _frozenSquares.Clear();
        for (int i = 0; i < 3; i++)
        {
            var piece = blockBig[i];
            if (piece == null) continue;
            if (piece.Node.ActiveSelf)
            {
                int group = GetGroup(piece.index);
                if (group >= 0 && !_groups.Contains(group)) _groups.Add(group);
            }
            // A bomb piece goes down over anything, so it always fits.
            if ((piece.isBoom && piece.Node.ActiveSelf) || CheckBlock(piece.index))
            {
                piece.Freeze(false);
            }
            else
            {
                piece.Freeze(true);
                if (piece.index == BombShape && mode == LevelMode.Moves) _frozenSquares.Add(piece);
            }
        }

        CollectRecords();

        if (_records.Count > 0)
        {
            OfferSquareVideos();
            if (AnyPieceShowsUnfrozen()) return;

            var ui = Mng.ins.ui;
            if (ui.countRotationValue > 0 && mode != LevelMode.NoLimit)
            {
                var record = _records[Runtime.Random.Range(0, _records.Count)];
                HintRecord(record);
                if (!IsHintPlaying(ui.animHintRotate)) PlayItemHint(ui);
                return;
            }
        }

        if (AnyBombShows()) return;
        // A finished game has its outcome; with every mission done the level is about to be won.
        if (isGameFinished || AllMissionsDone()) return;
        // The first game's boards are laid out to fit only after a turn: it never ends on them, whatever the mode.
        if (isTutorial) return;
        if (PlayItemThatHelps()) return;

        if (isClassic) Gameover();
        else
        {
            AdsController.Interstitial();
            Mng.ins.ui.reviveMission.Init();
        }
    }

    private bool AnyBombShows()
    {
        for (int i = 0; i < 3; i++)
        {
            var piece = blockBig[i];
            if (piece != null && piece.isBoom && piece.Node.ActiveSelf) return true;
        }
        return false;
    }

    private void CollectRecords()
    {
        foreach (var r in _records) _recordPool.Add(r);
        _records.Clear();
        ulong free = FreeCells();
        foreach (int g in _groups)
        {
            foreach (int shape in indexs[g].indexs)
            {
                if (!FirstAnchor(shape, free, out int x, out int y)) continue;
                var r = RentRecord();
                r.indexs[0] = shape;
                r.indexs[1] = x;
                r.indexs[2] = y;
                _records.Add(r);
            }
        }
    }

    /// <summary>The first anchor, column by column, where <paramref name="shape"/> fits on the <paramref name="free"/> cells.</summary>
    private bool FirstAnchor(int shape, ulong free, out int ax, out int ay)
    {
        var at = AnchorsOf(shape);
        for (int x = at.X0; x < at.X1; x++)
            for (int y = at.Y0; y < at.Y1; y++)
                if (at.FitsAt(free, x, y))
                {
                    ax = x;
                    ay = y;
                    return true;
                }
        ax = ay = -1;
        return false;
    }

    // One record per shape of the three trays' groups at most: made with the controller, so no check grows a list.
    private void PrewarmEndCheck()
    {
        int most = 0;
        foreach (var g in indexs) most = Math.Max(most, g.indexs.Length);
        most *= 3;
        _records.Capacity = most;
        _recordPool.Capacity = most;
        while (_recordPool.Count < most) _recordPool.Add(new ResultCheckEnd());
    }

    private ResultCheckEnd RentRecord()
    {
        int last = _recordPool.Count - 1;
        if (last < 0) return new ResultCheckEnd();
        var r = _recordPool[last];
        _recordPool.RemoveAt(last);
        return r;
    }

    private void OfferSquareVideos()
    {
        foreach (var piece in _frozenSquares)
        {
            var badge = piece.videoReward;
            if (badge == null) continue;
            if (!piece.Node.ActiveSelf || !piece.isFreeze)
            {
                badge.SetActive(false);
                continue;
            }
            if (badge.ActiveSelf || (piece.iconRotate != null && piece.iconRotate.ActiveSelf)) continue;

            badge.SetActive(true);
            var icons = Mng.ins.data.rewardIcon;
            if (!MngUI.isTutorialMagic)
            {
                if (icons.Length > 0) badge.Sprite = icons[0];
            }
            else if (badge.Name != "1")
            {
                badge.Name = "1";
                if (icons.Length > 1) badge.Sprite = icons[1];
                piece.fireSeconds?.SetActive(true);
            }
        }
    }

    private bool AnyPieceShowsUnfrozen()
    {
        foreach (var piece in blockBig)
            if (piece != null && piece.Node.ActiveSelf && !piece.isFreeze) return true;
        return false;
    }

    private void HintRecord(ResultCheckEnd record)
    {
        int shape = record.indexs[0], ax = record.indexs[1], ay = record.indexs[2];
        foreach (var d in pointB[shape].point)
            blockValue[ax + d.x, ay + d.y].Hint();
    }

    private static bool IsHintPlaying(AnimatorNode? anim) => anim != null && anim.IsPlaying;

    // Nudges toward an item whose counter shows: 0 rotate, 1 bomb, 2 change pieces.
    private static void PlayItemHint(MngUI ui)
    {
        var random = Runtime.Random;
        bool any = Shows(ui.countRotation) || Shows(ui.countBoom) || Shows(ui.countChangeBlock);
        int d = random.Range(0, 3);
        if (any)
            while (!Shows(Counter(ui, d))) d = random.Range(0, 3);
        var anim = d switch
        {
            0 => ui.animHintRotate,
            1 => ui.animHintBoom,
            _ => ui.animHintChangeBlock,
        };
        // The hint pulses the item button itself; the HUD stops it when the player acts.
        if (anim != null && anim.DefaultState != null) anim.Play();
    }

    private static LabelNode? Counter(MngUI ui, int d) => d switch
    {
        0 => ui.countRotation,
        1 => ui.countBoom,
        _ => ui.countChangeBlock,
    };

    private static bool Shows(Node? node) => node != null && node.ActiveInHierarchy;
}
