/*
 * Checks the free continue on the popup that opens when a level's board is jammed. Jammed prepares
 * that state, then the tests press or call ContinueFree and watch the pool for the thrown bomb.
 * They cover the single offer per game, a level with nothing to hit, and the game-over popup,
 * which has no such button.
 */
using Tessera.Game.Board;
using Tessera.Game.Tests.Hud;
using Tessera.Game.Tests.Styles;
using Tessera.Platform;
using Tessera.Sim;

namespace Tessera.Game.Tests.Revival;

[Collection("Game")]
public sealed class ContinueFreeTests
{
    /// <summary>A level whose full board leaves the tray's one-cell piece nowhere to go: the level's revive popup is open.</summary>
    private static GameRig Jammed(int mode)
    {
        var rig = StyleBoard.Level(mode: mode);
        StyleBoard.FillBoard(rig);
        NoItems.Hold(rig.Host);
        rig.Logic.CheckEnd();
        Assert.True(rig.Ui.reviveMission.Node.ActiveSelf);
        rig.Advance(2.1);
        return rig;
    }

    /// <summary>
    /// Looks for an active effect that carries a bomb callback, so other effects in the pool do not
    /// count as the throw.
    /// </summary>
    private static bool Thrown(GameRig rig) => rig.Pool.listEffectEat.Any(e => e.Node.ActiveSelf && e.callbackBoom != null);

    [Fact]
    public void The_free_bomb_comes_once_the_colours_are_back_and_is_offered_once_a_game()
    {
        var rig = Jammed(mode: 1);
        var popup = rig.Ui.reviveMission;
        var button = popup.btnContinueFree!;
        Assert.True(button.ActiveSelf);

        HudGame.Tap(rig.Host, button);
        double pressed = Runtime.Clock.Time;
        Assert.False(rig.Logic.isEndGame);
        // All 64 cells take their colour back 0.05 s apart before the mascot throws.
        double thrown = StyleBoard.TimeWhen(rig, () => Thrown(rig), 5, 0.002f) - pressed;
        // 64 cells at 0.05 s make 3.2 s, so the throw must fall between 3.2 and 3.21 s. The tiny
        // allowance below absorbs rounding.
        Assert.InRange(thrown, 64 * 0.05 - 1e-6, 64 * 0.05 + 0.01);
        Assert.False(popup.Node.ActiveSelf);
        rig.Advance(1);
        // The bomb takes the colour from nine cells, leaving 55 of 64.
        Assert.Equal(9, 64 - StyleBoard.Coloured(rig));
        Assert.False(rig.Logic.blockBig[0].isFreeze);

        // Jammed again: the popup opens without its free bomb, and the button's call does nothing.
        StyleBoard.FillBoard(rig);
        rig.Logic.CheckEnd();
        rig.Advance(2.1);
        Assert.True(popup.Node.ActiveSelf);
        Assert.False(button.ActiveSelf);
        // Called directly because the hidden button cannot be tapped. The 4 s wait is longer than
        // the 3.2 s before the first throw, so a second bomb would have shown by then.
        popup.ContinueFree();
        rig.Advance(4);
        Assert.True(popup.Node.ActiveSelf);
        Assert.Equal(64, StyleBoard.Coloured(rig));
    }

    [Fact]
    public void In_a_move_limited_level_with_no_style_to_hit_the_jam_is_judged_again()
    {
        var rig = Jammed(mode: 2);
        var popup = rig.Ui.reviveMission;

        popup.ContinueFree();
        rig.Advance(1);
        Assert.False(popup.Node.ActiveSelf);
        // Nothing was cleared, so the board is still jammed and the popup has to come back by
        // itself after closing.
        Assert.True(rig.Host.AdvanceUntil(() => popup.Node.ActiveSelf, 5));

        Assert.False(Thrown(rig));
        Assert.False(popup.btnContinueFree!.ActiveSelf);
    }

    [Fact]
    public void The_revive_after_a_game_over_offers_no_free_continue()
    {
        var rig = StyleBoard.Level(mode: 1);
        StyleBoard.FillBoard(rig);
        rig.Logic.Gameover();
        var revive = rig.Ui.revive;
        Assert.True(rig.Host.AdvanceUntil(() => revive.Node.ActiveSelf, 5));
        // This popup has no free button, yet its ContinueFree can still be called and must leave
        // the game ended.
        Assert.Null(revive.btnContinueFree);

        revive.ContinueFree();
        rig.Advance(5);

        Assert.True(revive.Node.ActiveSelf);
        Assert.True(rig.Logic.isEndGame);
        Assert.False(Thrown(rig));
    }
}
