using Tessera.Game.Board;
using Tessera.Game.Progress;
using Tessera.Game.Screens;
using Tessera.Game.Tutorials;
using Tessera.Platform;
using Tessera.Platform.Headless;
using Tessera.Platform.Storage;

namespace Tessera.Game.Tests.Tutorials;

[Collection("Game")]
public sealed class TutorialSkipTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Skipping_mid_rotate_step_empties_the_board_deals_three_and_counts_as_done(bool classic)
    {
        var g = TutorialGame.Start(classic);
        g.PlayTo(TutorialSteps.Rotate);
        g.AwaitHand();
        g.TapRotate();

        g.Tap(g.Ui.tutorialSkip);

        Assert.False(MngLogic.isTutorial);
        Assert.All(g.Board(), row => Assert.Equal("........", row));
        Assert.All(g.Logic.blockValue.Cast<Block>(), c => Assert.Null(c.spr.Sprite));
        Assert.All(g.Logic.blockBig, p => Assert.True(p.Node.ActiveSelf));
        Assert.Equal(3, g.Logic.countBlockBig);
        Assert.False(g.Ui.hand.ActiveSelf);
        Assert.False(g.Ui.lineTutorial.ActiveSelf);
        Assert.All(g.Ui.tutorial, band => Assert.False(band.ActiveSelf));
        Assert.False(g.Ui.splashBottomTutorial.ActiveSelf);
        // The turn the script asked for ends with it.
        Assert.False(g.Ui.isRotateBlock);
        Assert.All(g.Logic.blockBig, p => Assert.False(p.iconRotate.ActiveSelf));
        Assert.Equal(1, SavedKeys.Tutorial.Get());
        Assert.Equal(classic ? 1 : 0, SavedKeys.TutorialClassic.Get());
        Assert.Equal(classic ? 0 : 1, SavedKeys.TutorialLv.Get());
    }

    [Fact]
    public void Skipping_a_level_tutorial_clears_the_special_cell_it_left()
    {
        var g = TutorialGame.Start(classic: false);
        g.PlayTo(1);
        g.FillTwoRows();
        var rocket = g.AwaitStyle(MngLogic.StyleRocketV);
        g.Advance(0.6);

        g.Tap(g.Ui.tutorialSkip);

        Assert.Equal(-1, rocket.style);
        Assert.False(rocket.animStyle.ActiveSelf);
        Assert.False(MngLogic.isTutorial);
    }

    [Fact]
    public void A_jewel_already_dropped_on_a_level_keeps_its_place_and_picture_through_a_skip()
    {
        var levels = new Tessera.Sim.LevelTexts().Add(1, "{\"steps\": 30, \"target_jewelry1\": 3}");
        var g = TutorialGame.Start(classic: false, levels: levels);
        g.AwaitHand();
        g.Drop(g.Piece, 5, 3);
        g.Advance(0.9);
        // The clear left row 3 free; a jewel drops there as it would after a move.
        var cell = g.Logic.blockValue[2, 3];
        cell.Jewelry(0);
        g.Advance(0.2);

        g.Tap(g.Ui.tutorialSkip);

        Assert.Equal(0, cell.jewelry);
        Assert.Same(Mng.ins.data.jewelry[0], cell.spr.Sprite);
        Assert.False(g.Logic.FitsAt(0, 2, 3));
        Assert.All(g.Board(), row => Assert.Equal("........", row));
    }

    [Theory]
    [InlineData(0.2)]
    [InlineData(MngLogic.TutorialStepDelay + 0.2)]
    public void A_skip_while_the_script_waits_cancels_what_it_was_waiting_for(double wait)
    {
        // Waiting for the next step's set-up, or for the hand to show after it.
        var g = TutorialGame.Start();
        g.AwaitHand();
        g.Drop(g.Piece, 5, 3);
        g.Advance(wait);

        g.Tap(g.Ui.tutorialSkip);
        var dealt = g.Logic.blockBig.Select(p => p.index).ToArray();
        g.Advance(MngLogic.TutorialStepDelay + 0.6);

        Assert.DoesNotContain(g.Board(), row => row.Contains('F'));
        Assert.False(g.Ui.hand.ActiveSelf);
        Assert.False(g.Ui.lineTutorial.ActiveSelf);
        Assert.Equal(dealt, g.Logic.blockBig.Select(p => p.index).ToArray());
        Assert.All(g.Logic.blockBig, p => Assert.True(p.Node.ActiveSelf));
        Assert.Equal(3, g.Logic.countBlockBig);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_skip_is_remembered_after_a_restart_and_neither_home_nor_the_map_brings_the_tutorial_back(bool classic)
    {
        string dir = Path.Combine(Path.GetTempPath(), "tessera-skip-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var store = new FileStore(dir))
            {
                var first = HeadlessHost.Create(7, TesseraGame.RegisterScreens, store);
                MngLogic.isClassic = classic;
                MngLogic.isTutorial = true;
                first.StartScreen("Gameplay");
                // A level opens on its missions popup; the tutorial starts when the player presses Play.
                if (!classic) Assert.True(first.AdvanceUntil(() => Mng.ins.ui.IsPlayPressed || TapPlay(first), 10));
                Assert.True(first.AdvanceUntil(() => Mng.ins.ui.hand.ActiveSelf, 10));
                Assert.True(MngLogic.isTutorial);
                first.Tap(TutorialGame.World(Mng.ins.ui.tutorialSkip));
                Assert.False(MngLogic.isTutorial);
                store.Flush();
            }

            using (var again = new FileStore(dir))
            {
                var host = HeadlessHost.Create(8, TesseraGame.RegisterScreens, again);
                var home = (Home)host.StartScreen("Home");
                if (classic)
                {
                    home.Classic();
                    Assert.True(host.AdvanceUntil(() => Runtime.Screens.Current?.Name == "Gameplay" && Mng.ins != null, 60));
                    host.Advance(0.6);
                    Assert.False(MngLogic.isTutorial);
                    Assert.All(Mng.ins.logic.blockBig, p => Assert.True(p.Node.ActiveSelf));
                }
                else
                {
                    TutorialGames.EnterLevels();
                    Assert.False(MngLogic.isTutorial);
                }
            }
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    private static bool TapPlay(HeadlessHost host)
    {
        var play = Mng.ins.ui.popupMission.FindDeep("btnPlay")?.Find("hit");
        if (play == null || !play.ActiveInHierarchy || Mng.ins.ui.popupMission.LocalScale.X < 0.99f) return false;
        host.Tap(TutorialGame.World(play));
        return Mng.ins.ui.IsPlayPressed;
    }
}
