/*
 * Runs whole games with AutoPlayer writing the pointer and checks where they end up: pieces
 * placed, popups closed, items used, games replayed. Each test sets up a game, then Run alternates
 * AutoPlayer.Override and a game frame until its time is up or a condition holds. Those conditions
 * run before every frame, so several tests also use them to record what was on screen. Mng.ins is
 * the current game and is replaced on a replay, so tests keep the old instance to tell the two
 * apart. The autoplay switches are static and are turned off again in finally blocks.
 */
using Tessera.Game.Board;
using Tessera.Game.Hints;
using Tessera.Game.Hud;
using Tessera.Game.Progress;
using Tessera.Game.Tests.GameOver;
using Tessera.Game.Screens;
using Tessera.Platform;
using Tessera.Platform.Headless;
using Tessera.Platform.Input;

namespace Tessera.Game.Tests.Hints;

[Collection("Game")]
public sealed class AutoPlayerTests
{
    private static void Run(double seconds, ref PointerSample pointer, Func<bool>? until = null) =>
        AutoPlayFrames.Run(seconds, ref pointer, until);

    [Fact]
    public void Without_the_option_the_real_pointer_is_left_alone()
    {
        TesseraGame.AutoPlay = false;
        var host = ClassicGame.Start(3, settle: 0);
        // A position other than the default, so that a pointer reset to zero would show up as a
        // change.
        var pointer = new PointerSample { MousePosition = new System.Numerics.Vector2(5f, 6f) };

        // Override is called directly with no frames in between, so a change in the pointer could
        // only come from it.
        for (int i = 0; i < 300; i++) Assert.False(AutoPlayer.Override(ref pointer));

        Assert.Equal(new System.Numerics.Vector2(5f, 6f), pointer.MousePosition);
        Assert.False(pointer.MouseDown);
    }

    [Fact]
    public void Autoplay_drags_pieces_through_the_pointer_onto_the_board_at_a_human_pace()
    {
        TesseraGame.AutoPlay = true;
        try
        {
            var host = ClassicGame.Start(5, settle: 0);
            var ui = Mng.ins.ui;
            var pointer = new PointerSample();

            // At 1.2 to 2.2 s a move, 30 s hold 13 to 25 moves; the range checked below leaves one
            // to spare at either end.
            Run(30.0, ref pointer);

            // About one move every 1.2 to 2.2 s: pressing, an eased drag, a pause.
            Assert.InRange(ui.countBlock, 12, 26);
            Assert.True(ui.scoreValue > 0f);
        }
        finally
        {
            TesseraGame.AutoPlay = false;
        }
    }

    [Fact]
    public void The_same_seed_plays_the_same_game()
    {
        TesseraGame.AutoPlay = true;
        try
        {
            float Play()
            {
                var host = ClassicGame.Start(11, settle: 0);
                var pointer = new PointerSample();
                Run(20.0, ref pointer);
                // Packs score and piece count into one number so that a single comparison covers
                // both: 120 points with 9 pieces give 120009.
                return Mng.ins.ui.scoreValue * 1000f + Mng.ins.ui.countBlock;
            }

            // Both runs start from seed 11 with a fresh game and a fresh pointer, so a difference
            // would mean that state leaked from the first or that a choice did not come from the
            // seed.
            Assert.Equal(Play(), Play());
        }
        finally
        {
            TesseraGame.AutoPlay = false;
        }
    }

    [Fact]
    public void Autoplay_keeps_going_through_item_rewards_revive_offers_and_game_overs()
    {
        TesseraGame.AutoPlay = true;
        try
        {
            var host = ClassicGame.Start(5, settle: 0);
            var pointer = new PointerSample();
            var first = Mng.ins;
            Mng? second = null;

            // Each new game screen is a replay, pressed on the game-lost popup or, when only a video could
            // have saved the game, on the pause popup.
            Run(1500.0, ref pointer, () =>
            {
                // Remembers the first replay; the run stops only when a third game replaces it,
                // which takes two full rounds of losing and replaying. Mng.ins can be null between
                // screens, hence the null checks.
                if (Mng.ins != null && Mng.ins != first && second == null) second = Mng.ins;
                return second != null && Mng.ins != null && Mng.ins != second;
            });

            Assert.NotNull(second);
            Assert.NotSame(second, Mng.ins);
            Assert.Equal("Gameplay", Runtime.Screens.Current?.Name);
        }
        finally
        {
            TesseraGame.AutoPlay = false;
        }
    }

    [Theory]
    [InlineData(5)]
    [InlineData(21)]
    public void Random_autoplay_ends_a_classic_game_declines_the_revive_closes_the_new_best_and_plays_again(ulong seed)
    {
        // AutoPlayRandom works on top of AutoPlay, so both are set here and both are cleared at
        // the end.
        TesseraGame.AutoPlay = TesseraGame.AutoPlayRandom = true;
        try
        {
            // No video to watch: a jam with no charges left ends the game rather than being given up.
            var host = ClassicGame.Start(seed, adsAvailable: false, settle: 0);
            var first = Mng.ins;
            var pointer = new PointerSample();
            // −1 means no revive offer has been seen yet. The count is taken once, on the first
            // frame that shows the offer, so a piece placed after it would make the later
            // comparison fail.
            int placedAtRevive = -1;
            bool newBestShown = false;
            float finalScore = 0f;

            Run(600.0, ref pointer, () =>
            {
                // While the first game is current this only records and returns false to keep
                // going. The score is read again on each frame, so the last value kept is the one
                // the game closed with.
                if (Mng.ins == first)
                {
                    var ui = first.ui;
                    if (placedAtRevive < 0 && ui.revive.Node.ActiveInHierarchy) placedAtRevive = ui.countBlock;
                    newBestShown |= ui.newBest.Node.ActiveInHierarchy;
                    finalScore = ui.scoreValue;
                    return false;
                }
                // Waiting for a placed piece, and not merely for a new game, shows that the replay
                // is really being played.
                return Mng.ins != null && Mng.ins.ui.countBlock > 0;
            });

            Assert.True(placedAtRevive > 0, "the first game never offered a revive");
            Assert.True(first.logic.isEndGame);
            // Declined: not one more piece went down in the first game once the offer came.
            Assert.Equal(placedAtRevive, first.ui.countBlock);
            Assert.True(newBestShown, "a first game's score is a new best, but its popup never showed");
            // The score is a float and the saved best an int, so the fraction is cut off before
            // comparing.
            Assert.Equal((int)finalScore, SavedKeys.BestScore.Get());
            Assert.NotSame(first, Mng.ins);
            Assert.True(MngLogic.isClassic);
            Assert.True(Mng.ins.ui.countBlock > 0, "the replay never got a piece down");
        }
        finally
        {
            TesseraGame.AutoPlay = TesseraGame.AutoPlayRandom = false;
        }
    }

    [Fact]
    public void Random_autoplay_plays_the_same_game_for_the_same_seed_and_not_the_hints()
    {
        TesseraGame.AutoPlay = true;
        try
        {
            (float, int) Play(bool random)
            {
                TesseraGame.AutoPlayRandom = random;
                // Classic play does not read back whether the bomb tutorial was seen: one game's must not reach the next.
                MngUI.isTutorialMagic = false;
                var host = ClassicGame.Start(11, settle: 0);
                var pointer = new PointerSample();
                Run(20.0, ref pointer);
                return (Mng.ins.ui.scoreValue, Mng.ins.ui.countBlock);
            }

            // The same seed is used throughout, so the last comparison differs only in how moves
            // are chosen. The check for a count above zero rules out two runs that match because
            // neither placed a piece.
            var once = Play(random: true);
            Assert.Equal(once, Play(random: true));
            Assert.True(once.Item2 > 0);
            Assert.NotEqual(Play(random: false), once);
        }
        finally
        {
            TesseraGame.AutoPlay = TesseraGame.AutoPlayRandom = false;
            MngUI.isTutorialMagic = false;
        }
    }

    [Fact]
    public void A_rate_prompt_over_the_lost_popup_is_closed_and_the_game_replayed()
    {
        TesseraGame.AutoPlay = true;
        try
        {
            JammedGame.Start(bombs: 0, changes: 0, video: false);
            var lost = Mng.ins;
            // This loss is the one that brings the rate prompt up over the game-lost popup.
            SavedKeys.CountClassic.Set(Tessera.Game.Results.Lose.RateEvery - 1);
            // With no items and no video the game ends here, before the autoplayer has had a
            // frame. The loss counter must therefore be set before this call.
            lost.logic.CheckEnd();
            var pointer = new PointerSample();
            bool prompted = false;

            Run(60.0, ref pointer, () =>
            {
                // A null Mng.ins means the screens are changing, so the run goes on until the new
                // game exists.
                if (Mng.ins != lost) return Mng.ins != null;
                // Both popups must be active in the same frame; seeing them one after the other
                // would not show that the prompt lay over the lost popup.
                prompted |= lost.ui.rate.Node.ActiveInHierarchy && lost.ui.lose.Node.ActiveInHierarchy;
                return false;
            });

            Assert.True(prompted, "the rate prompt never came up over the game-lost popup");
            Assert.NotSame(lost, Mng.ins);
            Assert.Equal("Gameplay", Runtime.Screens.Current?.Name);
            // The prompt was closed without the rating being recorded.
            Assert.Equal(0, SavedKeys.RewardRated.Get());
        }
        finally
        {
            TesseraGame.AutoPlay = false;
        }
    }

    [Fact]
    public void A_jammed_game_gets_the_held_bomb_the_game_points_at_and_goes_on()
    {
        TesseraGame.AutoPlay = true;
        try
        {
            JammedGame.Start(bombs: 1, changes: 0, video: false);
            var logic = Mng.ins.logic;
            // The held bomb keeps the game from ending here, so the autoplayer takes over a jammed
            // game that is still running.
            logic.CheckEnd();
            int placed = Mng.ins.ui.countBlock;
            var pointer = new PointerSample();

            Run(20.0, ref pointer, () => Mng.ins.ui.countBlock > placed);

            // The bomb went down and made room: a piece followed it.
            Assert.Equal(0, SavedKeys.CountBoom.Get());
            Assert.True(Mng.ins.ui.countBlock > placed);
            Assert.False(logic.isEndGame);
        }
        finally
        {
            TesseraGame.AutoPlay = false;
            // This run uses a bomb, and the tutorial flag is static, so it is reset along with the
            // switch.
            MngUI.isTutorialMagic = false;
        }
    }

    [Fact]
    public void A_jam_a_turn_would_free_without_a_turn_charge_gets_the_held_change_of_pieces()
    {
        TesseraGame.AutoPlay = true;
        try
        {
            // Only a lying pair is free: the standing pairs dealt would fit once turned, and a turn costs a video.
            JammedGame.Start(bombs: 0, changes: 1, video: false, free: (x, y) => y == 3 && (x == 2 || x == 3));
            var logic = Mng.ins.logic;
            logic.CheckEnd();
            // The pieces are all standing pairs and the gap is cells (2, 3) and (3, 3), so a
            // turned piece would fit. The records being filled shows that CheckEnd noticed this.
            Assert.NotEmpty(logic.LastCheckEndRecords);
            var pointer = new PointerSample();

            Run(20.0, ref pointer, () => SavedKeys.CountChangeBlock.Get() == 0);

            Assert.Equal(0, SavedKeys.CountChangeBlock.Get());
            // The autoplayer spent the change of pieces and did not go into rotating instead.
            Assert.False(Mng.ins.ui.isRotateBlock);
        }
        finally
        {
            TesseraGame.AutoPlay = false;
        }
    }

    [Fact]
    public void A_jam_only_a_video_could_save_is_given_up_and_replayed()
    {
        TesseraGame.AutoPlay = true;
        try
        {
            JammedGame.Start(bombs: 0, changes: 0, video: true);
            var jammed = Mng.ins;
            // A ready video keeps the game from ending, so no lost popup comes up and the
            // autoplayer has to leave the game by itself.
            jammed.logic.CheckEnd();
            var pointer = new PointerSample();

            Run(20.0, ref pointer, () => Mng.ins != null && Mng.ins != jammed);

            Assert.NotSame(jammed, Mng.ins);
            Assert.Equal("Gameplay", Runtime.Screens.Current?.Name);
            // The run stops as soon as the new game exists, before a piece can be placed, so a
            // zero count confirms a fresh board.
            Assert.Equal(0, Mng.ins.ui.countBlock);
        }
        finally
        {
            TesseraGame.AutoPlay = false;
        }
    }

    [Fact]
    public void From_the_home_screen_autoplay_starts_a_classic_game()
    {
        TesseraGame.AutoPlay = true;
        try
        {
            var host = HeadlessHost.Create(9, TesseraGame.RegisterScreens);
            // Set to false so that the check for true at the end shows that the autoplayer's
            // choice on the Home screen started Classic play.
            MngLogic.isClassic = false;
            MngLogic.isTutorial = false;
            host.StartScreen("Home");
            var pointer = new PointerSample();

            Run(20.0, ref pointer, () => Runtime.Screens.Current?.Name == "Gameplay" && Mng.ins != null && Mng.ins.ui.countBlock > 0);

            Assert.Equal("Gameplay", Runtime.Screens.Current?.Name);
            Assert.True(MngLogic.isClassic);
            Assert.True(Mng.ins.ui.countBlock > 0);
        }
        finally
        {
            TesseraGame.AutoPlay = false;
        }
    }

    [Fact]
    public void Autoplay_presses_play_on_a_level_wins_it_and_goes_on_from_the_won_popup()
    {
        TesseraGame.AutoPlay = true;
        try
        {
            var rig = Missions.LevelGame.Open("{\"steps\": 30, \"screenlce\": \"" + Missions.LevelGame.Ice((0, 0)) + "\"}", LevelMode.NoLimit);
            var pointer = new PointerSample();

            // Stops at the first turn, so row 0 is filled on a level that has started and not
            // behind the missions popup.
            Run(8.0, ref pointer, () => rig.Logic.turnCount > 0);
            Assert.Equal(1, rig.Logic.turnCount);
            // Row 0 lacks only the ice cell: the hint search's first placement completes it.
            for (int x = 1; x < 8; x++) rig.Fill(x, 0, 3);

            Run(20.0, ref pointer, () => rig.Ui.win.IsOpened);
            Assert.True(rig.Ui.win.IsOpened);
            // Taken while the won popup is open, so that leaving this screen can be told from
            // staying on it.
            var won = Runtime.Screens.Current;
            Run(12.0, ref pointer, () => Runtime.Screens.Current != won);
            // Next: level 2 in mode 0 (this made-up game has no level 2, so it goes on to the home screen).
            Assert.Equal(2, MngLogic.indexLv);
            Assert.NotSame(won, Runtime.Screens.Current);
        }
        finally
        {
            TesseraGame.AutoPlay = false;
        }
    }
}
