/*
 * Soaks the simulator with whole games, then damages single games on purpose to see that
 * Invariants reports the right rule. The damage tests share one path: Simulator.NewGame builds the
 * game, an Invariants object is made for its rig, and Open starts play. Settled, or AfterDrop for
 * a single drop, then returns null for a sound board or a text that starts with the rule's name
 * and a colon.
 */
using Tessera.Game.Board;
using Tessera.Sim;

namespace Tessera.Game.Tests.Sim;

/// <summary>The soak run: every play checked at every step, and each invariant caught when it breaks.</summary>
[Collection("Game")]
public sealed class SoakTests
{
    [Fact]
    public void A_soak_through_classic_and_every_level_and_mode_breaks_nothing()
    {
        // Sizing the run by the plan keeps it at three rounds when levels or modes are added.
        var plan = Soak.Plan(null);
        var report = Soak.Run(3 * plan.Count, seed: 5);

        Assert.Null(report.Broken);
        Assert.Equal(3 * plan.Count, report.Games);
        Assert.Equal("classic", report.Plays[0]);
        Assert.Contains("level 1 mode 2", report.Plays);
        Assert.True(report.Placements > report.Games, "every game makes placements");
        Assert.DoesNotContain("broken", report.Outcomes.Keys);
    }

    /// <summary>
    /// Each row pairs a rule's name with a change that breaks it. ShowColor paints a cell whose
    /// fields still say free, while setting indexColor alone leaves a coloured cell without its
    /// picture.
    /// </summary>
    public static TheoryData<string, Action<GameRig>> Breaks => new()
    {
        { "cell fields in range", r => r.Logic.blockValue[2, 3].indexColor = 42 },
        { "cell fields in range", r => r.Logic.blockValue[0, 0].style = 7 },
        { "cell fields in range", r => r.Logic.blockValue[7, 7].ice = -3 },
        { "no cell both free and coloured", r => r.Logic.blockValue[4, 4].ShowColor(1) },
        { "a coloured cell shows its colour", r => r.Logic.blockValue[5, 1].indexColor = 3 },
        { "the tray shows the pieces it counts", r => r.Logic.countBlockBig = 1 },
        { "counters never negative", r => r.Ui.countRotationValue = -1 },
        { "score is cells placed plus line bonuses", r => r.Ui.scoreValue += 4 },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void A_broken_game_is_named_by_the_invariant_it_breaks(string invariant, Action<GameRig> breakIt)
    {
        var game = Simulator.NewGame(11, 0, null, 2);
        var checks = new Invariants(game.Rig, 0);
        game.Open();
        // A clean result before the damage proves that the later report comes from the damage
        // alone.
        Assert.Null(checks.Settled());

        breakIt(game.Rig);
        // A wrong picture counts once it is still wrong at the next check (a chain of special cells may run on).
        Assert.StartsWith(invariant + ":", checks.Settled() ?? checks.Settled());
    }

    [Fact]
    public void A_picture_put_right_by_the_next_check_is_not_a_break()
    {
        var game = Simulator.NewGame(14, 0, null, 2);
        var checks = new Invariants(game.Rig, 0);
        game.Open();
        var cell = game.Rig.Logic.blockValue[3, 3];

        // Only the picture changes here and the cell still counts as free. The first check lets
        // that pass; clearing the picture before the second check must wipe the suspicion, which
        // the third confirms.
        cell.ShowColor(2);
        Assert.Null(checks.Settled());
        cell.ClearColor();
        Assert.Null(checks.Settled());
        Assert.Null(checks.Settled());
    }

    [Fact]
    public void A_placement_that_leaves_its_cells_empty_is_caught_at_the_drop()
    {
        var game = Simulator.NewGame(12, 0, null, 2);
        var checks = new Invariants(game.Rig, 0);
        string? found = null;
        game.Dropped = drop =>
        {
            // As if the board had lost the piece's first cell.
            var d = game.Rig.Logic.pointB[drop.Shape].point[0];
            // Drops that clear lines are left alone, since their cells may rightly be empty. With
            // a drop at (3, 2) and a first offset of (0, 1), the cell emptied is [3, 3].
            if (drop.Lines == 0) game.Rig.Logic.blockValue[drop.X + d.x, drop.Y + d.y].indexColor = -1;
            found ??= checks.AfterDrop(drop);
        };
        game.Open();
        // Ends at the first report or when the game has no further step; in the latter case found
        // stays null and the assertion fails.
        while (found == null && game.Step())
        {
        }
        Assert.StartsWith("placed cells coloured:", found);
    }

    [Fact]
    public void A_mission_count_below_nothing_or_apart_from_its_counter_is_caught()
    {
        var game = Simulator.NewGame(13, 0, 1, 2);
        var checks = new Invariants(game.Rig, 0);
        game.Open();
        Assert.Null(checks.Settled());
        var mission = game.Rig.Ui.mission[0];

        mission.countValue -= 1;
        Assert.StartsWith("the HUD shows each mission's count once tokens land:", checks.Settled());
        // The value still differs from the HUD as well, so this also shows that the negative count
        // is reported ahead of the mismatch.
        mission.countValue = -1;
        Assert.StartsWith("mission counts never negative:", checks.Settled());
    }

    [Fact]
    public void Leaving_out_sparks_bolts_and_hovering_changes_no_game()
    {
        string Games(int? level, int mode)
        {
            var w = new StringWriter();
            for (int g = 0; g < 6; g++) w.WriteLine(Simulator.ToJson(Simulator.PlayGame(21, g, level, mode)));
            return w.ToString();
        }

        var fast = (Games(null, 2), Games(3, 2), Games(2, 1));
        // The setting is static, so the fast games are played before it changes, and finally
        // resets it even when the comparison fails; otherwise later tests would run with full
        // frames.
        Simulator.FullFrames = true;
        try
        {
            Assert.Equal(fast, (Games(null, 2), Games(3, 2), Games(2, 1)));
        }
        finally
        {
            Simulator.FullFrames = false;
        }
    }
}
