using System.Numerics;

namespace Tessera.Platform.Scene;

/// <summary>
/// A particle system with a fixed pool allocated up front. Bursts on <see cref="Play"/>, emits
/// continuously while <see cref="Loop"/> is set, and runs simple physics (speed, gravity, drag).
/// Particles live in world space, so a moving emitter leaves a trail.
/// </summary>
public sealed class ParticleEmitterNode : RenderNode, ITicking
{
    private readonly int _capacity;
    private Particle[] _particles = [];
    private float _emitAccumulator;
    private float _playTime;
    private uint _noise;

    public ParticleEmitterNode(string name = "Particles", int maxParticles = 64) : base(name)
    {
        _capacity = maxParticles;
        _noise = StableHash(name) | 1u;
    }

    public SpriteAsset? Sprite { get; set; }

    public ReadOnlySpan<Particle> Particles => _particles;

    public int Capacity => _capacity;

    public int BurstCount { get; set; } = 16;

    /// <summary>Particles per second while playing with <see cref="Loop"/>.</summary>
    public float EmissionRate { get; set; }

    public bool Loop { get; set; }

    /// <summary>How long a looping emitter keeps emitting; ≤ 0 means until stopped.</summary>
    public float Duration { get; set; }

    public float LifetimeMin { get; set; } = 0.5f;
    public float LifetimeMax { get; set; } = 1f;
    public float SpeedMin { get; set; } = 1f;
    public float SpeedMax { get; set; } = 2f;

    /// <summary>Centre direction in degrees (0 = right, 90 = up) and full spread around it.</summary>
    public float Direction { get; set; } = 90f;
    public float Spread { get; set; } = 360f;

    /// <summary>Emission shape: particles start within this radius of the emitter.</summary>
    public float StartRadius { get; set; }

    public Vector2 Gravity { get; set; }
    public float Drag { get; set; }
    public float SizeStart { get; set; } = 0.2f;
    public float SizeEnd { get; set; }
    public float SizeJitter { get; set; } = 0.3f;
    public Color ColorStart { get; set; } = Color.White;
    public Color ColorEnd { get; set; } = Color.White.WithAlpha(0f);
    public float SpinMax { get; set; }

    /// <summary>Multiplies speed and size (the emitter's world scale also applies).</summary>
    public float ScaleMultiplier { get; set; } = 1f;

    public bool UseUnscaledTime { get; set; }

    public bool IsPlaying
    {
        get => _playing;
        private set
        {
            _playing = value;
            MarkIdle();
        }
    }

    private bool _playing;

    // Without effects an emitter that is not playing has nothing to do in a frame: the world passes it by.
    private void MarkIdle() => TickIdle = !_playing && World is { VisualEffects: false };

    public int AliveCount
    {
        get
        {
            int n = 0;
            foreach (ref readonly var p in _particles.AsSpan())
                if (p.Alive) n++;
            return n;
        }
    }

    public void Play()
    {
        IsPlaying = true;
        _playTime = 0f;
        _emitAccumulator = 0f;
        for (int i = 0; i < BurstCount; i++) Emit();
    }

    public void Stop() => IsPlaying = false;

    // A reused emitter keeps its pool (cleared) instead of making another when it joins a world that shows effects.
    internal override void RewindTo(Node pristine)
    {
        base.RewindTo(pristine);
        var p = (ParticleEmitterNode)pristine;
        if (p._capacity != _capacity) throw new InvalidOperationException($"Emitter '{Name}' holds another number of particles than its pristine twin");
        Array.Clear(_particles);
        _emitAccumulator = p._emitAccumulator;
        _playTime = p._playTime;
        _noise = p._noise;
        _playing = p._playing;
        Sprite = p.Sprite;
        BurstCount = p.BurstCount;
        EmissionRate = p.EmissionRate;
        Loop = p.Loop;
        Duration = p.Duration;
        LifetimeMin = p.LifetimeMin;
        LifetimeMax = p.LifetimeMax;
        SpeedMin = p.SpeedMin;
        SpeedMax = p.SpeedMax;
        Direction = p.Direction;
        Spread = p.Spread;
        StartRadius = p.StartRadius;
        Gravity = p.Gravity;
        Drag = p.Drag;
        SizeStart = p.SizeStart;
        SizeEnd = p.SizeEnd;
        SizeJitter = p.SizeJitter;
        ColorStart = p.ColorStart;
        ColorEnd = p.ColorEnd;
        SpinMax = p.SpinMax;
        ScaleMultiplier = p.ScaleMultiplier;
        UseUnscaledTime = p.UseUnscaledTime;
    }

    public void Clear()
    {
        for (int i = 0; i < _particles.Length; i++) _particles[i].Alive = false;
    }

    protected override void OnActiveChanged(bool active)
    {
        if (!active)
        {
            IsPlaying = false;
            Clear();
        }
    }

    // The pool is made when the emitter joins a world that shows effects, so play allocates nothing and a
    // world without effects (the simulator) never makes it.
    void ITicking.Listed(World world)
    {
        if (world.VisualEffects && _particles.Length == 0) _particles = new Particle[_capacity];
        MarkIdle();
    }

    internal override void TickFrame(float deltaTime, float unscaledDeltaTime) => ((ITicking)this).Tick(deltaTime, unscaledDeltaTime);

    void ITicking.Tick(float deltaTime, float unscaledDeltaTime)
    {
        // An idle emitter in a world without effects has nothing to move: done before the walk up the hierarchy.
        if (!IsPlaying && World is { VisualEffects: false }) return;
        float dt = UseUnscaledTime ? unscaledDeltaTime : deltaTime;
        if (dt <= 0f || !ActiveInHierarchy) return;

        if (IsPlaying)
        {
            _playTime += dt;
            if (!Loop) IsPlaying = false;
            else if (Duration > 0f && _playTime >= Duration) IsPlaying = false;
            else if (EmissionRate > 0f)
            {
                _emitAccumulator += dt * EmissionRate;
                while (_emitAccumulator >= 1f)
                {
                    _emitAccumulator -= 1f;
                    Emit();
                }
            }
        }

        if (World is { VisualEffects: false }) return;
        var g = Gravity * ScaleMultiplier;
        float drag = Math.Clamp(1f - Drag * dt, 0f, 1f);
        for (int i = 0; i < _particles.Length; i++)
        {
            ref var p = ref _particles[i];
            if (!p.Alive) continue;
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                p.Alive = false;
                continue;
            }
            p.Velocity = (p.Velocity + g * dt) * drag;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
        }
    }

    private void Emit()
    {
        if (World is { VisualEffects: false }) return;
        int slot = -1;
        for (int i = 0; i < _particles.Length; i++)
        {
            if (!_particles[i].Alive)
            {
                slot = i;
                break;
            }
        }
        if (slot < 0) return;

        float scale = ScaleMultiplier * MathF.Abs(WorldScale.X);
        float angle = (Direction + (Next() - 0.5f) * Spread) * (MathF.PI / 180f);
        float speed = Lerp(SpeedMin, SpeedMax, Next()) * scale;
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var origin = Position;
        float jitter = 1f + (Next() - 0.5f) * 2f * SizeJitter;
        _particles[slot] = new Particle
        {
            Alive = true,
            Age = 0f,
            Life = Lerp(LifetimeMin, LifetimeMax, Next()),
            Position = new Vector2(origin.X, origin.Y) + dir * (StartRadius * scale * Next()),
            Velocity = dir * speed,
            Size0 = SizeStart * scale * jitter,
            Size1 = SizeEnd * scale * jitter,
            Rotation = Next() * 360f,
            Spin = (Next() - 0.5f) * 2f * SpinMax,
            Color0 = ColorStart,
            Color1 = ColorEnd,
        };
    }

    private float Next() => EffectNoise.Next(ref _noise);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    // string.GetHashCode differs from run to run; a seeded game must spray the same sparks every time.
    private static uint StableHash(string text)
    {
        uint h = 2166136261u;
        foreach (char c in text) h = (h ^ c) * 16777619u;
        return h;
    }
}
