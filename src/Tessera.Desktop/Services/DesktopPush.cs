using Tessera.Platform.Logging;
using Tessera.Platform.Services;

namespace Tessera.Desktop.Services;

/// <summary>There is no push service on the desktop: say so once and report no push id.</summary>
public sealed class DesktopPush : IPushService
{
    private int _logged;

    public void Initialize(string appId, Action<string?> subscriptionChanged)
    {
        if (Interlocked.Exchange(ref _logged, 1) == 0) Log.Info("Push notifications are not available on desktop");
        // Reported from another thread, as a real push service would.
        Background.Run("Push registration", () => subscriptionChanged(null));
    }
}
