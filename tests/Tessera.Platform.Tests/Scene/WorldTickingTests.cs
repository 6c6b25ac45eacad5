/*
 * Pins the order in which a frame ticks its nodes when some are idle or the set changes mid-frame.
 * List adds one-letter probes to the world, each probe logs its name when ticked, and Frame runs
 * one step and returns that step's names joined by spaces. The probes of a test share one log, so
 * its order is the tick order.
 */
using Tessera.Platform.Headless;
using Tessera.Platform.Scene;

namespace Tessera.Platform.Tests.Scene;

/// <summary>
/// A frame ticks only the nodes that may have work, yet in the order a walk of every listed node would: one
/// woken, put to sleep, added or removed by another's tick is reached, or not, exactly as in that walk.
/// </summary>
[Collection("Runtime")]
public class WorldTickingTests
{
    private readonly HeadlessHost _host = HeadlessHost.Create(seed: 7);
    private readonly List<string> _log = new();

    private sealed class Probe : Node, ITicking
    {
        private readonly List<string> _log;

        public Probe(string name, List<string> log) : base(name) => _log = log;

        public Action? OnTick;

        public bool Idle
        {
            set => TickIdle = value;
        }

        public void Tick(float deltaTime, float unscaledDeltaTime)
        {
            _log.Add(Name);
            // Cleared before it runs, so the action happens in the first frame only and the second
            // frame shows its lasting effect.
            var once = OnTick;
            OnTick = null;
            once?.Invoke();
        }

        internal override void TickFrame(float deltaTime, float unscaledDeltaTime) => Tick(deltaTime, unscaledDeltaTime);
    }

    /// <summary>
    /// Adds one probe per letter, in the order of names. Letters that also appear in idle are set
    /// idle before they join the world.
    /// </summary>
    private Dictionary<string, Probe> List(string names, string idle = "")
    {
        var probes = new Dictionary<string, Probe>();
        foreach (char c in names)
        {
            var p = new Probe(c.ToString(), _log) { Idle = idle.Contains(c) };
            probes[p.Name] = Runtime.World.Root.AddChild(p);
        }
        return probes;
    }

    private string Frame()
    {
        _log.Clear();
        _host.Step();
        return string.Join(" ", _log);
    }

    /// <summary>
    /// The action runs while b ticks. By then a has had its turn, so waking it shows only in the
    /// next frame, and removing it leaves it in the first log. What comes after b is still ahead,
    /// so waking, idling or removing c, or appending d, counts in the same frame.
    /// </summary>
    [Theory]
    [InlineData("a", "wake earlier", "b c", "a b c")]
    [InlineData("c", "wake later", "a b c", "a b c")]
    [InlineData("", "sleep itself", "a b c", "a c")]
    [InlineData("", "sleep later", "a b", "a b")]
    [InlineData("", "sleep and wake later", "a b c", "a b c")]
    [InlineData("", "remove earlier", "a b c", "b c")]
    [InlineData("", "remove later", "a b", "a b")]
    [InlineData("", "add", "a b c d", "a b c d")]
    public void What_a_tick_does_to_other_ticking_nodes_takes_effect_in_listing_order(
        string idle, string action, string firstFrame, string secondFrame)
    {
        var p = List("abc", idle);
        p["b"].OnTick = action switch
        {
            "wake earlier" => () => p["a"].Idle = false,
            "wake later" => () => p["c"].Idle = false,
            "sleep itself" => () => p["b"].Idle = true,
            "sleep later" => () => p["c"].Idle = true,
            "sleep and wake later" => () =>
            {
                p["c"].Idle = true;
                p["c"].Idle = false;
            },
            "remove earlier" => () => p["a"].SetParent(null),
            "remove later" => () => p["c"].SetParent(null),
            "add" => () => Runtime.World.Root.AddChild(new Probe("d", _log)),
            _ => throw new ArgumentOutOfRangeException(nameof(action)),
        };

        Assert.Equal(firstFrame, Frame());
        Assert.Equal(secondFrame, Frame());
    }

    [Fact]
    public void Nodes_woken_after_the_list_was_compacted_keep_their_order()
    {
        var p = List("abcd");
        // Removing b and running a frame closes up the list, so c and d move to new places that
        // later wakes must respect.
        p["b"].SetParent(null);
        Assert.Equal("a c d", Frame());

        p["a"].Idle = true;
        p["c"].Idle = true;
        Assert.Equal("d", Frame());

        // The wakes come as c, then a, with e added in between. The frame must follow listing
        // order, not the order of waking.
        p["c"].Idle = false;
        Runtime.World.Root.AddChild(new Probe("e", _log));
        p["a"].Idle = false;
        Assert.Equal("a c d e", Frame());
    }

    [Fact]
    public void A_node_idle_when_it_joins_ticks_once_woken_and_a_node_that_leaves_and_returns_ticks_once()
    {
        var p = List("ab", idle: "a");
        Assert.Equal("b", Frame());

        p["a"].Idle = false;
        // On its return b joins the end of the list and must tick there once, not at its old place
        // as well.
        p["b"].SetParent(null);
        Runtime.World.Root.AddChild(p["b"]);
        Assert.Equal("a b", Frame());
    }
}
