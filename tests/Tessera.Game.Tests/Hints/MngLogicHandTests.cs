/*
 * Drives the hint hand on a headless host: the travelling loop begun by MoveHandHint, the tapping
 * loop begun by HandClick, and the memory cost of a hint that stays on show. Tests that start a
 * loop directly first activate the shared hand node, then advance host time in steps and read the
 * hand's position, scale or tween state. Timing matters throughout, because each advance carries
 * on from where the previous one left the clock.
 */
using System.Numerics;
using Tessera.Game.Screens;
namespace Tessera.Game.Tests.Hints;

[Collection("Game")]
public sealed class MngLogicHandTests
{
    [Fact]
    public void One_travelling_cycle_is_one_second_out_a_short_press_and_the_way_back()
    {
        var b = HintBoard.Start();
        var hand = Mng.ins.ui.hand;
        var start = new Vector3(-1f, -3f, 0f);
        var end = new Vector3(1f, 1f, 0f);
        hand.Position = start;
        hand.LocalScale = Vector3.One;
        hand.SetActive(true);

        b.Logic.MoveHandHint(end);
        Assert.Equal(start.X, b.Logic.beginHandX, 3);
        Assert.Equal(start.Y, b.Logic.beginHandY, 3);

        // Each leg starts on the frame after the previous one ended, so reaching is checked over a short window.
        Assert.True(b.Host.ClosestTo(hand, end, from: 0.95, to: 1.1) < 0.02f, "out in 1 s");
        b.Host.Advance(0.15);
        Assert.True(hand.LocalScale.X > 1.15f, "pressed at the target");
        b.Host.Advance(0.5);
        Assert.True(hand.LocalScale.X > 1.15f, "still pressed on the way back");
        // Counting each window to its end, the clock stands at 1.1 + 0.15 + 0.5 = 1.75 s, so this
        // one covers 1.85 to 2.05 s, around the end of the second leg.
        Assert.True(b.Host.ClosestTo(hand, start, from: 0.1, to: 0.3) < 0.02f, "back by 2 s");
        Assert.True(hand.LocalScale.X < 1.02f, "released by the end of the way back");
        Assert.True(b.Host.ClosestTo(hand, end, from: 0.85, to: 1.1) < 0.02f, "and out again");
    }

    [Fact]
    public void The_tapping_loop_stops_once_the_hand_is_hidden()
    {
        var b = HintBoard.Start();
        var hand = Mng.ins.ui.hand;
        hand.LocalScale = Vector3.One;
        hand.SetActive(true);
        b.Logic.HandClick();
        b.Host.Advance(2.5);
        Assert.True(Tessera.Platform.Tweening.TweenExtensions.IsTweening(hand));

        hand.SetActive(false);
        b.Host.Advance(1.1);

        Assert.False(Tessera.Platform.Tweening.TweenExtensions.IsTweening(hand));
    }

    [Fact]
    public void The_travelling_hand_stays_put_once_the_game_has_ended()
    {
        var b = HintBoard.Start();
        var hand = Mng.ins.ui.hand;
        hand.Position = Vector3.Zero;
        hand.SetActive(true);
        // The flag is set before the loop is asked for, so not even the first leg may move the
        // hand.
        b.Logic.isEndGame = true;

        b.Logic.MoveHandHint(new Vector3(2f, 2f, 0f));
        b.Host.Advance(1.0);

        Assert.True(hand.Position.Length() < 1e-3f);
    }

    [Fact]
    public void A_shown_hint_and_its_repeating_idle_timer_allocate_nothing_frame_to_frame()
    {
        var b = HintBoard.Start();
        // Seven of the row's eight cells are filled, leaving only (7, 2) open.
        for (int x = 0; x < 7; x++) b.Fill(x, 2);
        b.Tray(0, 1, 2);
        b.Host.Tap(b.CellWorld(7, 7));
        // The release arms the three-second idle timer, so these eight seconds show the hint and
        // let the timer repeat before anything is measured.
        b.Host.Advance(8.0);
        Assert.True(Mng.ins.ui.hand.ActiveSelf);

        long before = GC.GetAllocatedBytesForCurrentThread();
        b.Host.Advance(8.0);
        long used = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(Mng.ins.ui.hand.ActiveSelf);
        Assert.Equal(0, used);
    }
}
