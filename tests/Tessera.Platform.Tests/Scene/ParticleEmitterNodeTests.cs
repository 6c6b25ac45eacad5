/*
 * Checks that particle emitters are repeatable and keep apart from the game's own random numbers,
 * and how they react to time scale and hiding. Each test creates a HeadlessHost, which sets up the
 * static Runtime, and adds an emitter to its world; hence the "Runtime" collection.
 */
using Tessera.Platform.Headless;
using Tessera.Platform.Scene;

namespace Tessera.Platform.Tests.Scene;

[Collection("Runtime")]
public class ParticleEmitterNodeTests
{
    [Fact]
    public void An_emitter_sprays_the_same_particles_in_every_run()
    {
        HeadlessHost.Create(seed: 7);
        var emitter = Runtime.World.Root.AddChild(new ParticleEmitterNode("Boom", 8) { BurstCount = 1 });
        emitter.Play();
        // Pinned: the spray depends only on the emitter's name, never on the process.
        Assert.Equal(0.60353f, emitter.Particles[0].Life, 4);
    }

    [Fact]
    public void Emitting_leaves_the_rules_random_sequence_alone()
    {
        HeadlessHost.Create(seed: 7);
        // Takes the first draw of seed 7 as the reference. Creating the host again starts the
        // sequence over, so a draw used up by the emitter would shift the later result.
        int expected = Runtime.Random.Range(0, 1000);
        HeadlessHost.Create(seed: 7);
        var emitter = Runtime.World.Root.AddChild(new ParticleEmitterNode("Boom", 64) { BurstCount = 40 });
        emitter.Play();
        Assert.Equal(expected, Runtime.Random.Range(0, 1000));
    }

    [Fact]
    public void Time_scale_zero_freezes_particles_and_hiding_clears_them()
    {
        var host = HeadlessHost.Create(seed: 7);
        // Equal minimum and maximum lifetimes give a fixed 5, so the watched particle does not
        // expire during the short run.
        var emitter = Runtime.World.Root.AddChild(new ParticleEmitterNode("Boom", 16) { BurstCount = 10, LifetimeMin = 5f, LifetimeMax = 5f });
        emitter.Play();
        host.Step();
        var at = emitter.Particles[0].Position;
        Runtime.Clock.TimeScale = 0f;
        host.Advance(1);
        Assert.Equal(at, emitter.Particles[0].Position);
        // Hiding drops the particles at once; no step is run before the count is read.
        emitter.SetActive(false);
        Assert.Equal(0, emitter.AliveCount);
    }
}
