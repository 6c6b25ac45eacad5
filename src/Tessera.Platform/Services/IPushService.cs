namespace Tessera.Platform.Services;

/// <summary>A push-notification service; subscription reports may arrive on any thread.</summary>
public interface IPushService
{
    /// <summary>Registers; <paramref name="subscriptionChanged"/> gets the device's push user id, or null when a report has no state.</summary>
    void Initialize(string appId, Action<string?> subscriptionChanged);
}
