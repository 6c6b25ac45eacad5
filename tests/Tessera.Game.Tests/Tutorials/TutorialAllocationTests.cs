using Tessera.Game.Tutorials;

namespace Tessera.Game.Tests.Tutorials;

[Collection("Game")]
public sealed class TutorialAllocationTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(TutorialSteps.Rotate)]
    public void A_step_waiting_for_the_player_with_its_hand_looping_allocates_nothing_a_frame(int step)
    {
        var g = TutorialGame.Start();
        g.PlayTo(step);
        g.AwaitHand();
        // Past the first loop of the hand, dragging or tapping.
        g.Advance(2.5);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++) g.Host.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(g.Ui.hand.ActiveSelf);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Bringing_the_hand_back_after_a_missed_drop_allocates_nothing_once_it_has_happened_before()
    {
        var g = TutorialGame.Start();
        g.AwaitHand();
        // The first times round grow the tween pool to what a return flight and a restarted hand need together.
        for (int round = 0; round < 2; round++)
        {
            g.Drop(g.Piece, 0, 0);
            g.AwaitHand();
            g.Advance(2.5);
        }

        g.Drop(g.Piece, 0, 0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 360; i++) g.Host.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(g.Ui.hand.ActiveSelf);
        Assert.Equal(0, allocated);
    }
}
