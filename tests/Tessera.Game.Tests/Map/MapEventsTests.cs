/*
 * Checks which behaviour events the level map reports when a level or the free coins button is
 * tapped. MapWithTelemetry opens the map on a store prepared with the unlocked level, and each
 * test then taps and reads the reported names.
 */
using Tessera.Game.Tests.Services;
using Tessera.Platform;
using Tessera.Platform.Storage;
using static Tessera.Game.Tests.Map.MapFixture;

namespace Tessera.Game.Tests.Map;

[Collection("Game")]
public sealed class MapEventsTests
{
    private static TelemetryHost MapWithTelemetry(int unlock)
    {
        var store = new MemoryStore();
        store.SetInt("LvUnlock", unlock);
        var t = new TelemetryHost(store: store);
        Runtime.Screens.Load("SelectLv");
        // Lets the opening scroll finish, so that taps find their buttons at rest. The requests
        // made so far are then dropped, leaving only what the test's own tap causes.
        t.Host.Advance(1.5);
        t.Requests.Clear();
        return t;
    }

    /// <summary>
    /// With level 2 unlocked, level 1 is completed and level 2 is current. No stars are saved, so
    /// level 1 starts directly, without the mode chooser.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { "Play_Again_Lv1" })]
    [InlineData(2, new string[0])]
    public void Starting_a_completed_level_again_reports_it_and_starting_the_current_one_does_not(int level, string[] reported)
    {
        using var t = MapWithTelemetry(unlock: 2);
        t.Host.TapLevel(level);
        Assert.Equal(level, Tessera.Game.Board.MngLogic.indexLv);
        Assert.Equal(reported, t.Behaviours.Where(b => b.StartsWith("Play_", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_tap_on_a_locked_level_reports_nothing()
    {
        using var t = MapWithTelemetry(unlock: 1);
        t.Host.TapLevel(2);
        t.Host.Advance(0.2);
        Assert.Empty(t.Behaviours);
    }

    [Fact]
    public void The_free_coins_button_reports_itself_before_the_video()
    {
        using var t = MapWithTelemetry(unlock: 1);
        t.Host.Tap(At(TheMap.FreeCoinButton.Hit));
        Assert.Equal(["SelectLv_GetFreeCoin", "Show_Reward"], t.Behaviours);
    }
}
