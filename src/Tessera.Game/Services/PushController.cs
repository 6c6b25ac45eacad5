using Tessera.Platform.Scene;

namespace Tessera.Game.Services;

/// <summary>Push registration (comes with the services work).</summary>
public sealed class PushController : Behaviour
{
    public static PushController? ins;
}
