/*
 * Drives node tweens on a headless host and checks values, completion callbacks, loops, delays,
 * handles and cleanup. Tests start tweens through calls on nodes under the world's root, then move
 * game time with Step or Advance, so the outcome does not hang on real time. Values are read back
 * from the node, and callbacks record completion in locals. Where a test samples midway, it
 * usually sets a linear ease so that the expected value is plain arithmetic.
 */
using System.Numerics;
using Tessera.Platform.Headless;
using Tessera.Platform.Scene;
using Tessera.Platform.Tweening;

namespace Tessera.Platform.Tests.Tweening;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters because they
/// share the static Runtime.
/// </summary>
[Collection("Runtime")]
public class TweenEngineTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so a test starts on a host of its
    /// own. It must exist before NewNode reads Runtime.World.
    /// </summary>
    private readonly HeadlessHost _host = HeadlessHost.Create(seed: 7);

    private static Node NewNode(string name = "n") => Runtime.World.Root.AddChild(new Node(name));

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++) _host.Step();
    }

    [Fact]
    public void A_tween_without_duration_or_ease_takes_one_second_of_ease_out_expo()
    {
        var node = NewNode();
        bool done = false;
        node.TweenMove(new Vector3(10f, 0f, 0f)).OnComplete(() => done = true);

        // Thirty frames are half of the default second, where ease-out-expo stands at 1 - 2^-5 =
        // 0.96875.
        Frames(30);
        Assert.Equal(10f * 0.96875f, node.Position.X, 3);
        // Frame 58 is just before the end at 60 and frame 62 just after it, so the default
        // duration is pinned without depending on the exact last frame.
        Frames(28);
        Assert.False(done);
        Frames(4);
        Assert.True(done);
        Assert.Equal(10f, node.Position.X);
    }

    [Fact]
    public void Completions_run_in_finishing_order_and_in_creation_order_when_finishing_together()
    {
        var order = new List<string>();
        var a = NewNode("a");
        var b = NewNode("b");
        var c = NewNode("c");
        // The longest tween is created first, so creation order alone would give the wrong list.
        // Only a and b, both 0.2 s long, finish together and fall back on creation order.
        c.TweenScale(2f, 0.5f).OnComplete(() => order.Add("c-long"));
        a.TweenScale(2f, 0.2f).OnComplete(() => order.Add("a"));
        b.TweenScale(2f, 0.2f).OnComplete(() => order.Add("b"));
        c.TweenRotate(90f, 0.1f).OnComplete(() => order.Add("c-short"));

        _host.Advance(0.6);

        Assert.Equal(new[] { "c-short", "a", "b", "c-long" }, order);
    }

    [Fact]
    public void A_delay_holds_the_tween_and_its_start_value_is_taken_when_the_delay_ends()
    {
        var node = NewNode();
        node.TweenMoveLocal(new Vector3(0f, 10f, 0f), 0.5f).SetEase(Ease.Linear).SetDelay(0.5f);

        _host.Advance(0.25);
        Assert.Equal(0f, node.LocalPosition.Y);
        // Moves the node while the delay still runs. A start value taken at creation would be 0
        // and give 5 at the midpoint, not 4 + (10 - 4) × 0.5 = 7.
        node.LocalPosition = new Vector3(0f, 4f, 0f);
        _host.Advance(0.25);
        _host.Advance(0.25);

        // Halfway from where it stood when the delay ended (4) to 10.
        Assert.Equal(7f, node.LocalPosition.Y, 1);
    }

    [Fact]
    public void Loops_repeat_the_given_number_of_times_then_complete()
    {
        var node = NewNode();
        int completions = 0;
        // The loop count is the number of repeats after the first pass: SetLoop(2) gives three
        // passes of 0.2 s, 0.6 s in all. The checks at 0.5 s and 0.65 s lie on either side of that
        // end.
        var handle = node.TweenMoveLocal(new Vector3(1f, 0f, 0f), 0.2f).SetEase(Ease.Linear).SetLoop(2)
            .OnComplete(() => completions++).Handle;

        _host.Advance(0.5);
        Assert.Equal(0, completions);
        Assert.True(handle.IsRunning);
        _host.Advance(0.15);
        Assert.Equal(1, completions);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void A_ping_pong_loop_runs_forward_then_back_and_forever()
    {
        var node = NewNode();
        // A count of -1 repeats without end. One leg takes 0.5 s, so X is 1 at 0.5 s, 0.5 on the
        // way back at 0.75 s, and 0 at 1 s.
        var handle = node.TweenMoveLocal(new Vector3(1f, 0f, 0f), 0.5f).SetEase(Ease.Linear).SetLoop(-1, LoopType.PingPong).Handle;

        _host.Advance(0.5);
        Assert.Equal(1f, node.LocalPosition.X, 2);
        _host.Advance(0.25);
        Assert.Equal(0.5f, node.LocalPosition.X, 1);
        _host.Advance(0.25);
        Assert.Equal(0f, node.LocalPosition.X, 1);
        _host.Advance(10);
        Assert.True(handle.IsRunning);
    }

    [Fact]
    public void Stopping_a_node_stops_all_its_tweens_where_they_stand_without_completions()
    {
        var node = NewNode();
        var other = NewNode();
        bool completed = false, otherCompleted = false;
        node.TweenMoveLocal(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        node.TweenScale(3f, 1f).OnComplete(() => completed = true);
        other.TweenScale(3f, 1f).OnComplete(() => otherCompleted = true);

        _host.Advance(0.5);
        node.StopTweens();
        float x = node.LocalPosition.X;
        // Runs past the one-second length of the tweens. The other node's completion shows that
        // time did move on and that the stop reached only the node it was called on.
        _host.Advance(1);

        Assert.False(completed);
        Assert.False(node.IsTweening());
        Assert.Equal(x, node.LocalPosition.X);
        // Linear progress at 0.5 s puts X near 5, so the range shows that the stop neither jumped
        // to the target nor went back to the start.
        Assert.InRange(x, 4f, 6f);
        Assert.True(otherCompleted);
    }

    [Fact]
    public void Destroying_a_node_stops_the_tweens_of_its_whole_subtree()
    {
        var parent = NewNode();
        var child = parent.AddChild(new SpriteNode("child"));
        bool completed = false;
        parent.TweenScale(2f, 0.5f).OnComplete(() => completed = true);
        child.TweenAlpha(0f, 0.5f).OnComplete(() => completed = true);
        _host.Step();
        Assert.Equal(2, Runtime.Tweens.ActiveCount);

        // Only the parent is destroyed, yet the child's alpha tween must go too. The second that
        // follows outlasts both 0.5 s tweens, so a survivor would have set the flag.
        parent.Destroy();
        _host.Advance(1);

        Assert.False(completed);
        Assert.Equal(0, Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void A_stale_handle_does_not_cancel_the_pooled_tween_that_reuses_its_object()
    {
        var node = NewNode();
        var first = node.TweenScale(2f, 0.1f).Handle;
        // The first tween ends after 0.1 s, so its handle is stale before the second one starts.
        _host.Advance(0.2);
        bool completed = false;
        node.TweenScale(1f, 0.1f).OnComplete(() => completed = true);

        // If a handle were matched by its object alone, this call could stop the second tween and
        // its completion would not run.
        first.Cancel();
        _host.Advance(0.2);

        Assert.False(first.IsRunning);
        Assert.True(completed);
    }

    [Fact]
    public void An_alpha_tween_keeps_the_colour_and_fades_only_alpha()
    {
        var sprite = Runtime.World.Root.AddChild(new SpriteNode("s") { Color = new Color(1f, 0.5f, 0.25f, 1f) });
        sprite.TweenAlpha(0f, 0.2f);
        _host.Advance(0.3);
        // Exact equality on the whole colour also catches a change to red, green or blue.
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0f), sprite.Color);
    }

    [Theory]
    [InlineData(0, LoopType.Restart)]
    [InlineData(1, LoopType.PingPong)]
    public void A_shake_ends_back_where_it_started(int loops, LoopType loop)
    {
        var node = NewNode();
        node.LocalPosition = new Vector3(1f, 2f, 0f);
        node.TweenShakePosition(new Vector3(0.1f, 0.1f, 0f), 0.3f).SetEase(Ease.Linear).SetLoop(loops, loop);
        _host.Advance(0.15);
        Assert.NotEqual(new Vector3(1f, 2f, 0f), node.LocalPosition);
        // Adds one full pass per loop plus one, on top of the 0.15 s already run. With loops = 1
        // that is 0.75 s against a shake of 0.6 s, so it has ended in both cases.
        _host.Advance(0.3 * (loops + 1));
        Assert.Equal(new Vector3(1f, 2f, 0f), node.LocalPosition);
    }

    [Fact]
    public void A_scale_shake_ends_at_the_scale_it_started_from()
    {
        var node = NewNode();
        node.LocalScale = new Vector3(2f, 2f, 1f);
        bool done = false;
        node.TweenShakeScale(new Vector3(0.2f, 0.2f, 0f), 0.2f).OnComplete(() => done = true);
        _host.Advance(0.1);
        // Halfway through, the scale must differ, or the final check would also pass for a shake
        // that does nothing.
        Assert.NotEqual(new Vector3(2f, 2f, 1f), node.LocalScale);
        _host.Advance(0.2);
        Assert.True(done);
        Assert.Equal(new Vector3(2f, 2f, 1f), node.LocalScale);
    }
}
