using Tessera.Platform.Scene;

namespace Tessera.Platform.Tests;

/// <summary>A bare behaviour in the world for tests that need something to own their timers.</summary>
internal sealed class WorkOwner : Behaviour
{
    public static WorkOwner Make(string name = "owner") => Runtime.World.Root.AddChild(new Node(name)).AddComponent(new WorkOwner());
}
