using Tessera.Platform.Scene;

namespace Tessera.Game.Services;

/// <summary>The game-event logger: every event goes to the telemetry server as a behaviour report.</summary>
public sealed class AnalyticsController : Behaviour
{
    public static AnalyticsController? ins;

    public static void LogEvent(string eventLog)
    {
        if (GameNetwork.ins == null) return;
        GameNetwork.ins.AddBehavior(eventLog.Replace(' ', '_'));
    }
}
