using System.Globalization;
using Tessera.Game.Progress;
using Tessera.Platform.Scene;

namespace Tessera.Game.Services;

/// <summary>
/// The game-event logger: every event goes to the telemetry server as a behaviour report, and each run
/// reports one start event ("User New" on the very first start, "User Open Game" + n after that).
/// </summary>
public sealed class AnalyticsController : Behaviour
{
    public static AnalyticsController? ins;

    private bool _begun;

    /// <summary>
    /// Reports one game event; its spaces travel as "_" ("Rate 5 Star" as Rate_5_Star). Dropped before the
    /// client exists, and while telemetry is off (then it costs nothing).
    /// </summary>
    public static void LogEvent(string eventLog)
    {
        if (GameNetwork.ins is not { IsOn: true } network) return;
        network.AddBehavior(eventLog.Replace(' ', '_'));
    }

    /// <summary>The run's start event, once, after the telemetry client has its device id.</summary>
    public void Begin()
    {
        if (_begun) return;
        _begun = true;
        if (SavedKeys.UserNew.Get() == 0)
        {
            SavedKeys.UserNew.Set(1);
            LogEvent("User New");
            return;
        }
        int n = SavedKeys.UserOpenGame.Get();
        LogEvent("User Open Game" + n.ToString(CultureInfo.InvariantCulture));
        SavedKeys.UserOpenGame.Set(n + 1);
    }
}
