using Tessera.Game.Tests.Missions;

namespace Tessera.Game.Tests.Clearing;

/// <summary>A clear that takes more cells of a mission's colour than the mission has left.</summary>
[Collection("Game")]
public sealed class MissionCountTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    public void What_is_left_stops_at_nothing_and_the_counter_lands_on_it(int target)
    {
        // Row 0 holds seven cells of colour index 2 ("target_cr3"); the row goes at once.
        var rig = LevelGame.Play("{\"steps\": 30, \"target_cr3\": " + target + ", \"target_cr1\": 20}");
        LevelGame.RowReady(rig);
        var counter = rig.Ui.mission[1];
        Assert.Equal(2, counter.index);

        LevelGame.ClearRow(rig);
        // The sweep counts one cell every 0.07 s; the tokens land half a second after each.
        rig.Advance(0.8);
        Assert.Equal(0, counter.countValue);

        rig.Advance(1.0);
        Assert.Equal(0, counter.countValue);
        Assert.False(counter.Node.ActiveSelf, "the counter hides once it shows 0");
        Assert.True(rig.Ui.mission[0].countValue > 0, "the other mission still has cells to clear");
        Assert.False(rig.Logic.IsLevelComplete);
    }
}
