/*
 * Checks when the world calls a behaviour's Start and Update as its node is deactivated, detached
 * or put back. Counter tallies the calls while the headless host steps frames.
 */
using Tessera.Platform.Headless;
using Tessera.Platform.Scene;

namespace Tessera.Platform.Tests.Scene;

[Collection("Runtime")]
public class WorldTests
{
    private readonly HeadlessHost _host = HeadlessHost.Create(seed: 7);

    private sealed class Counter : Behaviour
    {
        public int Starts;
        public int Updates;

        public override void Start() => Starts++;

        public override void Update() => Updates++;
    }

    [Fact]
    public void A_behaviour_starts_once_and_updates_once_per_frame_while_active()
    {
        var node = Runtime.World.Root.AddChild(new Node("n"));
        var counter = node.AddComponent(new Counter());
        // 0.05 seconds makes three frames, so the updates are 3 while active, 0 while inactive and
        // 1 after reactivation. Start must not run again on reactivation.
        _host.Advance(0.05);
        node.SetActive(false);
        _host.Advance(0.05);
        node.SetActive(true);
        _host.Step();

        Assert.Equal(1, counter.Starts);
        Assert.Equal(4, counter.Updates);
    }

    [Fact]
    public void Detaching_and_reattaching_in_one_frame_does_not_update_twice()
    {
        var node = Runtime.World.Root.AddChild(new Node("n"));
        var counter = node.AddComponent(new Counter());
        _host.Step();

        // Leaving and returning between two steps must not get the node updated twice in a frame:
        // 1 update before and 2 after make 3.
        node.SetParent(null);
        Runtime.World.Root.AddChild(node);
        _host.Step();
        _host.Step();

        Assert.Equal(3, counter.Updates);
    }

    [Fact]
    public void A_detached_node_does_not_update()
    {
        var node = Runtime.World.Root.AddChild(new Node("n"));
        var counter = node.AddComponent(new Counter());
        _host.Step();
        node.SetParent(null);
        _host.Advance(0.1);
        Assert.Equal(1, counter.Updates);
    }
}
