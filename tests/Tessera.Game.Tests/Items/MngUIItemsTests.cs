/*
 * Exercises the three item buttons of the game screen: bomb, change pieces and rotate. Each test
 * starts a game through ClassicGame or a host of its own, optionally with saved counts, then
 * presses a button and compares the saved keys, the count texts and the tray. An item with charges
 * left is used at once, while one at zero shows a video icon and asks for a watched ad. Dimming,
 * the end of the game and the tutorial each block buttons, and those cases check that no charge is
 * lost.
 */
using System.Numerics;
using Tessera.Game.Board;
using Tessera.Game.Hud;
using Tessera.Game.Progress;
using Tessera.Game.Tests.Hud;
namespace Tessera.Game.Tests.Items;

[Collection("Game")]
public sealed class MngUIItemsTests
{
    /// <summary>
    /// Tells whether a bomb is showing in the tray. Hidden pieces are skipped, so a flag left on
    /// one of them does not count.
    /// </summary>
    private static bool AnyBomb()
    {
        foreach (var p in HudGame.Logic.blockBig)
            if (p.Node.ActiveSelf && p.isBoom) return true;
        return false;
    }

    [Fact]
    public void An_empty_store_shows_the_default_counts()
    {
        ClassicGame.Start();
        var ui = HudGame.Ui;
        Assert.Equal("2", ui.countBoom.Text);
        Assert.Equal("2", ui.countChangeBlock.Text);
        Assert.Equal("3", ui.countRotation.Text);
        Assert.Equal("3", ui.countRotationShadow.Text);
        Assert.Equal(3, ui.countRotationValue);
        // The text's parent is the count badge; it and the video icon take turns, so one is hidden
        // whenever the other shows.
        Assert.True(ui.countBoom.Parent!.ActiveSelf);
        Assert.False(ui.videoBoom.ActiveSelf);
        Assert.False(ui.videoChangeBlock.ActiveSelf);
        Assert.False(ui.iconVideoRotation.ActiveSelf);
    }

    [Fact]
    public void Counts_at_zero_show_the_video_icons_instead()
    {
        ClassicGame.Start(saved: s =>
        {
            s.SetInt("CountBoom", 0);
            // A negative saved count has to be treated like zero and show the video icon too.
            s.SetInt("CountChangeBlock", -1);
            s.SetInt("CountRotate", 0);
        });
        var ui = HudGame.Ui;
        Assert.True(ui.videoBoom.ActiveSelf);
        Assert.False(ui.countBoom.Parent!.ActiveSelf);
        Assert.True(ui.videoChangeBlock.ActiveSelf);
        Assert.True(ui.iconVideoRotation.ActiveSelf);
        Assert.False(ui.countRotation.Parent!.ActiveSelf);
        Assert.Equal(0, ui.countRotationValue);
    }

    [Fact]
    public void A_tutorial_lends_one_rotate_when_none_are_left_without_saving_it()
    {
        var store = new Tessera.Platform.Storage.MemoryStore();
        store.SetInt("CountRotate", 0);
        // The host is built here instead of through ClassicGame so that the store and both mode
        // flags are in place before the Gameplay screen starts.
        var host = Tessera.Platform.Headless.HeadlessHost.Create(7, TesseraGame.RegisterScreens, store);
        try
        {
            MngLogic.isClassic = true;
            MngLogic.isTutorial = true;
            host.StartScreen("Gameplay");
            host.Advance(0.1);
            var ui = HudGame.Ui;
            Assert.Equal(1, ui.countRotationValue);
            Assert.Equal("1", ui.countRotation.Text);
            Assert.Equal("1", ui.countRotationShadow.Text);
            Assert.True(ui.countRotation.Parent!.ActiveSelf);
            Assert.False(ui.iconVideoRotation.ActiveSelf);
            // The loan exists only on screen, in countRotationValue and its texts; the saved count
            // has to stay at 0.
            Assert.Equal(0, SavedKeys.CountRotate.Get());
        }
        finally
        {
            // isTutorial is static, so it is reset even when an assertion fails; otherwise later
            // tests would start in the tutorial.
            MngLogic.isTutorial = false;
        }
    }

    [Fact]
    public void A_bomb_from_the_count_spends_one_and_makes_a_bomb_piece()
    {
        var host = ClassicGame.Start();
        var ui = HudGame.Ui;

        HudGame.Tap(host, ui.animHintBoom);
        host.Advance(0.5);
        Assert.True(AnyBomb());
        Assert.Equal(1, SavedKeys.CountBoom.Get());
        Assert.Equal("1", ui.countBoom.Text);

        // The last one: the badge gives way to the video icon.
        ui.Boom();
        Assert.Equal(0, SavedKeys.CountBoom.Get());
        Assert.True(ui.videoBoom.ActiveSelf);
        Assert.False(ui.countBoom.Parent!.ActiveSelf);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_bomb_with_no_count_is_paid_by_a_video_and_the_count_stays(bool adsAvailable, bool granted)
    {
        var host = ClassicGame.Start(saved: s => s.SetInt("CountBoom", 0), adsAvailable: adsAvailable);
        var ui = HudGame.Ui;

        ui.Boom();
        host.Advance(0.5);
        Assert.Equal(granted, AnyBomb());
        // The video pays for the bomb, so the count neither drops below 0 nor rises, and the video
        // icon stays in both rows.
        Assert.Equal(0, SavedKeys.CountBoom.Get());
        Assert.True(ui.videoBoom.ActiveSelf);
    }

    [Fact]
    public void A_dimmed_bomb_button_does_nothing()
    {
        var host = ClassicGame.Start();
        var ui = HudGame.Ui;
        // The button's alpha doubles as its disabled state: setting it is all this test does to
        // make Boom return without a bomb and without spending one of the 2 charges.
        ui.btnBoom.Color = ui.btnBoom.Color.WithAlpha(MngLogic.BombButtonDimmed);

        ui.Boom();
        host.Advance(0.5);
        Assert.False(AnyBomb());
        Assert.Equal(2, SavedKeys.CountBoom.Get());
    }

    [Fact]
    public void Change_pieces_spends_one_and_deals_again()
    {
        var host = ClassicGame.Start();
        var ui = HudGame.Ui;
        // turnCount goes up by one with a new deal, so comparing it before and after shows whether
        // the tray was dealt again, even if the same shapes came up.
        int turns = HudGame.Logic.turnCount;

        HudGame.Tap(host, ui.animHintChangeBlock);
        host.Advance(0.6);
        Assert.Equal(turns + 1, HudGame.Logic.turnCount);
        Assert.Equal(1, SavedKeys.CountChangeBlock.Get());
        Assert.Equal("1", ui.countChangeBlock.Text);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Change_pieces_with_no_count_needs_a_watched_video(bool adsAvailable, bool dealt)
    {
        var host = ClassicGame.Start(saved: s => s.SetInt("CountChangeBlock", 0), adsAvailable: adsAvailable);
        int turns = HudGame.Logic.turnCount;

        HudGame.Ui.ChangeBlock();
        host.Advance(0.6);
        Assert.Equal(dealt ? turns + 1 : turns, HudGame.Logic.turnCount);
        Assert.Equal(0, SavedKeys.CountChangeBlock.Get());
    }

    [Fact]
    public void Rotate_turns_rotate_mode_on_without_spending_a_charge()
    {
        var host = ClassicGame.Start();
        var ui = HudGame.Ui;

        HudGame.Tap(host, ui.animHintRotate);
        Assert.True(ui.isRotateBlock);
        // Switching the mode on is free, so both the shown and the saved count remain at 3.
        Assert.Equal(3, ui.countRotationValue);
        Assert.Equal(3, SavedKeys.CountRotate.Get());
        foreach (var piece in HudGame.Logic.blockBig)
        {
            Assert.True(piece.iconRotate.ActiveSelf);
            Assert.False(piece.videoReward.ActiveSelf);
        }

        // Changes are relative: -1 takes the count from 3 to 2, and the -2 below takes it to 0,
        // where the badge gives way to the video icon. Text and shadow must change together.
        ui.ChangeCountRotate(-1);
        Assert.Equal(2, ui.countRotationValue);
        Assert.Equal("2", ui.countRotation.Text);
        Assert.Equal("2", ui.countRotationShadow.Text);

        ui.ChangeCountRotate(-2);
        Assert.Equal("0", ui.countRotation.Text);
        Assert.Equal("0", ui.countRotationShadow.Text);
        Assert.False(ui.countRotation.Parent!.ActiveSelf);
        Assert.True(ui.iconVideoRotation.ActiveSelf);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Rotate_with_no_charge_needs_a_watched_video(bool adsAvailable, bool on)
    {
        var host = ClassicGame.Start(saved: s => s.SetInt("CountRotate", 0), adsAvailable: adsAvailable);
        HudGame.Ui.RotateBlock();
        host.Advance(0.1);
        Assert.Equal(on, HudGame.Ui.isRotateBlock);
    }

    [Fact]
    public void Item_buttons_do_nothing_once_the_game_has_ended()
    {
        var host = ClassicGame.Start();
        var ui = HudGame.Ui;
        // Set by hand, without playing to an end; this flag alone has to make the three buttons
        // ignore their taps.
        HudGame.Logic.isEndGame = true;

        HudGame.Tap(host, ui.animHintBoom);
        HudGame.Tap(host, ui.animHintChangeBlock);
        HudGame.Tap(host, ui.animHintRotate);
        host.Advance(0.5);
        Assert.False(AnyBomb());
        Assert.False(ui.isRotateBlock);
        Assert.Equal(2, SavedKeys.CountBoom.Get());
        Assert.Equal(2, SavedKeys.CountChangeBlock.Get());
    }

    [Fact]
    public void In_the_tutorial_only_the_rotate_button_works_and_only_at_its_step()
    {
        var host = ClassicGame.Start();
        var ui = HudGame.Ui;
        var logic = HudGame.Logic;
        try
        {
            MngLogic.isTutorial = true;
            // Hidden first, so that seeing the hand at the end proves the rotate step brought it
            // out.
            ui.hand.SetActive(false);
            // At step 2 all three buttons are dead, and the step number must not move either.
            logic.indexTutorial = 2;
            HudGame.Tap(host, ui.animHintRotate);
            HudGame.Tap(host, ui.animHintBoom);
            HudGame.Tap(host, ui.animHintChangeBlock);
            host.Advance(0.5);
            Assert.False(ui.isRotateBlock);
            Assert.False(AnyBomb());
            Assert.Equal(2, SavedKeys.CountBoom.Get());
            Assert.Equal(2, SavedKeys.CountChangeBlock.Get());
            Assert.Equal(2, logic.indexTutorial);

            // At step 3 rotate alone responds: it turns the mode on, moves the tutorial to step 4
            // and puts the hand on the middle tray piece.
            logic.indexTutorial = 3;
            HudGame.Tap(host, ui.animHintBoom);
            HudGame.Tap(host, ui.animHintChangeBlock);
            Assert.Equal(2, SavedKeys.CountBoom.Get());
            Assert.Equal(2, SavedKeys.CountChangeBlock.Get());
            HudGame.Tap(host, ui.animHintRotate);
            Assert.True(ui.isRotateBlock);
            Assert.Equal(4, logic.indexTutorial);
            Assert.True(ui.hand.ActiveSelf);
            Assert.Equal(logic.blockBig[1].Node.Position, ui.hand.Position);
        }
        finally
        {
            MngLogic.isTutorial = false;
        }
    }

    [Fact]
    public void An_item_press_stops_the_item_pulse_and_restores_the_rest_scale()
    {
        var host = ClassicGame.Start();
        var ui = HudGame.Ui;
        ui.animHintBoom.Play();
        ui.animHintRotate.Play();
        // Puts the button at a scale other than its resting one, as a pulse cut short would, so
        // the restored value below cannot be there by chance.
        ui.animHintBoom.LocalScale = Vector3.One;

        // The button pressed is neither of the two that pulse, so a press on one item has to quiet
        // the others as well.
        HudGame.Tap(host, ui.animHintChangeBlock);
        Assert.False(ui.animHintBoom.IsPlaying);
        Assert.False(ui.animHintRotate.IsPlaying);
        Assert.Equal(MngUI.ItemRestScale, ui.animHintBoom.LocalScale);
        Assert.Equal(MngUI.RotateRestScale, ui.animHintRotate.LocalScale);
    }
}
