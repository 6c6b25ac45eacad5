/*
 * Checks the life of a special cell: how its style grows in, sounds, spins, points the tutorial
 * hand at itself, answers a tap and closes its blast with an end-of-turn check. StyleBoard.Level
 * builds a rig and StyleBoard.Put sets a style on a cell; settle: false hands the cell back at the
 * very start of its animation, so that the test can step through it. The timings are read from the
 * game's clock, which moves only when the host is stepped or advanced.
 */
using System.Numerics;
using Tessera.Game.Board;
using Tessera.Game.Sound;
using Tessera.Platform;
using Tessera.Platform.Scene;

namespace Tessera.Game.Tests.Styles;

[Collection("Game")]
public sealed class BlockStylesTests
{
    /// <summary>
    /// Looks the name up in the live table, so a rig must exist before this is called.
    /// </summary>
    private static string Sfx(int index) => MngSound.ins!.clip[index].Name;

    [Theory]
    [InlineData(MngLogic.StyleRocketH, "RocketH", true)]
    [InlineData(MngLogic.StyleRocketV, "RocketV", true)]
    [InlineData(MngLogic.StyleBoom, "Boom", true)]
    [InlineData(MngLogic.StyleAll, "All", false)]
    public void A_new_style_grows_in_with_an_elastic_overshoot_and_marks_the_cell(int style, string state, bool restsAtOrderTwo)
    {
        var rig = StyleBoard.Level();
        var cell = rig.Logic.blockValue[3, 3];
        // Marks the cell as reserved, the state that the new style has to end by setting styleTmp
        // back to -1.
        cell.styleTmp = style;
        // Read before the style is put, because an All cell must keep this order while the others
        // move to 2.
        int builtOrder = cell.sprStyle.SortingOrder;

        StyleBoard.Put(rig, 3, 3, style, settle: false);

        Assert.Equal((style, -1), (cell.style, cell.styleTmp));
        Assert.True(cell.animStyle.ActiveSelf);
        Assert.Equal(state, cell.animStyle.CurrentState);
        Assert.Equal(Vector3.Zero, cell.animStyle.LocalScale);
        Assert.Equal(restsAtOrderTwo ? 2 : builtOrder, cell.sprStyle.SortingOrder);
        Assert.Equal(style == MngLogic.StyleBoom, cell.effectBoom.ActiveSelf);

        float peak = 0f;
        // Thirty steps cover the first 0.3 s, in which the scale must pass 1.05. After 0.21 s
        // more, at 0.51 s, it must rest at 1.
        for (int i = 0; i < 30; i++)
        {
            rig.Host.Step(0.01f);
            peak = Math.Max(peak, cell.animStyle.LocalScale.X);
        }
        Assert.True(peak > 1.05f, $"no overshoot: peak {peak}");
        rig.Advance(0.21, 0.01f);
        Assert.Equal(1f, cell.animStyle.LocalScale.X, 3);
    }

    [Fact]
    public void The_made_sound_plays_at_most_once_a_tenth_of_a_second()
    {
        var rig = StyleBoard.Level();
        var shots = rig.Host.Audio.OneShots;
        int Made() => shots.Count(n => n == Sfx(SoundId.SpecialMade));

        // No time passes between the first two styles, so they share one sound although they
        // differ in kind. The third comes 0.12 s later, past the tenth of a second.
        StyleBoard.Put(rig, 1, 1, MngLogic.StyleRocketH, settle: false);
        StyleBoard.Put(rig, 2, 1, MngLogic.StyleBoom, settle: false);
        Assert.Equal(1, Made());
        rig.Advance(0.12);
        StyleBoard.Put(rig, 3, 1, MngLogic.StyleAll, settle: false);
        Assert.Equal(2, Made());
    }

    [Fact]
    public void A_style_made_by_an_All_cell_spins_a_whole_turn_in_28_steps_then_rests_upright()
    {
        var rig = StyleBoard.Level();
        var cell = rig.Logic.blockValue[2, 5];

        cell.Boom(true);
        // The first step of 13 degrees is taken at once, before any time has passed.
        Assert.Equal(13f, cell.angleSytle);
        Assert.Equal(13f, cell.animStyle.LocalRotation);
        rig.Advance(0.26, 0.02f);
        Assert.InRange(cell.angleSytle, 13f * 12, 13f * 15);

        rig.Advance(0.4, 0.02f);
        // 28 steps of 13 degrees make 364, slightly more than a turn. The counter keeps that sum,
        // while the picture is set back to exactly 0 so that it does not rest 4 degrees askew.
        Assert.Equal(13f * 28, cell.angleSytle);
        Assert.Equal(0f, cell.animStyle.LocalRotation);
        Assert.False(cell.IsInvoking(nameof(Block.RotateStyle)));

        var plain = rig.Logic.blockValue[5, 5];
        plain.RocketH(false);
        rig.Advance(0.6);
        Assert.Equal((0f, 0f), (plain.angleSytle, plain.animStyle.LocalRotation));
    }

    [Fact]
    public void A_style_put_where_an_All_blast_lifted_its_picture_is_back_on_the_board_layer()
    {
        var rig = StyleBoard.Level();
        StyleBoard.FillBoard(rig);
        var all = StyleBoard.Put(rig, 4, 4, MngLogic.StyleAll);
        all.RunStyle(true, false, false);
        rig.Advance(0.6);
        Assert.Equal(SortingLayerId.Canvas, all.sprStyle.SortingLayer);
        // styleTmp returns to -1 only when the All sequence is over, and the picture is still on
        // the Canvas layer until a new style is put there.
        Assert.True(rig.Host.AdvanceUntil(() => all.styleTmp == -1, 30));

        all.RocketV(false);

        Assert.Equal(SortingLayerId.Default, all.sprStyle.SortingLayer);
    }

    [Theory]
    [InlineData(MngLogic.StyleRocketV, true)]
    [InlineData(MngLogic.StyleAll, true)]
    [InlineData(MngLogic.StyleRocketH, false)]
    [InlineData(MngLogic.StyleBoom, false)]
    public void In_the_first_game_a_new_vertical_rocket_or_All_cell_gets_the_tapping_hand(int style, bool pointed)
    {
        var rig = StyleBoard.Level();
        var hand = rig.Ui.hand;
        // Hidden first, so that a visible hand can only come from the new style.
        hand.SetActive(false);
        MngLogic.isTutorial = true;
        try
        {
            var cell = StyleBoard.Put(rig, 6, 2, style, settle: false);
            Assert.Equal(pointed, hand.ActiveSelf);
            // Nothing more to check without a hand; the finally block still resets the static
            // tutorial flag for later tests.
            if (!pointed) return;
            var at = cell.Node.Position;
            Assert.Equal((at.X, at.Y, 1f), (hand.Position.X, hand.Position.Y, hand.Position.Z));
            rig.Advance(0.3);
            Assert.True(hand.LocalScale.X > 1.05f, "the hand is not tapping");
        }
        finally
        {
            MngLogic.isTutorial = false;
        }
    }

    [Theory]
    [InlineData(MngLogic.StyleRocketV, true, 0.8)]
    [InlineData(MngLogic.StyleRocketV, false, 0.08)]
    [InlineData(MngLogic.StyleBoom, true, 0.7)]
    [InlineData(MngLogic.StyleBoom, false, 0.55)]
    public void A_tapped_rocket_or_bomb_ends_its_blast_with_an_end_of_turn_check(int style, bool big, double after)
    {
        var rig = StyleBoard.Level();
        StyleBoard.FillBoard(rig);
        var cell = StyleBoard.Put(rig, 3, 3, style);
        var piece = rig.Logic.blockBig[0];
        // The frozen piece serves as a probe: the end-of-turn check thaws it, which shows from
        // outside when that check ran.
        piece.Freeze(true);

        // Set by hand, as a tap would do, because RunStyle is called directly here. The flag must
        // be gone when the blast ends.
        cell.isTapStyle = true;
        cell.RunStyle(big, false, false);
        double blast = StyleBoard.TimeWhen(rig, () => !cell.animStyle.ActiveSelf);
        Assert.False(cell.isTapStyle);
        double check = StyleBoard.TimeWhen(rig, () => !piece.isFreeze);

        // Measures from the moment the style's picture goes off: for a big rocket the check must
        // come 0.798 to 0.804 s later.
        Assert.InRange(check - blast, after - 0.002, after + 0.004);
    }

    [Fact]
    public void Tapping_a_special_cell_sets_it_off_and_a_tap_while_input_is_locked_does_nothing()
    {
        var rig = StyleBoard.Level();
        var bomb = StyleBoard.Put(rig, 4, 4, MngLogic.StyleBoom);
        var rocket = StyleBoard.Put(rig, 1, 6, MngLogic.StyleRocketH);
        var p = rocket.Node.Position;

        // An ended game locks input, so the tap must leave both the rocket's style and its tap
        // flag as they were.
        rig.Logic.isEndGame = true;
        rig.Host.Tap(new Vector2(p.X, p.Y));
        Assert.Equal(MngLogic.StyleRocketH, rocket.style);
        Assert.False(rocket.isTapStyle);

        rig.Logic.isEndGame = false;
        p = bomb.Node.Position;
        rig.Host.Tap(new Vector2(p.X, p.Y));
        // The style is taken off the cell as soon as it is tapped, before the blast itself has
        // run.
        Assert.Equal(-1, bomb.style);
        Assert.True(bomb.isTapStyle);
        Assert.True(rig.Ui.isRunStyle);
    }
}
