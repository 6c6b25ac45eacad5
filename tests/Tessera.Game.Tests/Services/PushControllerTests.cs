/*
 * Checks the push controller through a TelemetryHost: the registration it builds from the
 * settings, and the way a reported push id travels from Report, through the game loop, to a
 * request. The host's constructor already starts the home screen, so the tests that look at
 * requests clear the list before reporting.
 */
using Tessera.Game.Services;

namespace Tessera.Game.Tests.Services;

[Collection("Game")]
public sealed class PushControllerTests
{
    [Fact]
    public void Registration_asks_for_no_consent_foreground_notifications_vibration_and_sound()
    {
        using var t = new TelemetryHost(settings: s => s with { PushAppId = "push-app-7" });
        var registration = t.Host.Push.Registration;
        Assert.NotNull(registration);
        Assert.Equal("push-app-7", registration.AppId);
        Assert.False(registration.RequiresUserConsent);
        Assert.True(registration.ShowInForeground);
        Assert.True(registration.Vibrate);
        Assert.True(registration.Sound);
    }

    [Fact]
    public void A_push_id_reported_from_another_thread_is_sent_from_the_game_loop_once()
    {
        using var t = new TelemetryHost();
        t.Requests.Clear();
        var service = new Thread(() => t.Host.Push.Report("9d2f4e1a-77c3"));
        service.Start();
        // Joining first means the report has been made, so an empty list shows deferral and not a
        // late thread.
        service.Join();
        // Nothing leaves before the game loop has taken the report in.
        Assert.Empty(t.Requests);
        t.Host.Step();
        Assert.Equal(["/vornaxi/add_id_notification/" + t.Network.id + "/9d2f4e1a-77c3"], t.Paths);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void A_report_without_a_push_id_is_ignored(string? pushId)
    {
        using var t = new TelemetryHost();
        t.Requests.Clear();
        t.Host.Push.Report(pushId);
        // Runs the frames in which a queued report would be sent.
        t.Host.Advance(0.1);
        Assert.Empty(t.Requests);
    }
}
