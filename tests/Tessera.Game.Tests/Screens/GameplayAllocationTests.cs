
namespace Tessera.Game.Tests.Screens;

[Collection("Game")]
public sealed class GameplayAllocationTests
{
    [Fact]
    public void Steady_frames_of_an_idle_classic_game_allocate_nothing()
    {
        var host = ClassicGame.Start(settle: 0);
        // Past the deal, the sweep and the first hint, so every loop that idles has run once.
        host.Advance(12.0);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++) host.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
