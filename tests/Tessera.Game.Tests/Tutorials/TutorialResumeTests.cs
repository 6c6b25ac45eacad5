using Tessera.Game.Board;
using Tessera.Game.Progress;
using Tessera.Game.Tutorials;
using Tessera.Platform.Storage;

namespace Tessera.Game.Tests.Tutorials;

[Collection("Game")]
public sealed class TutorialResumeTests
{
    [Fact]
    public void A_tutorial_game_is_never_kept_but_the_game_it_turns_into_is_and_comes_back_without_the_tutorial()
    {
        var store = new MemoryStore();
        var g = TutorialGame.OnGameScreen(store);
        g.PlayTo(TutorialSteps.Rotate);
        Assert.Equal("", SavedKeys.ResumeClassic.Get());

        g.TurnAndDrop();
        Assert.False(MngLogic.isTutorial);
        Assert.NotEqual("", SavedKeys.ResumeClassic.Get());
        var board = g.Board();
        var tray = g.Logic.blockBig.Select(p => p.index).ToArray();

        var again = TutorialGame.OnGameScreen(store, seed: 8);
        again.Advance(0.6);
        Assert.False(MngLogic.isTutorial);
        Assert.Equal(board, again.Board());
        Assert.Equal(tray, again.Logic.blockBig.Select(p => p.index).ToArray());
    }
}
