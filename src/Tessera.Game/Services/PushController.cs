using Tessera.Platform;
using Tessera.Platform.Scene;
using Tessera.Platform.Services;

namespace Tessera.Game.Services;

/// <summary>
/// Push registration: registers with the push service at start and passes the device's push id on to the
/// telemetry server whenever the subscription changes. The service may report from a thread of its own,
/// so each report is handed to the game loop before anything is sent.
/// </summary>
public sealed class PushController : Behaviour
{
    public static PushController? ins;

    private bool _begun;

    public void Begin()
    {
        if (_begun) return;
        _begun = true;
        var loop = Runtime.MainThread;
        var registration = new PushRegistration(GameSettings.Current.PushAppId)
        {
            RequiresUserConsent = false,
            ShowInForeground = true,
            Vibrate = true,
            Sound = true,
        };
        Runtime.Push.Initialize(registration, pushId => loop.Post(() => OnSubscriptionChanged(pushId)));
    }

    /// <summary>A subscription change on the game loop; a report without an id is ignored.</summary>
    private void OnSubscriptionChanged(string? pushId)
    {
        if (string.IsNullOrEmpty(pushId) || !IsLive) return;
        GameNetwork.ins?.AddIdNotification(pushId);
    }
}
