using Tessera.Game.Board;
using Tessera.Game.Progress;
using Tessera.Game.Screens;

namespace Tessera.Game.Tests.Tutorials;

[Collection("Game")]
public sealed class ClassicTutorialTests
{
    [Fact]
    public void Classic_tutorial_plays_through_one_cell_two_rows_and_the_turned_piece_to_ordinary_play()
    {
        var g = TutorialGame.Start();
        Assert.Equal(0, g.Logic.indexTutorial);
        g.AwaitHand();
        g.Drop(g.Piece, 5, 3);
        g.Advance(MngLogic.TutorialStepDelay + 0.1);
        Assert.Equal(1, g.Logic.indexTutorial);
        g.AwaitHand();
        g.Drop(g.Piece, 5, 4);
        g.Advance(MngLogic.TutorialStepDelay + 0.1);
        Assert.Equal(3, g.Logic.indexTutorial);
        g.AwaitHand();
        g.TapRotate();
        Assert.Equal(4, g.Logic.indexTutorial);
        g.Turn(g.Piece);
        g.Turn(g.Piece);
        Assert.False(g.Piece.isFreeze);
        g.Drop(g.Piece, 3, 3);
        Assert.False(MngLogic.isTutorial);
        Assert.Equal(1, SavedKeys.TutorialClassic.Get());
    }
}
