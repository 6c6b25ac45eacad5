/*
 * Exercises AutoBoom, which throws an effect at a style on the board or, in some modes, a bomb at
 * plain cells. Its result is true only for the style throw; false covers both a bomb and no throw,
 * so the tests also look for the flying effect with Thrown. They then advance the clock to see
 * when it lands, what it clears and whether the tray is judged again.
 */
using Tessera.Game.Board;
using Tessera.Game.Effects;
using Tessera.Game.Sound;
using Tessera.Game.Tests.Styles;
using Tessera.Platform;
using Tessera.Sim;

namespace Tessera.Game.Tests.Bonus;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters here because the clock, the
/// sound manager and the tutorial flag are static.
/// </summary>
[Collection("Game")]
public sealed class AutoBoomTests
{
    private const float Frame = 0.002f;

    /// <summary>
    /// Pool entries are reused, so an effect counts as thrown only while its node is active and it
    /// carries a blast callback. Null means nothing was thrown.
    /// </summary>
    private static EffectEat? Thrown(GameRig rig) => rig.Pool.listEffectEat.FirstOrDefault(e => e.Node.ActiveSelf && e.callbackBoom != null);

    /// <summary>
    /// The second value is when the tray is judged again, in seconds after the call; an All cell
    /// puts it off by half a second.
    /// </summary>
    [Theory]
    [InlineData(MngLogic.StyleRocketH, 1.5)]
    [InlineData(MngLogic.StyleAll, 2.0)]
    public void A_style_on_the_board_gets_a_spark_that_sets_it_off_big_and_the_jam_is_judged_again(int style, double check)
    {
        var rig = StyleBoard.Level();
        StyleBoard.FillBoard(rig);
        var target = StyleBoard.Put(rig, 6, 1, style);
        // Room for the one-cell piece far from the target, so only the check after the throw unfreezes it.
        foreach (var (x, y) in new[] { (0, 7), (7, 7), (3, 6) }) rig.Fill(x, y, -1);
        var piece = rig.Logic.blockBig[0];
        // Frozen by hand as a probe: the check thaws a piece that has room, so the moment isFreeze
        // turns false shows when the check ran.
        piece.Freeze(true);
        var girl = rig.Ui.girl.Sprite;

        double start = Runtime.Clock.Time;
        Assert.True(rig.Logic.AutoBoom());
        Assert.NotSame(girl, rig.Ui.girl.Sprite);
        var spark = Thrown(rig);
        Assert.NotNull(spark);
        // A spark has no sprite, which tells it apart from the bomb, whose sprite is
        // rig.Data.boom.
        Assert.Null(spark!.spr.Sprite);

        double arrived = StyleBoard.TimeWhen(rig, () => target.style < 0, 1, Frame) - start;
        Assert.InRange(arrived, 0.5 - 1e-6, 0.5 + 2 * Frame);
        double checkedAt = StyleBoard.TimeWhen(rig, () => !piece.isFreeze, 3, Frame) - start;
        Assert.InRange(checkedAt, check - 1e-6, check + 2 * Frame);
        // Firing makes style negative, but styleTmp still holds what the cell was. The row check
        // below applies to the rocket only, so the All case ends here.
        if (style == MngLogic.StyleAll)
        {
            Assert.Equal(MngLogic.StyleAll, target.styleTmp);
            return;
        }
        rig.Advance(1.5);
        // Big: rows 0 to 2.
        Assert.All(Enumerable.Range(0, 8), x => Assert.Equal(-1, rig.Logic.blockValue[x, 2].indexColor));
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    [InlineData(4UL)]
    public void The_scan_from_a_corner_picks_one_of_two_styles_in_opposite_corners_and_leaves_the_other(ulong seed)
    {
        var rig = StyleBoard.Level(seed: seed);
        var a = StyleBoard.Put(rig, 0, 0, MngLogic.StyleBoom);
        var b = StyleBoard.Put(rig, 7, 7, MngLogic.StyleBoom);

        Assert.True(rig.Logic.AutoBoom());
        // Just past the 0.5 s flight, so the one effect has landed.
        rig.Advance(0.55);

        // Which corner wins depends on the seed, so either cell may have fired, but not both and
        // not neither.
        Assert.Equal(1, new[] { a, b }.Count(c => c.style < 0));
    }

    [Fact]
    public void In_a_move_limited_level_a_board_without_styles_gets_nothing()
    {
        var rig = StyleBoard.Level(mode: 2);
        StyleBoard.FillBoard(rig);

        Assert.False(rig.Logic.AutoBoom());
        Assert.Null(Thrown(rig));
        rig.Advance(2);
        Assert.Equal(64, StyleBoard.Coloured(rig));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Otherwise_a_bomb_blasts_a_3_by_3_square_off_the_edge_and_counts_its_colours_even_when_the_game_is_finished(int mode)
    {
        var rig = StyleBoard.Level(mode: mode);
        StyleBoard.FillBoard(rig);
        // A finished game with the lost mask showing must not stop the bomb; the mask has to be
        // gone once it has blasted.
        rig.Logic.isGameFinished = true;
        rig.Ui.lose.mask.SetActive(true);
        int left = rig.Ui.mission[0].countValue;
        string boom = MngSound.ins!.clip[SoundId.Explosion].Name;
        // The host's list of played sounds keeps growing, so the count before the throw is needed
        // to show that exactly one explosion was added.
        int booms = rig.Host.Audio.OneShots.Count(n => n == boom);

        Assert.False(rig.Logic.AutoBoom());
        var bomb = Thrown(rig);
        Assert.NotNull(bomb);
        Assert.Same(rig.Data.boom, bomb!.spr.Sprite);

        rig.Advance(0.5 + 0.3, Frame);
        Assert.False(rig.Ui.lose.mask.ActiveSelf);
        Assert.Equal(booms + 1, rig.Host.Audio.OneShots.Count(n => n == boom));
        Assert.Equal(9, 64 - StyleBoard.Coloured(rig));
        var cleared = rig.Logic.blockValue.Cast<Block>().Where(c => c.indexColor == -1).ToArray();
        // For a full 3 × 3 square the average is its centre: columns 5 to 7 give 6. A centre from
        // 1 to 6 keeps the whole square on the board.
        int cx = (int)cleared.Average(c => c.x), cy = (int)cleared.Average(c => c.y);
        Assert.InRange(cx, 1, 6);
        Assert.InRange(cy, 1, 6);
        Assert.All(cleared, c => Assert.True(Math.Abs(c.x - cx) <= 1 && Math.Abs(c.y - cy) <= 1));
        Assert.Equal(left - 9, rig.Ui.mission[0].countValue);
    }

    [Theory]
    [InlineData(11UL)]
    [InlineData(12UL)]
    [InlineData(13UL)]
    public void With_jewels_wanted_the_bomb_lands_beside_the_top_jewel_of_the_right_most_jewel_column(ulong seed)
    {
        var rig = StyleBoard.Level("{\"steps\": 270, \"target_cr1\": 100, \"target_jewelry1\": 3}", seed, mode: 1);
        StyleBoard.FillBoard(rig, 2);
        // Two decoys and the real target: (2, 5) is in a column further left, and (6, 3) lies
        // below (6, 0) in the same column.
        rig.Logic.blockValue[2, 5].jewelry = 0;
        rig.Logic.blockValue[6, 3].jewelry = 0;
        rig.Logic.blockValue[6, 0].jewelry = 0;

        rig.Logic.AutoBoom();
        rig.Advance(1);

        // The right-most column is 6 and its top jewel is in row 0: the centre is (5 to 7, 1) kept off the edge.
        var cleared = rig.Logic.blockValue.Cast<Block>().Where(c => c.indexColor == -1).ToArray();
        Assert.Equal(9, cleared.Length);
        int cx = cleared.Min(c => c.x) + 1, cy = cleared.Min(c => c.y) + 1;
        // A centre of 7 would reach past column 7, so it is pulled back to 6. Squares centred on 5
        // or 6 both cover the jewel's column.
        Assert.Contains(cx, new[] { 5, 6 });
        Assert.Equal(1, cy);
        Assert.Equal(-1, rig.Logic.blockValue[6, 0].jewelry);
    }

    [Fact]
    public void The_first_games_script_gets_no_throw()
    {
        var rig = StyleBoard.Level();
        StyleBoard.Put(rig, 3, 3, MngLogic.StyleBoom);
        // The flag is static and would leak into later tests, so the finally block resets it even
        // when an assertion throws. The bomb placed above would otherwise draw a spark.
        MngLogic.isTutorial = true;
        try
        {
            Assert.False(rig.Logic.AutoBoom());
            Assert.Null(Thrown(rig));
        }
        finally
        {
            MngLogic.isTutorial = false;
        }
    }
}
