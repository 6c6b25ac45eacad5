using Microsoft.Extensions.Time.Testing;
using Tessera.Game.Board;
using Tessera.Game.Screens;
using Tessera.Game.Services;
using Tessera.Platform.Logging;
using Tessera.Services.Tests.Rig;
using Tessera.Telemetry.Faults;
using Tessera.Telemetry.Storage;
using Tessera.Telemetry.Tests.Rig;

namespace Tessera.Services.Tests.Services;

[Collection("Services")]
public sealed class TelemetryFaultTests
{
    /// <summary>Starts the game, plays a Classic game for a while and reports a few events, whatever the receiver does.</summary>
    private static async Task PlayAsync(GameOnReceiver game)
    {
        MngLogic.isClassic = true;
        MngLogic.isTutorial = false;
        game.Host.StartScreen("Gameplay");
        await game.PlayAsync(0.6);
        var logic = Mng.ins.logic;
        for (int i = 0; i < 6 && !logic.isEndGame; i++)
        {
            GameOnReceiver.DropFirstFit(logic);
            await game.PlayAsync(1.4);
            if (Mng.ins.ui.reward is { ActiveSelf: true }) Mng.ins.ui.GetItNowItem();
        }
        AnalyticsController.LogEvent("Lose Classic");
        game.Network.AddLv(3);
        game.Host.Push.Report("push-id");
        await game.PlayAsync(0.2);
        await game.SettleAsync();
    }

    [SkippableTheory]
    [InlineData("status:503", "HTTP 503")]
    [InlineData("closed", "connection refused")]
    [InlineData("garbage", "reply too large")]
    [InlineData("reset", null)]
    public async Task A_failing_receiver_costs_one_log_line_per_kind_of_fault_and_nothing_else(string fault, string? kind)
    {
        await using var rig = await ReceiverRig.StartAsync(ReceiverRig.Sqlite, FaultMode.Parse(fault));
        using var game = new GameOnReceiver(rig.BaseAddress);
        await PlayAsync(game);

        var faults = game.Network.Faults;
        Assert.NotEmpty(faults.Kinds);
        if (kind != null) Assert.Equal([kind], faults.Kinds);
        // One line per kind, each naming only the operation and the kind.
        var lines = GameOnReceiver.TelemetryLines.Where(l => l.Contains("failed (", StringComparison.Ordinal)).ToArray();
        Assert.Equal(faults.Kinds.Count, lines.Length);
        Assert.DoesNotContain(Log.Captured, l => l.Contains(game.Network.id, StringComparison.Ordinal) || l.Contains("push-id", StringComparison.Ordinal)
            || l.Contains(rig.BaseAddress, StringComparison.Ordinal) || l.Contains("AddBlock", StringComparison.Ordinal));
        Assert.True(faults.Failures >= lines.Length);
        Assert.Equal((0, 0L), (game.Network.InFlight, game.Network.Dropped));
        if (rig.Receiver.Store != null) Assert.Empty(await rig.Store.ListAsync());
    }

    [SkippableFact]
    public async Task A_slow_receiver_holds_at_most_the_bound_in_flight_and_the_rest_are_dropped_and_counted()
    {
        var time = new FakeTimeProvider();
        await using var rig = await ReceiverRig.StartAsync(ReceiverRig.Sqlite, FaultMode.Parse("delay:2000"), time);
        int held = 0;
        var allHeld = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        rig.Receiver.Faults.Holding += () =>
        {
            if (Interlocked.Increment(ref held) == GameNetwork.MaxInFlight) allHeld.TrySetResult();
        };
        using var game = new GameOnReceiver(rig.BaseAddress);
        game.Host.StartScreen("Home");
        const int Sent = 40;
        for (int i = 0; i < Sent; i++) game.Network.AddBehavior("AddBlock");
        // A guard against requests that never reach the receiver, not a timing check.
        await allHeld.Task.WaitAsync(TimeSpan.FromSeconds(60));

        Assert.Equal(GameNetwork.MaxInFlight, game.Network.InFlight);
        long dropped = game.Network.Dropped;
        Assert.True(dropped >= Sent - GameNetwork.MaxInFlight, "everything beyond the bound was dropped: " + dropped);
        Assert.Single(GameOnReceiver.TelemetryLines, l => l.Contains("in flight", StringComparison.Ordinal));
        game.Host.Advance(1.0);
        Assert.Equal(GameNetwork.MaxInFlight, rig.Receiver.Faults.Held);

        // The receiver recovers: what it holds is answered, and what follows (the country report) is not held.
        rig.Receiver.Faults.Mode = FaultMode.None;
        time.Advance(TimeSpan.FromSeconds(2));
        await game.SettleAsync();
        Assert.Equal(0, game.Network.InFlight);
        // What was held is stored once the replies come (the probe and the look-up are not reports; the
        // country report the look-up leads to is).
        var stored = await rig.Store.ListAsync();
        Assert.Equal(GameNetwork.MaxInFlight - 2 + 1, stored.Count);
        Assert.DoesNotContain(GameOnReceiver.TelemetryLines, l => l.Contains("failed", StringComparison.Ordinal));
    }
}
