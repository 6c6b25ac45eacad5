using System.Numerics;
using Tessera.Game.Board;
using Tessera.Game.Placement;
using Tessera.Game.Progress;
using Tessera.Game.Screens;
using Tessera.Platform;
using Tessera.Platform.Input;
using Tessera.Platform.Randomness;
using Tessera.Platform.Scene;
using Tessera.Platform.Tweening;

namespace Tessera.Game.Hints;

/// <summary>
/// Plays through the pointer for soak runs and demos: the hint search picks a placement (or, under
/// <see cref="TesseraGame.AutoPlayRandom"/>, chance picks one of those that fit, so Classic games end soon) and
/// the piece is dragged there along an eased path at a human pace, exactly as a mouse would. It takes the item
/// reward panel's free item, turns a piece when only a turn would fit, spends a bomb or a change of pieces the
/// game points at when nothing fits (but watches no video for one: then it gives the game up and replays), and
/// on game over declines the revive, closes the new-best popup and the rate prompt, and replays. A level starts
/// with Play on its missions popup, and a won level goes on with the won popup's Next once its stars have
/// landed. A tutorial game it plays by following the hand (AutoPlayer.Tutorial). The host feeds its pointer
/// sample through <see cref="Override"/> every frame; pacing comes from a random source seeded from the game's own.
/// </summary>
public static partial class AutoPlayer
{
    private enum Phase { Wait, Press, Move, Settle, Release, Tap }

    private const float PressHold = 0.08f;
    private const float SettleHold = 0.15f;
    private const float TapHold = 0.1f;

    /// <summary>Extra time spent on the won popup before pressing on: its stars, confetti and rate prompt come within 3 s.</summary>
    private const float WinRead = 3f;

    private static World? _world;
    private static Mng? _mng;
    private static SeededRandom _random = new(1);
    private static Phase _phase;
    private static double _phaseStart;
    private static double _nextAction;
    private static float _moveTime;
    private static float _arc;
    private static int _slot;
    private static Vector2Int _anchor;
    private static Vector2 _from;
    private static Vector2 _finger;
    private static Node? _popupSeen;
    private static double _popupSince;

    /// <summary>The desktop's --autoplay is on and a game world is running.</summary>
    public static bool Active => TesseraGame.AutoPlay && Runtime.World != null;

    /// <summary>
    /// Replaces the host's pointer sample while the autoplayer acts; true when it did. The desktop host calls
    /// this each frame before the game's frame when autoplay is on.
    /// </summary>
    public static bool Override(ref PointerSample sample) => Active && Sample(ref sample);

    /// <summary>Writes this frame's synthetic pointer into <paramref name="sample"/>; false leaves the real pointer alone.</summary>
    public static bool Sample(ref PointerSample sample)
    {
        Sync();
        double now = Runtime.Clock.UnscaledTime;
        switch (_phase)
        {
            case Phase.Wait:
                if (now < _nextAction || !Decide(now)) return false;
                break;
            case Phase.Press:
                if (now - _phaseStart >= PressHold && !Aborted()) Enter(Phase.Move, now);
                break;
            case Phase.Move:
                if (Aborted()) break;
                float t = (float)((now - _phaseStart) / _moveTime);
                if (t >= 1f)
                {
                    _finger = Target();
                    Enter(Phase.Settle, now);
                    break;
                }
                _finger = Along(_from, Target(), t);
                break;
            case Phase.Settle:
                if (!Aborted()) _finger = Target();
                if (now - _phaseStart >= SettleHold) Enter(Phase.Release, now);
                break;
            case Phase.Release:
                Rest(now, 0.6f, 1.2f);
                return Write(ref sample, down: false);
            case Phase.Tap:
                if (now - _phaseStart >= TapHold)
                {
                    Rest(now, 0.4f, 0.8f);
                    return Write(ref sample, down: false);
                }
                break;
        }
        return Write(ref sample, down: _phase != Phase.Release);
    }

    // A new runtime (another host) or a new game screen starts from scratch.
    private static void Sync()
    {
        if (_world != Runtime.World)
        {
            _world = Runtime.World;
            _random = new SeededRandom((ulong)Runtime.Random.Range(1, int.MaxValue));
            _phase = Phase.Wait;
            _nextAction = Runtime.Clock.UnscaledTime + 1.0;
            _mng = null;
        }
        var mng = CurrentMng();
        if (_mng != mng)
        {
            _mng = mng;
            if (_phase != Phase.Wait) _phase = Phase.Release;
            _popupSeen = null;
        }
    }

    private static bool Decide(double now)
    {
        var popupButton = PendingButton(now);
        if (popupButton != null)
        {
            _finger = Flat(popupButton.Position);
            Enter(Phase.Tap, now);
            return true;
        }

        var mng = CurrentMng();
        if (mng == null || mng.logic == null) return false;
        if (MngLogic.isTutorial) return FollowTutorial(now, mng);
        var logic = mng.logic;
        if (logic.isEndGame || logic.isRunAnimation || AnyPieceHeld(logic)) return false;
        bool found = TesseraGame.AutoPlayRandom
            ? logic.PickFittingPlacement(_random, out _slot, out _anchor)
            : mng.ai.Choose(logic, out _slot, out _anchor);
        if (!found)
            return TryRotation(now, mng) || TryBomb(now, logic) || TryItem(now, mng) || GiveUp(now, mng);

        BeginDrag(now, logic.blockBig[_slot]);
        return true;
    }

    private static void BeginDrag(double now, BlockBig piece)
    {
        _from = Flat(piece.hitArea != null ? piece.hitArea.Position : piece.Node.Position);
        _finger = _from;
        _moveTime = _random.Range(0.4f, 0.8f);
        _arc = _random.Range(-0.12f, 0.12f);
        Enter(Phase.Press, now);
    }

    /// <summary>
    /// Nothing fits as dealt but the game goes on, so a quarter turn would fit: switch rotate mode on, then
    /// tap a piece whose rotation group the end-of-turn check found a place for until it fits. Without a turn
    /// charge the button only offers a video, which is not watched: the jam is left to the other items.
    /// </summary>
    private static bool TryRotation(double now, Mng mng)
    {
        var logic = mng.logic;
        var ui = mng.ui;
        HitArea? hit = null;
        if (logic.LastCheckEndRecords.Count == 0) return false;
        if (!ui.isRotateBlock && ui.countRotationValue <= 0) return false;
        if (!ui.isRotateBlock)
        {
            hit = ui.animHintRotate?.Find("hit") as HitArea;
        }
        else
        {
            // By index: enumerating the read-only list would box its enumerator.
            var records = logic.LastCheckEndRecords;
            for (int r = 0; r < records.Count; r++)
            {
                int group = logic.GetGroup(records[r].indexs[0]);
                foreach (var piece in logic.blockBig)
                    if (MngAI.IsOnTray(piece) && logic.GetGroup(piece.index) == group) hit = piece.hitArea;
                if (hit != null) break;
            }
        }
        return TapButton(now, hit);
    }

    /// <summary>A bomb piece goes down where it clears the most.</summary>
    private static bool TryBomb(double now, MngLogic logic)
    {
        for (int s = 0; s < logic.blockBig.Length; s++)
        {
            var piece = logic.blockBig[s];
            if (!MngAI.IsOnTray(piece) || !piece.isBoom || !BestBombAnchor(logic, piece.index, out _anchor)) continue;
            _slot = s;
            BeginDrag(now, piece);
            return true;
        }
        return false;
    }

    private static bool BestBombAnchor(MngLogic logic, int shape, out Vector2Int best)
    {
        best = default;
        int most = -1;
        var cells = logic.pointB[shape].point;
        for (int x = 0; x < BoardGrid.Size; x++)
            for (int y = 0; y < BoardGrid.Size; y++)
            {
                int covered = 0;
                foreach (var d in cells)
                {
                    if (!MngLogic.InBoard(x + d.x, y + d.y)) { covered = -1; break; }
                    if (!MngLogic.IsFree(logic.blockValue[x + d.x, y + d.y])) covered++;
                }
                if (covered <= most) continue;
                most = covered;
                best = new Vector2Int(x, y);
            }
        return most >= 0;
    }

    /// <summary>The item the game pulses for a jammed tray, when a charge of it is held (a video is not watched).</summary>
    private static bool TryItem(double now, Mng mng)
    {
        var ui = mng.ui;
        var item = mng.logic.ItemThatHelps();
        bool charged = item == ui.animHintBoom ? SavedKeys.CountBoom.Get() > 0 : SavedKeys.CountChangeBlock.Get() > 0;
        if (item == null || !charged) return false;
        return TapButton(now, item.Find("hit") as HitArea);
    }

    /// <summary>Only a video could go on: the game is given up from the pause popup, which then replays.</summary>
    private static bool GiveUp(double now, Mng mng)
    {
        if (mng.logic.ItemThatHelps() == null) return false;
        return TapButton(now, mng.ui.tableUI?.Parent?.FindDeep("btnPause")?.Find("hit") as HitArea);
    }

    private static bool TapButton(double now, HitArea? hit)
    {
        if (hit == null || !hit.ActiveInHierarchy || !hit.Enabled) return false;
        _finger = Flat(hit.Position);
        Enter(Phase.Tap, now);
        return true;
    }

    /// <summary>Where the finger must be so that the piece's first cell lands on its target board cell.</summary>
    private static Vector2 Target()
    {
        var logic = _mng!.logic;
        var piece = logic.blockBig[_slot];
        var grid = logic.pointB[piece.index].point[0];
        var cell = Flat(logic.blockValue[_anchor.x + grid.x, _anchor.y + grid.y].Node.Position);
        if (piece.isMove && piece.listBlockUI.Count > 0 && piece.Node.LocalScale.X > 0.99f)
            return _finger + (cell - Flat(piece.listBlockUI[0].Node.Position));
        var drawn = logic.pointBigBlock[piece.index].point[0];
        var parentScale = piece.Node.Parent?.WorldScale ?? Vector3.One;
        return cell - new Vector2(drawn.X * parentScale.X, drawn.Y * parentScale.Y) - new Vector2(0f, BlockBig.LiftHeight);
    }

    // Eased in and out, with a slight bow so the path does not look ruled.
    private static Vector2 Along(Vector2 from, Vector2 to, float t)
    {
        float e = t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3f) / 2f;
        var d = to - from;
        var normal = new Vector2(-d.Y, d.X);
        return from + d * e + normal * (_arc * MathF.Sin(MathF.PI * e));
    }

    // The drag gives up (and lets go where it is) when the game locks input meanwhile.
    private static bool Aborted()
    {
        var mng = CurrentMng();
        if (mng != null && mng.logic != null && !mng.logic.isEndGame && MngAI.IsOnTray(mng.logic.blockBig[_slot])) return false;
        _phase = Phase.Settle;
        _phaseStart = double.NegativeInfinity;
        return true;
    }

    private static bool AnyPieceHeld(MngLogic logic)
    {
        foreach (var p in logic.blockBig)
            if (p != null && (p.isTap || p.isMove || p.isRotating)) return true;
        return false;
    }

    /// <summary>The button to press on an open end-of-game popup, once it has finished growing and been read.</summary>
    private static HitArea? PendingButton(double now)
    {
        var mng = CurrentMng();
        Node? popup = null;
        string? button = null;
        float read = 0f;
        if (mng != null && mng.ui != null)
        {
            var ui = mng.ui;
            // The rate prompt comes up over a result popup every few games; a player in a hurry closes it.
            if (RateShows(ui)) (popup, button) = (ui.rate.Node, "btnClose");
            else if (Shows(ui.newBest?.Node)) (popup, button) = (ui.newBest!.Node, "noThank");
            else if (Shows(ui.revive?.Node)) (popup, button) = (ui.revive!.Node, "noThank");
            else if (Shows(ui.reviveMission?.Node)) (popup, button) = (ui.reviveMission!.Node, "noThank");
            else if (Shows(ui.lose?.Node)) (popup, button) = (ui.lose!.Node, "btnReplay");
            else if (Shows(ui.reward)) (popup, button) = (ui.reward, "btnGetItNow");
            // The stars land and the confetti flies before the player moves on.
            else if (Shows(ui.win?.Node)) (popup, button, read) = (ui.win!.Node, "btnNext", WinRead);
            else if (MissionsShow(ui)) (popup, button) = (ui.popupMission, "btnPlay");
            else if (Shows(ui.magicTutorial?.Node)) (popup, button) = (ui.magicTutorial!.Node, "btnTryNow");
            else if (Shows(ui.pause)) (popup, button) = (ui.pause, "btnReplay");
        }
        else if (MenuButton() is { } menu)
        {
            (popup, button) = (menu, null);
        }

        if (popup != _popupSeen)
        {
            _popupSeen = popup;
            _popupSince = now + read + _random.Range(0.9f, 1.6f);
        }
        if (popup == null || now < _popupSince) return null;
        if (button == null) return popup is HitArea { ActiveInHierarchy: true, Enabled: true } tap ? tap : null;
        var hit = popup.FindDeep(button)?.Find("hit") as HitArea;
        return hit != null && hit.ActiveInHierarchy && hit.Enabled ? hit : null;
    }

    private static HitArea? FindClassicButton()
    {
        foreach (var h in Runtime.World.HitAreas)
        {
            if (!h.ActiveInHierarchy || !h.Enabled) continue;
            if (h.Name.Contains("Classic", StringComparison.OrdinalIgnoreCase)) return h;
            if (h.Parent != null && h.Parent.Name.Contains("Classic", StringComparison.OrdinalIgnoreCase)) return h;
        }
        return null;
    }

    private static bool Shows(Node? popup) => popup != null && popup.ActiveInHierarchy && popup.LocalScale.X > 0.9f;

    // The rate prompt is up and at rest: a slide in or away is let finish.
    private static bool RateShows(Hud.MngUI ui) =>
        ui.rate != null && ui.rate.Node.ActiveInHierarchy && !ui.rate.bgPopup.IsTweening();

    // The missions popup has slid in and Play has not been pressed.
    private static bool MissionsShow(Hud.MngUI ui) =>
        ui.popupMission != null && ui.popupMission.ActiveInHierarchy && !ui.IsPlayPressed && !ui.popupMission.IsTweening();

    private static void Rest(double now, float min, float max)
    {
        _phase = Phase.Wait;
        _nextAction = now + _random.Range(min, max);
    }

    private static void Enter(Phase phase, double now)
    {
        _phase = phase;
        _phaseStart = now;
    }

    private static bool Write(ref PointerSample sample, bool down)
    {
        sample.MousePosition = Runtime.World.Camera.WorldToScreen(_finger);
        sample.MouseDown = down;
        sample.TouchCount = 0;
        return true;
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    // The game screen's root, when one is running in this world.
    private static Mng? CurrentMng()
    {
        var mng = Mng.ins;
        return mng != null && mng.Node != null && !mng.Node.IsDestroyed && mng.Node.World == Runtime.World ? mng : null;
    }
}
