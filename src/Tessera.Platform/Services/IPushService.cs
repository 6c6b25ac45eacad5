namespace Tessera.Platform.Services;

/// <summary>A push-notification service; subscription reports may arrive on any thread.</summary>
public interface IPushService
{
    /// <summary>
    /// Registers with <paramref name="registration"/>'s settings. <paramref name="subscriptionChanged"/> gets the
    /// device's push user id on every subscription change (the current state first, once known), or null when
    /// a report carries no state.
    /// </summary>
    void Initialize(PushRegistration registration, Action<string?> subscriptionChanged);
}

/// <summary>How the game registers for push notifications.</summary>
public sealed record PushRegistration(string AppId)
{
    /// <summary>Whether the service must wait for the user's consent before it collects anything.</summary>
    public bool RequiresUserConsent { get; init; }

    /// <summary>Notifications that arrive while the game is in front are shown as ordinary notifications.</summary>
    public bool ShowInForeground { get; init; } = true;

    public bool Vibrate { get; init; } = true;

    public bool Sound { get; init; } = true;
}
