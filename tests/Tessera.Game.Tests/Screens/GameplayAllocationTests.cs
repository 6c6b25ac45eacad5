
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

    [Theory]
    [InlineData(Tessera.Game.Board.LevelMode.Moves)]
    [InlineData(Tessera.Game.Board.LevelMode.NoLimit)]
    public void Steady_frames_of_an_idle_level_game_allocate_nothing(int mode)
    {
        var rig = Missions.LevelGame.Play("{\"steps\": 30, \"target_cr1\": 5, \"target_jewelry1\": 2}", mode);
        // Past the counters popping in, the sweep and the first hints.
        rig.Host.Advance(12.0);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++) rig.Host.Step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_running_clock_allocates_only_when_its_shown_second_changes()
    {
        var rig = Missions.LevelGame.Play("{\"steps\": 30, \"target_cr1\": 5}", Tessera.Game.Board.LevelMode.Time);
        rig.Host.Advance(12.0);
        // Just after a tick: the next 50 frames stay within the same second.
        int t = rig.Ui.times;
        Assert.True(rig.Host.AdvanceUntil(() => rig.Ui.times != t, 2));
        rig.Host.Step();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) rig.Host.Step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
