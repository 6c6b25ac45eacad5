using Tessera.Telemetry.Storage;

namespace Tessera.Telemetry.Tests.Rig;

/// <summary>
/// Two players' runs as the game reports them: start-up (probe, country, start event), placements,
/// level start and win, a rating, the push id and one screenshot. Each request is awaited before the
/// next, so the stored order is the sent order.
/// </summary>
internal static class ScriptedSession
{
    // Shaped like the game's keyed device hashes.
    public const string PlayerA = "5f0c3b8e91a24d7c8e6b0a1f2d3c4b5a69788796a5b4c3d2e1f0a9b8c7d6e5f4";
    public const string PlayerB = "0a9b8c7d6e5f4a3b2c1d0e9f8a7b6c5d4e3f2a1b0c9d8e7f6a5b4c3d2e1f0a9b";

    public const string PushId = "9d2f4e1a-77c3-4b0e-a5d6-3c8b9e0f1a2b";
    public const string ScreenshotName = "2026-12-24 10-00-00_Win_Lv_12.png";

    public static readonly byte[] Screenshot = TestPng.Solid(100, 177, 63, 127, 191);

    public sealed record Sent(string Route, string Device, string Value, int? Level = null);

    /// <summary>Plays both runs against <paramref name="rig"/> and returns what the store must hold, in order.</summary>
    public static async Task<List<Sent>> PlayAsync(ReceiverRig rig)
    {
        var sent = new List<Sent>();
        var a = rig.Game(PlayerA);
        var b = rig.Game(PlayerB);

        async Task Send(Task<HttpResponseMessage> request, Sent report)
        {
            using var reply = await request;
            Assert.Equal(System.Net.HttpStatusCode.OK, reply.StatusCode);
            sent.Add(report);
        }

        // Player A's first run.
        using (var probe = await a.CheckAddImage()) Assert.True(probe.IsSuccessStatusCode);
        string? country = await a.LookUpCountry(rig.BaseAddress + "/country");
        Assert.NotNull(country);
        await Send(a.AddCountry(country), new(RouteNames.AddCountry, PlayerA, country));
        await Send(a.LogEvent("User New"), new(RouteNames.AddBehavior, PlayerA, "User_New"));
        await Send(a.LogEvent("Play Lv " + 12 + " mode " + 0), new(RouteNames.AddBehavior, PlayerA, "Play_Lv_12_mode_0"));
        for (int i = 0; i < 3; i++) await Send(a.AddBehavior("AddBlock"), new(RouteNames.AddBehavior, PlayerA, "AddBlock"));
        await Send(a.AddLv(12), new(RouteNames.AddLv, PlayerA, "12", 12));
        await Send(a.LogEvent("Win Lv " + 12 + " mode " + 0), new(RouteNames.AddBehavior, PlayerA, "Win_Lv_12_mode_0"));
        await Send(a.LogEvent("Rate " + 5 + " Star"), new(RouteNames.AddBehavior, PlayerA, "Rate_5_Star"));
        await Send(a.AddIdNotification(PushId), new(RouteNames.AddIdNotification, PlayerA, PushId));
        await Send(a.AddImageBehavior(Convert.ToBase64String(Screenshot), ScreenshotName), new(RouteNames.AddImageBehavior, PlayerA, ScreenshotName));

        // Player B's second run, from another country, two levels further.
        await Send(b.AddCountry("de"), new(RouteNames.AddCountry, PlayerB, "de"));
        await Send(b.LogEvent("User Open Game" + 2), new(RouteNames.AddBehavior, PlayerB, "User_Open_Game2"));
        await Send(b.AddBehavior("AddBlock"), new(RouteNames.AddBehavior, PlayerB, "AddBlock"));
        await Send(b.AddLv(12), new(RouteNames.AddLv, PlayerB, "12", 12));
        await Send(b.AddLv(13), new(RouteNames.AddLv, PlayerB, "13", 13));

        // Player A starts again: a second country report, still one player in that country.
        await Send(a.AddCountry(country), new(RouteNames.AddCountry, PlayerA, country));
        await Send(a.LogEvent("User Open Game" + 2), new(RouteNames.AddBehavior, PlayerA, "User_Open_Game2"));
        return sent;
    }
}
