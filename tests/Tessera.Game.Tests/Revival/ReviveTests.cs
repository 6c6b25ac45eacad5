/*
 * Plays a headless game into a lost position and checks what the revive offer does from there:
 * paying coins, watching a video, taking free coins, declining, and the burst that reopens the
 * board. Typically Start creates the host with chosen savings, JamAndGameOver fills the board and
 * waits for the popup, and the test then calls or taps the popup while advancing simulated time.
 * The game is reached through static state such as HudGame, Mng.ins and MngLogic, so a host must
 * be started before any of it is read.
 */
using System.Numerics;
using Tessera.Game.Board;
using Tessera.Game.Progress;
using Tessera.Game.Revival;
using Tessera.Game.Screens;
using Tessera.Game.Sound;
using Tessera.Game.Tests.Hud;
using Tessera.Platform;
using Tessera.Platform.Headless;
using Tessera.Platform.Storage;

namespace Tessera.Game.Tests.Revival;

/// <summary>
/// The tests share static game state, so they sit in one xUnit collection, whose tests run one
/// after another and not in parallel.
/// </summary>
[Collection("Game")]
public sealed class ReviveTests
{
    /// <summary>
    /// Coins asked for one revive. Start writes it into the popup's label, which is where the sale
    /// reads its price from.
    /// </summary>
    private const int Price = 100;

    /// <summary>
    /// The saved callback runs after the coins are stored, so a test can add keys such as
    /// best_score or even replace the balance.
    /// </summary>
    private static HeadlessHost Start(ulong seed = 7, int coins = 0, Action<MemoryStore>? saved = null, bool adsAvailable = true)
    {
        var host = ClassicGame.Start(seed, s =>
        {
            s.SetInt("Coin", coins);
            saved?.Invoke(s);
        }, adsAvailable);
        // The label can only be set once the game screen exists, hence after ClassicGame.Start.
        // Invariant formatting keeps the text plain digits whatever the machine's culture.
        HudGame.Ui.revive.coinBuyMove.Text = Price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return host;
    }

    /// <summary>Colours every board cell and runs the game over until the revive offer is open.</summary>
    private static Revive JamAndGameOver(HeadlessHost host)
    {
        var logic = HudGame.Logic;
        for (int x = 0; x < 8; x++)
            for (int y = 0; y < 8; y++)
            {
                var cell = logic.blockValue[x, y];
                // The pattern gives side-by-side cells different colours from 0 to 5; cell (7, 7)
                // gets 14 % 6 = 2. All three colour fields are set alike so that no cell still
                // reads as empty (-1). Writing the cells directly, and not dropping pieces, leaves
                // the full rows standing.
                cell.indexColor = cell.indexColorTmp = cell.indexColorCurrent = (x + y) % 6;
                cell.ShowColor(cell.indexColor);
            }
        logic.Gameover();
        var revive = HudGame.Ui.revive;
        // Stops as soon as the popup is active, so callers measure their waits from the moment it
        // opens. The assertion fails if that takes more than 5 seconds.
        Assert.True(host.AdvanceUntil(() => revive.Node.ActiveSelf, 5));
        return revive;
    }

    /// <summary>
    /// Counts the cells whose colour is not -1, the mark of an empty cell; a jammed board gives 64.
    /// </summary>
    private static int Coloured()
    {
        int n = 0;
        foreach (var cell in HudGame.Logic.blockValue)
            if (cell.indexColor != -1) n++;
        return n;
    }

    [Fact]
    public void The_offer_grows_in_and_shows_its_decline_button_two_seconds_later()
    {
        var host = Start(coins: 42);
        var revive = JamAndGameOver(host);
        // The popup has only just become active, so it must still be near the start of its growth.
        Assert.True(revive.Node.LocalScale.X < 0.5f);
        Assert.Equal("42", revive.coin!.Text);
        Assert.False(revive.noThank!.ActiveSelf);

        // 1.9 s and then 1.9 + 0.2 = 2.1 s bracket the two-second mark from both sides.
        host.Advance(1.9);
        Assert.False(revive.noThank.ActiveSelf);
        host.Advance(0.2);
        Assert.True(revive.noThank.ActiveSelf);
        Assert.Equal(Vector3.One, revive.Node.LocalScale);
    }

    /// <summary>
    /// Each seed from 1 to 16 becomes its own test case, so the rules for the square's position are
    /// checked on more than one random sequence.
    /// </summary>
    public static TheoryData<ulong> Seeds()
    {
        var seeds = new TheoryData<ulong>();
        for (ulong s = 1; s <= 16; s++) seeds.Add(s);
        return seeds;
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Paying_recolours_the_board_then_bursts_a_four_by_four_square_clear_of_the_last_row_and_column(ulong seed)
    {
        // The balance is exactly the price, the smallest that can pay, so it must end at 0.
        var host = Start(seed, coins: Price);
        var revive = JamAndGameOver(host);
        var logic = HudGame.Logic;
        var colours = Mng.ins.data.colorBlock;

        // The popup, the end-of-game flag and the coins are checked with no time advanced: the
        // sale takes effect within the call, and only the board's animation is spread over time.
        revive.PlayOn();
        Assert.False(revive.Node.ActiveSelf);
        Assert.False(logic.isEndGame);
        Assert.Equal(0, SavedKeys.Coin.Get());

        // 64 cells come back 0.05 s apart: the burst starts 3.2 s after the revive.
        host.Advance(3.2 + 0.05);
        // At 0.05 s into the burst no cell has gone yet, so the full count shows that the
        // recolouring reached the whole board first.
        Assert.Equal(64, Coloured());
        // Each cell must carry the very sprite object that belongs to its own colour index, not
        // merely some coloured sprite.
        foreach (var cell in logic.blockValue)
            Assert.Same(colours[cell.indexColor], cell.spr.Sprite);

        host.Advance(0.1);               // 0.15 s into the burst: the inner four
        Assert.Equal(60, Coloured());
        host.Advance(0.15);              // 0.3 s: the outer twelve
        // 64 - 4 - 12 = 48, so sixteen cells are empty once both rings have gone.
        Assert.Equal(48, Coloured());
        Assert.False(Mng.ins.ui.lose.mask.ActiveSelf);

        // The limits start beyond the board on the wrong side, so the first empty cell replaces
        // all four. Sixteen empty cells within a span of 3 on both axes (4 × 4 places) can only be
        // a solid square.
        int minX = 8, maxX = -1, minY = 8, maxY = -1;
        foreach (var cell in logic.blockValue)
        {
            if (cell.indexColor != -1) continue;
            Assert.Null(cell.spr.Sprite);
            minX = Math.Min(minX, cell.x); maxX = Math.Max(maxX, cell.x);
            minY = Math.Min(minY, cell.y); maxY = Math.Max(maxY, cell.y);
        }
        Assert.Equal(3, maxX - minX);
        Assert.Equal(3, maxY - minY);
        // A lowest index of 0 to 3 puts the highest at 3 to 6, which keeps row and column 7 out of
        // the square.
        Assert.InRange(minX, 0, 3);
        Assert.InRange(minY, 0, 3);
        Assert.True(maxX <= 6 && maxY <= 6);
    }

    [Fact]
    public void Too_few_coins_leave_the_offer_open_and_the_balance_untouched()
    {
        // One coin short, 99 against 100, tests the boundary just below a sale.
        var host = Start(coins: Price - 1);
        var revive = JamAndGameOver(host);

        // By 2.1 s the popup is at full size, so the tap lands on the button where it finally
        // stands.
        host.Advance(2.1);
        HudGame.Tap(host, HudGame.Button(revive.Node, "btnPlayOn"));
        host.Advance(0.5);
        Assert.True(revive.Node.ActiveSelf);
        Assert.True(HudGame.Logic.isEndGame);
        Assert.Equal(Price - 1, SavedKeys.Coin.Get());
    }

    [Fact]
    public void A_price_that_is_not_a_number_refuses_the_sale()
    {
        var host = Start(coins: 500);
        var revive = JamAndGameOver(host);
        // 500 coins would cover the usual price, so only the unreadable label can be what stops
        // the sale.
        revive.coinBuyMove.Text = "lots";

        revive.PlayOn();
        Assert.True(revive.Node.ActiveSelf);
        Assert.Equal(500, SavedKeys.Coin.Get());
    }

    [Fact]
    public void A_watched_video_revives_and_restarts_game_time()
    {
        // The balance is 0, so a revive here can only come from the video.
        var host = Start();
        var revive = JamAndGameOver(host);

        host.Advance(2.1);
        HudGame.Tap(host, HudGame.Button(revive.Node, "btnWatch"));
        host.Advance(0.1);
        Assert.Equal(1f, Runtime.Clock.TimeScale);
        Assert.False(revive.Node.ActiveSelf);
        Assert.False(HudGame.Logic.isEndGame);
    }

    [Fact]
    public void A_video_that_never_pays_leaves_the_offer_usable_and_declining_restarts_time()
    {
        var host = Start(adsAvailable: false);
        var revive = JamAndGameOver(host);

        revive.WatchPlayNow();
        host.Advance(2.5);
        // Game time still stands at 0 here, yet the popup has reached full size and shows its
        // decline button.
        Assert.Equal(0f, Runtime.Clock.TimeScale);
        Assert.True(revive.Node.ActiveSelf);
        Assert.Equal(Vector3.One, revive.Node.LocalScale);
        Assert.True(revive.noThank!.ActiveSelf);

        revive.NoThanks();
        // Declining sets the time scale back within the call; the lost popup then needs the
        // following 2.6 s to grow.
        Assert.Equal(1f, Runtime.Clock.TimeScale);
        host.Advance(2.6);
        Assert.False(revive.Node.ActiveSelf);
        Assert.Equal(Vector3.One, HudGame.Ui.lose.Node.LocalScale);
    }

    [Fact]
    public void Declining_opens_the_game_lost_popup()
    {
        var host = Start();
        var revive = JamAndGameOver(host);
        var ui = HudGame.Ui;

        host.Advance(2.1);
        HudGame.Tap(host, revive.noThank!);
        // The lost popup becomes active at once but at scale 0, so for a moment both popups are
        // active; the offer has gone by 0.55 s and the result is at full size by 2.55 s.
        Assert.True(ui.lose.Node.ActiveSelf);
        Assert.Equal(Vector3.Zero, ui.lose.Node.LocalScale);
        host.Advance(0.55);
        Assert.False(revive.Node.ActiveSelf);
        host.Advance(2.0);
        Assert.Equal(Vector3.One, ui.lose.Node.LocalScale);
        Assert.False(ui.newBest.Node.ActiveSelf);
        Assert.True(HudGame.Logic.isEndGame);
    }

    [Fact]
    public void Declining_with_a_new_best_saves_it_and_grows_the_new_best_popup()
    {
        // A saved best of 5 gives the score of 37.8 something to beat.
        var host = Start(saved: s => s.SetInt("best_score", 5));
        var ui = HudGame.Ui;
        ui.SetScore(37.8f, true);
        // The new-best flag is not expected straight after SetScore, so the test lets 0.6 s pass
        // before reading it.
        host.Advance(0.6);
        Assert.True(ui.isNewBest);
        var revive = JamAndGameOver(host);

        revive.NoThanks();
        // 37.8 is stored as 37: the fraction is dropped, not rounded. The save happens within
        // NoThanks, before any popup has grown.
        Assert.Equal(37, SavedKeys.BestScore.Get());
        host.Advance(2.6);
        Assert.True(ui.newBest.Node.ActiveSelf);
        Assert.Equal(Vector3.One, ui.newBest.Node.LocalScale);
        // The game-lost popup waits behind it, still at scale 0.
        Assert.True(ui.lose.Node.ActiveSelf);
        Assert.Equal(Vector3.Zero, ui.lose.Node.LocalScale);
    }

    [Fact]
    public void The_offer_comes_once_per_game()
    {
        var host = Start(coins: Price);
        var revive = JamAndGameOver(host);
        revive.PlayOn();
        // 3.2 s for the recolouring and 0.6 s for the burst, which includes its tray check at half
        // a second.
        host.Advance(3.2 + 0.6);
        Assert.True(HudGame.Logic.isRevive);

        // Stuck again: straight to the result this time.
        HudGame.Logic.isEndGame = false;
        HudGame.Logic.Gameover();
        // The wait follows the number of cells still coloured: the burst leaves 48, giving 48 ×
        // 0.05 + 0.1 = 2.5 s.
        host.Advance(Coloured() * 0.05 + 0.1);
        Assert.False(revive.Node.ActiveSelf);
        Assert.True(HudGame.Ui.lose.Node.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_game_over_grows_the_result_after_half_a_second_with_the_lost_popup_waiting_behind_a_new_best(bool newBest)
    {
        var host = Start(coins: Price, saved: s => s.SetInt("best_score", 5));
        var ui = HudGame.Ui;
        if (newBest)
        {
            // 12.5 beats the saved 5 and is expected in the save as 12.
            ui.SetScore(12.5f, true);
            host.Advance(0.6);
        }
        var revive = JamAndGameOver(host);
        revive.PlayOn();
        host.Advance(3.2 + 0.6);

        var logic = HudGame.Logic;
        logic.isEndGame = false;
        logic.Gameover();
        // The lost popup turns active in both cases, so its scale, not its active state, tells
        // whether it is showing or waiting.
        Assert.True(host.AdvanceUntil(() => ui.lose.Node.ActiveSelf, 5));
        var lose = ui.lose.Node;
        Assert.Equal(Vector3.Zero, lose.LocalScale);
        // 0.4 s stays short of the half-second delay; the further 2.2 s bring the total to 2.6 s,
        // enough to finish growing.
        host.Advance(0.4);
        Assert.Equal(Vector3.Zero, lose.LocalScale);
        host.Advance(2.2);
        Assert.Equal(newBest, ui.newBest.Node.ActiveSelf);
        if (newBest)
        {
            Assert.Equal(12, SavedKeys.BestScore.Get());
            Assert.Equal(Vector3.One, ui.newBest.Node.LocalScale);
            Assert.Equal(Vector3.Zero, lose.LocalScale);
        }
        else
        {
            Assert.Equal(Vector3.One, lose.LocalScale);
        }
    }

    [Fact]
    public void A_burst_cell_loses_one_ice_layer_and_the_ice_mission_counts_only_the_last()
    {
        // Cell [0,0] has two layers, [0,1] one; the last one read makes the mission kind 7.
        var ice = new string('0', 64).ToCharArray();
        // The string fills the second index first: character 0 is cell [0, 0] and character 1 is
        // cell [0, 1].
        ice[0] = '2';
        ice[1] = '1';
        var rig = Tessera.Game.Tests.Board.RulesFixture.Level(
            "{\"steps\": 30, \"target_cr2\": 5, \"target_jewelry1\": 2, \"screenlce\": \"" + new string(ice) + "\"}");
        var missions = rig.Ui.mission;
        // Fixes the order that the later checks rely on: colour mission first, then ice, then
        // jewels.
        Assert.Equal(new[] { 1, 7, 9 }, missions.Take(3).Select(m => m.index));
        int colourLeft = missions[0].countValue, iceLeft = missions[1].countValue, jewelsLeft = missions[2].countValue;
        var thick = rig.Logic.blockValue[0, 0];
        var thin = rig.Logic.blockValue[0, 1];

        // Two layers become one, so the cell takes the one-layer sprite and the ice mission stays
        // as it was.
        Revive.ClearCell(thick);
        Assert.Equal(1, thick.ice);
        Assert.Same(rig.Data.colorIce[0], thick.sprIce.Sprite);
        Assert.Equal(iceLeft, missions[1].countValue);

        Revive.ClearCell(thin);
        Assert.Equal(0, thin.ice);
        Assert.False(thin.sprIce.ActiveSelf);
        Assert.Equal(iceLeft - 1, missions[1].countValue);

        // A colour of a colour mission and a jewel of a jewel mission count once each.
        var coloured = rig.Logic.blockValue[4, 4];
        // Colour index 1 equals the kind of the first mission, so clearing this cell has to count
        // there.
        rig.Fill(4, 4, 1);
        Revive.ClearCell(coloured);
        Assert.Equal(-1, coloured.indexColor);
        Assert.Equal(-1, coloured.indexColorTmp);
        Assert.Null(coloured.spr.Sprite);
        Assert.Equal(colourLeft - 1, missions[0].countValue);

        var jewel = rig.Logic.blockValue[5, 5];
        // Only the jewel is set by hand; -1 afterwards means the cell holds none.
        jewel.jewelry = 0;
        Revive.ClearCell(jewel);
        Assert.Equal(-1, jewel.jewelry);
        Assert.Equal(jewelsLeft - 1, missions[2].countValue);
    }

    [Fact]
    public void The_burst_plays_its_three_booms_and_checks_the_tray_again_at_half_a_second()
    {
        var host = Start(coins: Price);
        var revive = JamAndGameOver(host);
        var logic = HudGame.Logic;
        // A single cell fits only once the square is empty; the re-check unfreezes it.
        var piece = logic.blockBig[1];
        piece.Init(0, 0, new Vector2(MngLogic.SlotX(1), logic.TrayY), -1);
        piece.Freeze(true);
        // The headless audio records clip names, so booms are counted by name. The count taken
        // before the revive is subtracted out, so earlier plays of the same clip do no harm.
        string boom = MngSound.ins!.clip[7].Name;
        int Booms() => host.Audio.OneShots.Count(n => n == boom);
        int booms = Booms();

        revive.PlayOn();
        // The checks fall at 0.12, 0.27 and 0.42 s into the burst, one after each boom, and the
        // last at 0.52 s, just past the tray check.
        host.Advance(3.2 + 0.12);
        Assert.Equal(booms + 1, Booms());
        host.Advance(0.15);
        Assert.Equal(booms + 2, Booms());
        host.Advance(0.15);
        Assert.Equal(booms + 3, Booms());
        // The square is already empty here, but the piece stays frozen until the tray is checked
        // again.
        Assert.True(piece.isFreeze);
        host.Advance(0.1);
        Assert.False(piece.isFreeze);
        Assert.False(logic.isEndGame);
    }

    [Fact]
    public void Free_coins_for_a_video_are_added_and_shown()
    {
        var host = Start(coins: 10);
        var revive = JamAndGameOver(host);

        revive.Shop();
        host.Advance(0.1);
        // One video is worth 15 coins: 10 + 15 = 25.
        Assert.Equal(25, SavedKeys.Coin.Get());
        Assert.Equal("25", revive.coin!.Text);
    }

    [Theory]
    [InlineData(true, 25)]
    [InlineData(false, 10)]
    public void The_free_coins_button_on_the_offer_pays_only_for_a_watched_video(bool adsAvailable, int expected)
    {
        var host = Start(coins: 10, adsAvailable: adsAvailable);
        var revive = JamAndGameOver(host);

        host.Advance(2.1);
        HudGame.Tap(host, HudGame.Button(revive.Node, "btnFreeCoins"));
        host.Advance(0.2);
        Assert.Equal(expected, SavedKeys.Coin.Get());
        Assert.True(revive.Node.ActiveSelf);
    }

    /// <summary>
    /// In mode 2 zero moves become 5 while 3 stay 3; in mode 1 zero seconds become 30 while 12 stay
    /// 12; mode 0 gets neither.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 0, 5, 0)]
    [InlineData(2, 3, 0, 3, 0)]
    [InlineData(1, 0, 0, 0, 30)]
    [InlineData(1, 0, 12, 0, 12)]
    [InlineData(0, 0, 0, 0, 0)]
    public void A_level_revive_gives_back_moves_or_time_only_when_they_ran_out(int mode, int moves, int seconds, int movesAfter, int secondsAfter)
    {
        var host = Start(coins: Price);
        var logic = HudGame.Logic;
        var ui = HudGame.Ui;
        try
        {
            MngLogic.isClassic = false;
            MngLogic.mode = mode;
            logic.moveCurrent = moves;
            ui.times = seconds;
            logic.isEndGame = true;
            // The offer is opened directly, without a game over, so the moves and seconds set
            // above are exactly what PlayOn finds.
            ui.revive.Init();

            ui.revive.PlayOn();
            Assert.Equal(movesAfter, logic.moveCurrent);
            Assert.Equal(secondsAfter, ui.times);
        }
        finally
        {
            // These fields are static and outlive the host, so they are put back even when an
            // assertion fails; otherwise later tests would start in level mode.
            MngLogic.isClassic = true;
            MngLogic.mode = 2;
        }
    }
}
