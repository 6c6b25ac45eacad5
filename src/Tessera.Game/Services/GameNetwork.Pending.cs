namespace Tessera.Game.Services;

public sealed partial class GameNetwork
{
    // Filled in with the telemetry client; until then no request is made.
    public partial void AddBehavior(string behavior)
    {
    }
}
