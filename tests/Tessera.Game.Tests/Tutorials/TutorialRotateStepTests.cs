using System.Numerics;
using Tessera.Game.Board;
using Tessera.Game.Hud;
using Tessera.Game.Tutorials;
using Tessera.Platform.Scene;

namespace Tessera.Game.Tests.Tutorials;

[Collection("Game")]
public sealed class TutorialRotateStepTests
{
    private static TutorialGame AtRotateStep(bool classic = true, int mode = 2)
    {
        var g = TutorialGame.Start(classic, mode: mode);
        g.PlayTo(TutorialSteps.Rotate);
        g.AwaitHand();
        return g;
    }

    private static int Lowest(Node node)
    {
        int min = int.MaxValue;
        if (node is RenderNode r && node.ActiveSelf) min = r.SortingOrder;
        foreach (var c in node.Children) min = Math.Min(min, Lowest(c));
        return min;
    }

    private static int Highest(Node node)
    {
        int max = int.MinValue;
        if (node is RenderNode r && node.ActiveSelf) max = r.SortingOrder;
        foreach (var c in node.Children) max = Math.Max(max, Highest(c));
        return max;
    }

    [Fact]
    public void The_hand_taps_the_rotate_button_which_alone_shows_through_the_lower_band()
    {
        var g = AtRotateStep();
        var hand = g.Ui.hand;
        Assert.InRange(Vector2.Distance(TutorialGame.World(hand), TutorialGame.World(g.Ui.animHintRotate)), 0f, 0.01f);

        // Tapping in place: pressed at 0.5 s, back at 1 s.
        float low = 9f, high = 0f;
        for (int f = 0; f < 60; f++)
        {
            g.Host.Step();
            low = Math.Min(low, hand.LocalScale.X);
            high = Math.Max(high, hand.LocalScale.X);
        }
        Assert.InRange(low, 1f, 1.03f);
        Assert.InRange(high, 1.17f, 1.2f);
        Assert.InRange(Vector2.Distance(TutorialGame.World(hand), TutorialGame.World(g.Ui.animHintRotate)), 0f, 0.01f);

        int band = g.Ui.splashBottomTutorial.SortingOrder;
        Assert.Equal(MngUI.RotateStepLowerBandOrder, band);
        Assert.True(Lowest(g.Ui.animHintRotate) > band);
        Assert.True(Highest(g.Ui.animHintBoom) < band);
        Assert.True(Highest(g.Ui.animHintChangeBlock) < band);
        Assert.Equal("Tap Rotate to turn the piece", g.Ui.tutorialCaption.Text);
    }

    [Fact]
    public void Rotate_then_two_turns_bring_the_hand_to_the_piece_then_tapping_then_dragging()
    {
        var g = AtRotateStep();
        var hand = g.Ui.hand;

        g.TapRotate();
        Assert.Equal(4, g.Logic.indexTutorial);
        Assert.True(g.Ui.isRotateBlock);
        Assert.True(hand.ActiveSelf);
        Assert.InRange(Vector2.Distance(TutorialGame.World(hand), TutorialGame.World(g.Piece.Node)), 0f, 0.01f);
        Assert.Equal("Tap the piece to turn it", g.Ui.tutorialCaption.Text);

        g.Turn(g.Piece);
        Assert.Equal(13, g.Piece.index);
        Assert.True(g.Piece.isFreeze);
        Assert.True(hand.ActiveSelf);
        g.Advance(0.5);
        Assert.InRange(Vector2.Distance(TutorialGame.World(hand), TutorialGame.World(g.Piece.Node)), 0f, 0.01f);

        g.Turn(g.Piece);
        Assert.Equal(12, g.Piece.index);
        Assert.False(g.Piece.isFreeze);
        Assert.Equal("Now drag it into place", g.Ui.tutorialCaption.Text);
        g.Advance(MngLogic.HandOutSeconds);
        Assert.InRange(Vector2.Distance(TutorialGame.World(hand), TutorialGame.World(g.Ui.lineTutorial)), 0f, 0.05f);
    }

    [Fact]
    public void Before_rotate_is_pressed_a_tap_on_the_frozen_piece_does_nothing_and_the_hand_returns_to_the_button()
    {
        var g = AtRotateStep();

        g.Tap(g.Piece.Node);
        Assert.Equal(10, g.Piece.index);
        Assert.False(g.Ui.hand.ActiveSelf);
        Assert.True(g.Host.AdvanceUntil(() => g.Ui.hand.ActiveSelf, 1.5));

        Assert.InRange(Vector2.Distance(TutorialGame.World(g.Ui.hand), TutorialGame.World(g.Ui.animHintRotate)), 0f, 0.01f);
        Assert.Equal(3, g.Logic.indexTutorial);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_Classic_tutorial_never_ends_on_its_rotate_step_whatever_mode_a_level_game_left_behind(int mode)
    {
        var g = AtRotateStep(mode: mode);
        g.TapRotate();

        // After one turn nothing fits: only a second turn does.
        g.Turn(g.Piece);
        g.Advance(1);

        Assert.False(g.Logic.isEndGame);
        Assert.False(g.Ui.lose.Node.ActiveSelf);
        g.Turn(g.Piece);
        g.Drop(g.Piece, 3, 3);
        Assert.False(MngLogic.isTutorial);
    }
}
