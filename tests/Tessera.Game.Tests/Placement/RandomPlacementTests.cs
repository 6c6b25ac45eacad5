/*
 * Checks that the random placement picker is uniform over the placements that fit. Each test fills
 * a board and deals three tray pieces through GameRig, then calls PickFittingPlacement with a
 * scripted random source in place of a real one. The script decides which outcome is drawn and
 * records the upper bound requested, so the test can step through the outcomes and compare them
 * with its own brute-force list.
 */
using Tessera.Game.Board;
using Tessera.Platform.Randomness;
using Tessera.Sim;

namespace Tessera.Game.Tests.Placement;

[Collection("Game")]
public sealed class RandomPlacementTests
{
    /// <summary>Answers every integer draw with <see cref="Next"/> and remembers the range it was asked for.</summary>
    private sealed class ScriptedRandom : IRandom
    {
        /// <summary>
        /// The tests set this before a pick. Range returns it unchecked, so it must lie below the
        /// bound the picker asks for.
        /// </summary>
        public int Next;
        public int Draws;
        /// <summary>
        /// Stays at -1 until the first integer draw.
        /// </summary>
        public int LastMax = -1;

        public int Range(int min, int max)
        {
            Draws++;
            LastMax = max;
            return Next;
        }

        public float Range(float min, float max) => min;

        public float Value => 0f;

        public void NextBytes(Span<byte> buffer) => buffer.Clear();
    }

    // Boards from empty to crowded; a piece off the tray or frozen offers nothing.
    [Theory]
    [InlineData(1, 0.0, false, false)]
    [InlineData(2, 0.4, false, false)]
    [InlineData(3, 0.6, true, false)]
    [InlineData(4, 0.7, false, true)]
    public void Each_draw_names_its_own_fitting_placement_and_together_they_name_all(ulong seed, double filled, bool hideSlot1, bool freezeSlot2)
    {
        var rig = GameRig.Create(seed);
        var logic = rig.Logic;
        rig.Empty();
        // Seeding from the case's own seed makes the same cells fill on each run.
        var board = new SeededRandom(seed * 104729);
        // A filled value of 0.0 leaves the board empty, since a draw from 0 upwards is never below
        // 0.
        foreach (var cell in logic.blockValue)
            if (board.Range(0f, 1f) < filled) GameRig.FillCell(cell, 2);
        rig.Deal(0, 0);
        rig.Deal(1, 5);
        rig.Deal(2, 12);
        if (hideSlot1) logic.blockBig[1].Node.SetActive(false);
        if (freezeSlot2) logic.blockBig[2].Freeze(true);

        var expected = new HashSet<(int, int, int)>();
        for (int s = 0; s < 3; s++)
        {
            var piece = logic.blockBig[s];
            // A hidden or frozen piece adds nothing to the expected set, so a pick naming its slot
            // fails the final comparison.
            if (!piece.Node.ActiveSelf || piece.isFreeze) continue;
            for (int x = 0; x < BoardGrid.Size; x++)
                for (int y = 0; y < BoardGrid.Size; y++)
                    if (logic.FitsAt(piece.index, x, y)) expected.Add((s, x, y));
        }
        Assert.NotEmpty(expected);

        var random = new ScriptedRandom();
        // This first pick, with Next at 0, only reveals the number of outcomes through LastMax.
        Assert.True(logic.PickFittingPlacement(random, out _, out _));
        int count = random.LastMax;
        var named = new HashSet<(int, int, int)>();
        for (int k = 0; k < count; k++)
        {
            random.Next = k;
            Assert.True(logic.PickFittingPlacement(random, out int slot, out var anchor));
            // Add returns false for a triple already present, which catches two draws that name
            // the same placement.
            Assert.True(named.Add((slot, anchor.x, anchor.y)), $"draw {k} named ({slot}, {anchor.x}, {anchor.y}) again");
        }

        // One draw per pick, over exactly as many outcomes as there are placements: each is as likely as the next.
        Assert.Equal(count + 1, random.Draws);
        Assert.Equal(expected, named);
    }

    [Fact]
    public void A_tray_that_fits_nowhere_picks_nothing_and_draws_nothing()
    {
        var rig = GameRig.Create(5);
        var logic = rig.Logic;
        rig.Empty();
        // Filling the cells with an even coordinate sum makes a checkerboard, where no two empty
        // cells share an edge.
        for (int x = 0; x < BoardGrid.Size; x++)
            for (int y = 0; y < BoardGrid.Size; y++)
                if ((x + y) % 2 == 0) rig.Fill(x, y, 1);
        rig.Deal(0, 5);
        rig.Deal(1, 12);
        rig.Deal(2, 20);
        // A single-cell piece would fit any gap in the checkerboard, so the setup first confirms
        // that the dealt shapes are larger.
        foreach (var piece in logic.blockBig) Assert.True(logic.countBigBlock[piece.index] > 1);

        var random = new ScriptedRandom();
        Assert.False(logic.PickFittingPlacement(random, out int slot, out _));
        Assert.Equal(-1, slot);
        // With nothing to choose from, the picker must return before it touches the random source.
        Assert.Equal(0, random.Draws);
    }
}
