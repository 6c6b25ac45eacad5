/*
 * Measures the steady per-frame cost of the platform layer with no game screen loaded. Setup
 * builds the scene once under a single board node and steps it past its start; Frame600 then keeps
 * stepping that same host, so scene state carries over from one invocation to the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessera.Platform;
using Tessera.Platform.Headless;
using Tessera.Platform.Scene;
using Tessera.Platform.Tweening;

namespace Tessera.Bench.Platform;

/// <summary>
/// One headless frame of a busy scene: 500 active sprites (a third with hit areas), 100 looping tweens
/// of five kinds, a particle emitter and a repeating timer. One operation is one frame.
/// </summary>
[MemoryDiagnoser]
public class SceneFrameBench
{
    /// <summary>
    /// Used as both the loop count and OperationsPerInvoke, so the reported time and bytes are per
    /// frame; the two must stay equal.
    /// </summary>
    private const int Frames = 600;
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = HeadlessHost.Create(seed: 3);
        var random = Runtime.Random;
        var board = Runtime.World.Root.AddChild(new Node("board"));
        for (int i = 0; i < 500; i++)
        {
            var sprite = board.AddChild(new SpriteNode("cell" + i)
            {
                LocalPosition = new Vector3(random.Range(-3f, 3f), random.Range(-4f, 4f), 0f),
                SortingOrder = i % 7,
            });
            // Multiples of 3 from 0 to 498 give 167 hit areas.
            if (i % 3 == 0) sprite.AddChild(new HitArea("hit" + i) { Size = new Vector2(0.5f, 0.5f) });
            // Only sprites 0 to 99 get a tween, 20 of each kind; sprite 7, for example, takes case
            // 2.
            if (i >= 100) continue;
            switch (i % 5)
            {
                case 0: sprite.TweenScale(1.2f, 0.5f).SetEase(Ease.EaseOutElastic).SetLoop(-1, LoopType.PingPong); break;
                case 1: sprite.TweenMoveLocal(sprite.LocalPosition + Vector3.UnitY, 0.7f).SetEase(Ease.Linear).SetLoop(); break;
                case 2: sprite.TweenShakePosition(new Vector3(0.05f, 0.05f, 0f), 100f).SetEase(Ease.Linear).SetLoop(); break;
                case 3: sprite.TweenAlpha(0.2f, 0.4f).SetEase(Ease.EaseInQuint).SetLoop(-1, LoopType.PingPong); break;
                case 4: sprite.TweenRotate(360f, 2f).SetEase(Ease.EaseInOutElastic).SetLoop(); break;
            }
        }
        board.AddChild(new ParticleEmitterNode("sparks", 128) { Loop = true, EmissionRate = 60f }).Play();
        var owner = board.AddComponent(new Ticker());
        Runtime.Scheduler.ScheduleRepeating(owner, static () => { }, 0.1f, 0.1f);
        // Steps 120 frames unmeasured, so start-up work stays out of the results.
        for (int i = 0; i < 120; i++) _host.Step();
    }

    /// <summary>
    /// Empty on purpose: it only gives the repeating timer an owner.
    /// </summary>
    private sealed class Ticker : Behaviour
    {
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame600()
    {
        for (int i = 0; i < Frames; i++) _host.Step();
    }
}
