/*
 * Checks the frame loop as a whole: the order of work inside a frame, the clamp on long frames,
 * and that a busy scene runs without allocating. The tests drive frames through HeadlessHost and
 * look at the result in the shared Runtime.
 */
using System.Numerics;
using Tessera.Platform.Headless;
using Tessera.Platform.Scene;
using Tessera.Platform.Tweening;

namespace Tessera.Platform.Tests;

[Collection("Runtime")]
public class GameLoopTests
{
    private sealed class Probe : Behaviour
    {
        public required List<string> Log { get; init; }

        public override void Update() => Log.Add("update");
    }

    [Fact]
    public void A_frame_runs_handed_over_work_then_input_updates_timers_and_tweens_in_that_order()
    {
        var host = HeadlessHost.Create(seed: 7);
        var log = new List<string>();
        var node = Runtime.World.Root.AddChild(new Node("probe"));
        node.AddComponent(new Probe { Log = log });
        Runtime.World.Root.AddChild(new HitArea("area") { OnPress = () => log.Add("input") });
        // The tween, the timer and the posted work are set up in the reverse of the expected
        // order, so the log can't match just by following registration. The tiny duration and the
        // zero delay make both fall due in the single frame that Press runs.
        node.TweenValue(0f, 1f, 0.001f, _ => { }).OnComplete(() => log.Add("tween"));
        node.GetComponent<Probe>()!.ScheduleOnce(() => log.Add("timer"), 0f);
        Runtime.MainThread.Post(() => log.Add("handed-over"));

        host.Press(Vector2.Zero);

        Assert.Equal(new[] { "handed-over", "input", "update", "timer", "tween" }, log);
    }

    [Fact]
    public void A_long_stall_is_clamped_so_nothing_jumps()
    {
        var host = HeadlessHost.Create(seed: 7);
        host.Step(5f);
        Assert.Equal(Runtime.Clock.MaxDeltaTime, Runtime.Clock.DeltaTime);
    }

    [Fact]
    public void Steady_frames_with_sprites_and_looping_tweens_allocate_nothing()
    {
        var host = HeadlessHost.Create(seed: 7);
        var root = Runtime.World.Root.AddChild(new Node("board"));
        var rng = Runtime.Random;
        for (int i = 0; i < 300; i++)
        {
            var sprite = root.AddChild(new SpriteNode("cell" + i) { LocalPosition = new Vector3(rng.Range(-3f, 3f), rng.Range(-4f, 4f), 0f) });
            if (i % 3 == 0) sprite.AddChild(new HitArea("hit" + i));
            // Five of the six cases start an endless tween and case 5 starts none, so 300 sprites
            // give 5 × 50 = 250 tweens, the count checked at the end.
            switch (i % 6)
            {
                case 0: sprite.TweenScale(1.2f, 0.5f).SetEase(Ease.EaseInOutElastic).SetLoop(-1, LoopType.PingPong); break;
                case 1: sprite.TweenMoveLocal(sprite.LocalPosition + Vector3.UnitY, 0.7f).SetEase(Ease.Linear).SetLoop(); break;
                case 2: sprite.TweenShakePosition(new Vector3(0.05f, 0.05f, 0f), 100f).SetEase(Ease.Linear).SetLoop(); break;
                case 3: sprite.TweenAlpha(0.2f, 0.4f).SetLoop(-1, LoopType.PingPong); break;
                case 4: sprite.TweenRotate(360f, 2f).SetEase(Ease.Linear).SetLoop(); break;
            }
        }
        var emitter = root.AddChild(new ParticleEmitterNode("sparks", 128) { Loop = true, EmissionRate = 40f });
        emitter.Play();
        int ticks = 0;
        Action tick = () => ticks++;
        Runtime.Scheduler.ScheduleRepeating(WorkOwner.Make(), tick, 0.1f, 0.1f);

        // Warm-up: the same kinds of frames and pointer moves run first, so one-time costs such as
        // JIT work and growing buffers fall before the measurement.
        for (int i = 0; i < 120; i++) host.Step();
        host.Press(new Vector2(0.1f, 0.1f));
        for (int i = 0; i < 10; i++) host.MoveTo(new Vector2(0.1f * i, 0f));
        host.Release();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 240; i++) host.Step();
        host.Press(new Vector2(0.2f, 0.1f));
        for (int i = 0; i < 10; i++) host.MoveTo(new Vector2(0.1f * i, 0.5f));
        host.Release();
        // The difference is taken before any assert runs, as the asserts may allocate themselves.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The 240 measured steps alone last 4 s, about 40 ticks at 0.1 s, so this proves the timer
        // was really running.
        Assert.True(ticks > 30);
        Assert.Equal(250, Runtime.Tweens.ActiveCount);
    }
}
