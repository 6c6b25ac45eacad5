using Tessera.Sim;
using Tessera.Game.Board;

namespace Tessera.Game.Tests.Styles;

[Collection("Game")]
public sealed class StyleAllocationTests
{
    // No mission asks for colour 3, so the chain sends no tokens and changes no counter text.
    private const string OtherColours = "{\"steps\": 270, \"target_cr1\": 150}";

    private static Block Chain(GameRig rig)
    {
        StyleBoard.FillBoard(rig, 3);
        var all = StyleBoard.Put(rig, 3, 3, MngLogic.StyleAll);
        all.RunStyle(true, false, false);
        return all;
    }

    [Fact]
    public void An_All_chain_allocates_nothing_once_the_pools_have_grown()
    {
        var rig = StyleBoard.Level(OtherColours);
        // Each chain strikes other cells; a few of them grow every pool and queue to its peak.
        for (int i = 0; i < 3; i++)
        {
            var warm = Chain(rig);
            Assert.True(rig.Host.AdvanceUntil(() => warm.styleTmp == MngLogic.StyleAll, 1));
            Assert.True(rig.Host.AdvanceUntil(() => warm.styleTmp == -1, 60));
            rig.Advance(1);
        }

        var all = Chain(rig);
        rig.Host.Audio.ClearRecords();
        long before = GC.GetAllocatedBytesForCurrentThread();
        int frames = 0;
        while ((frames < 60 || all.styleTmp != -1) && frames < 3600)
        {
            rig.Host.Step();
            frames++;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(-1, all.styleTmp);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void An_idle_level_with_special_cells_on_the_board_allocates_nothing_a_frame()
    {
        var rig = StyleBoard.Level(OtherColours);
        StyleBoard.Put(rig, 1, 1, MngLogic.StyleRocketH);
        StyleBoard.Put(rig, 4, 2, MngLogic.StyleBoom);
        StyleBoard.Put(rig, 6, 6, MngLogic.StyleAll);
        rig.Logic.blockValue[2, 3].Boom(true);
        // Past the spin, the first hint (which points at a special cell) and a few tapping loops.
        rig.Advance(12);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++) rig.Host.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
