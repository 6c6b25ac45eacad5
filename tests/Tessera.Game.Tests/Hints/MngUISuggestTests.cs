/*
 * Checks when the idle hint is scheduled, dropped and shown. The wait is a delayed call of Suggest
 * by name, so IsInvoking tells whether a hint is pending and hand.ActiveSelf whether one is on
 * show. A release arms the wait, a press cancels it, and a hint that is shown arms the next one. A
 * running effect, an ended game and the tutorial each change that cycle through a flag that the
 * tests set directly.
 */
using Tessera.Game.Board;
using Tessera.Game.Hud;
using Tessera.Game.Screens;

namespace Tessera.Game.Tests.Hints;

[Collection("Game")]
public sealed class MngUISuggestTests
{
    private const string Suggest = nameof(MngUI.Suggest);

    [Fact]
    public void A_classic_game_waits_for_the_first_release_then_hints_after_three_idle_seconds()
    {
        var b = HintBoard.Start();
        var ui = Mng.ins.ui;
        // Five seconds is longer than the whole wait, so a timer armed at the start would already
        // have shown the hand.
        b.Host.Advance(5.0);
        Assert.False(ui.IsInvoking(Suggest));
        Assert.False(ui.hand.ActiveSelf);

        b.Host.Tap(b.CellWorld(0, 0));
        Assert.True(ui.IsInvoking(Suggest));
        // 2.9 s and then 0.2 s more bracket the three-second wait, with room for the frame on
        // which the timer fires.
        b.Host.Advance(2.9);
        Assert.False(ui.hand.ActiveSelf);
        b.Host.Advance(0.2);
        Assert.True(ui.hand.ActiveSelf);
        // While the player stays idle the next hint is already on its way.
        Assert.True(ui.IsInvoking(Suggest));
    }

    [Fact]
    public void A_press_cancels_the_pending_hint_and_its_release_restarts_the_wait()
    {
        var b = HintBoard.Start();
        var ui = Mng.ins.ui;
        b.Host.Tap(b.CellWorld(0, 0));
        b.Host.Advance(2.0);

        b.Host.Press(b.CellWorld(1, 1));
        Assert.False(ui.IsInvoking(Suggest));
        // Only one second of the first wait was left, so holding for four would reveal a call that
        // had survived the press.
        b.Host.Advance(4.0);
        Assert.False(ui.hand.ActiveSelf);

        b.Host.Release();
        b.Host.Advance(2.9);
        Assert.False(ui.hand.ActiveSelf);
        b.Host.Advance(0.2);
        Assert.True(ui.hand.ActiveSelf);
    }

    [Fact]
    public void Pressing_a_tray_piece_hides_a_shown_hint()
    {
        var b = HintBoard.Start();
        b.Tray(0, 0, 0);
        Mng.ins.ai.Suggest();
        Assert.True(Mng.ins.ui.hand.ActiveSelf);

        b.Host.Press(b.PieceWorld(1));

        Assert.False(Mng.ins.ui.hand.ActiveSelf);
        b.Host.Release();
    }

    [Fact]
    public void A_running_special_effect_lets_the_timer_lapse_until_it_ends()
    {
        var b = HintBoard.Start();
        var ui = Mng.ins.ui;
        ui.isRunStyle = true;

        ui.Suggest();
        Assert.False(ui.hand.ActiveSelf);
        // Suggest gives up without arming itself again, so EndRunStyle has to restart the wait or
        // the hints would stay off until the next release.
        Assert.False(ui.IsInvoking(Suggest));

        ui.EndRunStyle();
        Assert.False(ui.isRunStyle);
        Assert.True(ui.IsInvoking(Suggest));
        b.Host.Advance(3.05);
        Assert.True(ui.hand.ActiveSelf);

        // Ending it again changes nothing.
        ui.CancleSuggest();
        // The pending call was dropped just before, so a timer armed by this second call would be
        // seen.
        ui.EndRunStyle();
        Assert.False(ui.IsInvoking(Suggest));
    }

    [Fact]
    public void Cancel_drops_the_pending_hint_except_during_the_tutorial()
    {
        HintBoard.Start();
        var ui = Mng.ins.ui;
        try
        {
            ui.ScheduleSuggest(3f);
            MngLogic.isTutorial = true;
            ui.CancleSuggest();
            Assert.True(ui.IsInvoking(Suggest));

            MngLogic.isTutorial = false;
            ui.CancleSuggest();
            Assert.False(ui.IsInvoking(Suggest));
        }
        finally
        {
            // The flag is static and outlives this test; left true, it would make CancleSuggest
            // keep pending hints in later tests.
            MngLogic.isTutorial = false;
        }
    }

    [Fact]
    public void An_ended_game_neither_hints_nor_schedules()
    {
        var b = HintBoard.Start();
        var ui = Mng.ins.ui;
        b.Logic.isEndGame = true;

        // In a running game this tap's release would arm the timer.
        b.Host.Tap(b.CellWorld(0, 0));
        Assert.False(ui.IsInvoking(Suggest));
        ui.Suggest();
        Assert.False(ui.IsInvoking(Suggest));
        Assert.False(ui.hand.ActiveSelf);
    }

    [Fact]
    public void Both_calls_can_be_scheduled_by_name()
    {
        var b = HintBoard.Start();
        var ui = Mng.ins.ui;
        ui.isRunStyle = true;

        ui.Invoke(nameof(MngUI.EndRunStyle), 1f);
        b.Host.Advance(1.05);
        Assert.False(ui.isRunStyle);
        Assert.True(ui.IsInvoking(Suggest));

        ui.CancleSuggest();
        ui.Invoke(Suggest, 0.5f);
        b.Host.Advance(0.55);
        Assert.True(ui.hand.ActiveSelf);
    }
}
