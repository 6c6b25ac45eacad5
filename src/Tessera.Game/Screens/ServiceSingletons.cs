using Tessera.Game.Services;
using Tessera.Game.Sound;
using Tessera.Platform;
using Tessera.Platform.Scene;

namespace Tessera.Game.Screens;

/// <summary>
/// The run-wide services: the sound player, telemetry client, ads controller, event logger and push
/// registration. Whichever screen comes first makes them; they stay across screen changes. Each starts as
/// it is made, the telemetry client first, since every report, the start event included, carries its id.
/// </summary>
public static class ServiceSingletons
{
    public static void Ensure()
    {
        MngSound.Ensure();
        if (!IsLive(GameNetwork.ins))
        {
            GameNetwork.ins = Make(new GameNetwork(), "GameNetwork");
            GameNetwork.ins.Begin();
        }
        if (!IsLive(AdsController.ins)) AdsController.ins = Make(new AdsController(), "AdsController");
        if (!IsLive(AnalyticsController.ins))
        {
            AnalyticsController.ins = Make(new AnalyticsController(), "AnalyticsController");
            AnalyticsController.ins.Begin();
        }
        if (!IsLive(PushController.ins))
        {
            PushController.ins = Make(new PushController(), "PushController");
            PushController.ins.Begin();
        }
    }

    /// <summary>True for a singleton that belongs to the running world (a test's new host starts a new world).</summary>
    public static bool IsLive(Behaviour? b) =>
        b != null && b.Node != null && !b.Node.IsDestroyed && ReferenceEquals(b.Node.World, Runtime.World);

    private static T Make<T>(T component, string name) where T : Behaviour
    {
        var node = Runtime.World.Root.AddChild(new Node(name) { KeepAcrossScreens = true });
        return node.AddComponent(component);
    }
}
