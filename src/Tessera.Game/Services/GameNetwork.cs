using Tessera.Platform.Scene;

namespace Tessera.Game.Services;

/// <summary>
/// The telemetry client (requests come with the services work; reports are dropped until then). This file
/// holds its fields; GameNetwork.Pending has the reports still to come.
/// </summary>
public sealed partial class GameNetwork : Behaviour
{
    public static GameNetwork? ins;

    public string id = "";
    public bool isAddImage = true;

    /// <summary>Reports one behaviour ("AddBlock" per placed piece, and every game event).</summary>
    public static void Report(string behavior) => ins?.AddBehavior(behavior);

    public partial void AddBehavior(string behavior);
}
