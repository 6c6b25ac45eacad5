/*
 * Follows the finale of a won level whose board is left without colours: the backdrop changes, the
 * board and tray are drawn into one final point, and the won popup opens. EmptyBoardWin plays a
 * level up to the frame in which the finale starts, and the first two tests measure their times
 * from there. The last test calls MoveZenPass on a lone sprite, with no finale running, to check a
 * single flight.
 */
using System.Numerics;
using Tessera.Game.Board;
using Tessera.Game.Tests.Styles;
using Tessera.Platform;
using Tessera.Platform.Scene;
using Tessera.Sim;

namespace Tessera.Game.Tests.Bonus;

[Collection("Game")]
public sealed class FinaleTests
{
    private const float Frame = 0.002f;

    /// <summary>A won level whose one remaining rocket leaves the board without colours; returns when its firing's pause is over.</summary>
    private static (GameRig Rig, double Start) EmptyBoardWin()
    {
        var rig = StyleBoard.Level();
        // The only colours are in row 3, at x = 1 to 7, so the rocket at (0, 3) clears them all
        // and the finale follows.
        for (int x = 1; x < 8; x++) rig.Fill(x, 3, 1);
        var rocket = StyleBoard.Put(rig, 0, 3, MngLogic.StyleRocketH);
        // A piece in tray slot 1 gives the finale something to carry off; the flight test looks at
        // its cells.
        rig.Deal(1, 5, 2);
        // PlayStyleEndGame is called directly, so the flags of a won game are set here first.
        rig.Logic.isEndGame = true;
        rig.Logic.isGameFinished = true;
        rig.Logic.PlayStyleEndGame(new List<Vector2Int> { rocket.point });
        // The firing 0.2 s in, then the second's pause: the finale starts.
        double start = StyleBoard.TimeWhen(rig, () => rig.Ui.parEndGame.ActiveSelf, 3, Frame);
        return (rig, start);
    }

    [Fact]
    public void The_backdrop_fades_out_and_comes_back_as_a_larger_galaxy()
    {
        var (rig, _) = EmptyBoardWin();
        var bg = rig.Ui.bg;
        // Read before the finale enlarges the backdrop, as the base for the scale check.
        var scale = bg.LocalScale;

        // Just before the fade ends the old picture is still in place but almost invisible, so the
        // swap 0.01 s later does not show.
        rig.Advance(MngLogic.FinaleFade - 0.01, Frame);
        Assert.True(bg.Color.A < 0.15f);
        Assert.NotSame(rig.Ui.bgGalaxy, bg.Sprite);

        rig.Advance(0.02, Frame);
        Assert.Same(rig.Ui.bgGalaxy, bg.Sprite);
        Assert.Equal(scale.X * MngLogic.GalaxyScale, bg.LocalScale.X, 4);
        rig.Advance(0.3, Frame);
        Assert.Equal(1f, bg.Color.A, 1);
        Assert.True(rig.Ui.parEndGame.IsPlaying);
    }

    [Fact]
    public void At_1_2_s_the_board_lights_up_and_spirals_into_the_final_point_while_the_tray_and_rotate_button_fly_in()
    {
        var (rig, start) = EmptyBoardWin();
        var board = rig.Pool.blockParent;
        var anim = rig.Logic.boardAnim;
        var piece = rig.Logic.blockBig[1];
        // ToArray fixes the list now. A lazy query would run again after the flights have hidden
        // the cells, come up empty and let the final check pass without testing anything.
        var cells = piece.listBlockUI.Where(c => c.Node.ActiveSelf).Select(c => c.Node).ToArray();
        var rotate = rig.Logic.finaleRotateButton!;
        var panel = rig.Logic.finaleRotatePanel!;
        Assert.NotEmpty(cells);

        // Still 0.01 s short of the board's start, so its scale must be untouched.
        rig.Advance(MngLogic.FinaleBoardAt - 0.01, Frame);
        Assert.Equal(Vector3.One, board.LocalScale);
        Assert.NotEqual("Light", anim.CurrentState);

        rig.Advance(0.02, Frame);
        Assert.Equal("Light", anim.CurrentState);
        Assert.Equal(MngLogic.BoardLightSpeed, anim.Speed);
        Assert.Equal(SortingLayerId.Canvas, ((RenderNode)anim.Children[0]).SortingLayer);
        Assert.True(board.LocalScale.X < 1f);

        rig.Advance(0.3, Frame);
        Assert.True(panel.Color.A < 0.05f);

        // The 0.3 s already advanced is taken off, which ends this step 0.01 s after the board's
        // own movement is due to finish.
        rig.Advance(MngLogic.FinaleBoardSeconds - 0.3, Frame);
        Assert.Equal(0f, board.LocalScale.X, 3);
        var p = board.Position;
        Assert.Equal(MngLogic.ZenPoint.X, p.X, 2);
        Assert.Equal(MngLogic.ZenPoint.Y, p.Y, 2);
        // Every flight lasts at most 1.5 s with its delay, and hides what it carried.
        Assert.All(cells, c => Assert.False(c.ActiveSelf));
        Assert.False(rotate.ActiveSelf);

        // The wait goes on from the present time, but start is the finale's first frame, so the
        // result is the full delay up to the popup.
        double opened = StyleBoard.TimeWhen(rig, () => rig.Ui.win.Node.ActiveSelf, 3, Frame) - start;
        Assert.InRange(opened, MngLogic.WinAfterFinale - 1e-6, MngLogic.WinAfterFinale + 2 * Frame);
    }

    [Fact]
    public void A_flight_into_the_final_point_starts_at_the_controller_and_ends_within_a_second_and_a_half()
    {
        var rig = StyleBoard.Level();
        var logic = rig.Logic;
        var token = logic.Node.Parent!.AddChild(new SpriteNode("token"));
        token.Position = new Vector3(2f, 3f, 0f);
        token.LocalScale = new Vector3(0.2f, 0.2f, 1f);

        logic.MoveZenPass(token);
        var seen = new List<Vector3>();
        // 800 frames of 2 ms are 1.6 s, a little more than the 1.5 s allowed. A flight that never
        // ends therefore leaves the loop and fails the next assertion.
        for (int i = 0; i < 800 && token.ActiveSelf; i++)
        {
            rig.Host.Step(Frame);
            seen.Add(token.Position);
        }

        Assert.False(token.ActiveSelf);
        Assert.True(seen.Count * Frame <= MngLogic.FinaleBoardSeconds + 2 * Frame);
        var end = token.Position;
        Assert.Equal(MngLogic.ZenPoint.X, end.X, 2);
        Assert.Equal(MngLogic.ZenPoint.Y, end.Y, 2);
        // A carried sprite ends at full size, here up from 0.2, whereas the board itself shrinks
        // to 0.
        Assert.Equal(1f, token.LocalScale.X, 2);
        // Once it moves it starts from the controller's own position.
        var moved = seen.First(q => q != new Vector3(2f, 3f, 0f));
        // The first new position is seen after a frame of movement, so it is only near the
        // controller; the 0.1 allows for that.
        Assert.True(Vector2.Distance(new Vector2(moved.X, moved.Y), new Vector2(logic.Node.Position.X, logic.Node.Position.Y)) < 0.1f);
    }
}
