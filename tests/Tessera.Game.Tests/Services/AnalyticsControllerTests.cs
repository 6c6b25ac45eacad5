/*
 * Checks that player events leave as behaviour requests: one start event per run, numbered from
 * saved counts, and event names with their spaces made underscores. The tests read what a
 * TelemetryHost recorded; giving several hosts one MemoryStore plays several runs of the same
 * installation.
 */
using Tessera.Game.Progress;
using Tessera.Game.Services;
using Tessera.Platform.Storage;

namespace Tessera.Game.Tests.Services;

[Collection("Game")]
public sealed class AnalyticsControllerTests
{
    [Fact]
    public void Each_run_reports_one_start_event_counting_the_starts()
    {
        var store = new MemoryStore();
        string[] expected = ["User_New", "User_Open_Game2", "User_Open_Game3"];
        foreach (string start in expected)
        {
            // Each pass is a new run over the same store, so the counts carry on from the pass
            // before.
            using var t = new TelemetryHost(store: store);
            // A second screen in the same run reports nothing more.
            Tessera.Platform.Runtime.Screens.Load("Home");
            t.Host.Advance(0.5);
            Assert.Equal([start], t.Behaviours.Where(b => b.StartsWith("User_", StringComparison.Ordinal)));
        }
        Assert.Equal(1, store.GetInt(SavedKeys.UserNew.Name, 0));
        // One above the last number reported: the runs went out as new, 2 and 3.
        Assert.Equal(4, store.GetInt(SavedKeys.UserOpenGame.Name, 0));
    }

    [Theory]
    [InlineData("Win Lv 12 mode 0", "Win_Lv_12_mode_0")]
    [InlineData("Rate 5 Star", "Rate_5_Star")]
    [InlineData("Rivive PlayOn 0", "Rivive_PlayOn_0")]
    [InlineData("Inter not available", "Inter_not_available")]
    public void An_event_travels_as_a_behaviour_with_its_spaces_made_underscores(string eventLog, string sent)
    {
        using var t = new TelemetryHost();
        // Drops the requests made at the start, so that only the logged event remains.
        t.Requests.Clear();
        AnalyticsController.LogEvent(eventLog);
        Assert.Equal([sent], t.Behaviours);
    }

    [Fact]
    public void The_start_event_carries_the_device_id_already()
    {
        using var t = new TelemetryHost();
        var start = Assert.Single(t.Paths, p => p.EndsWith("/User_New", StringComparison.Ordinal));
        Assert.Equal("/vornaxi/addbehavior/" + t.Network.id + "/User_New", start);
        Assert.NotEqual("", t.Network.id);
    }
}
