namespace Tessera.Platform.Scene;

/// <summary>
/// Plays named states, each mapped to a procedural clip that poses this node (and its children).
/// <see cref="Play()"/> with no name plays the default state, like a single-clip animation.
/// </summary>
public sealed class AnimatorNode : Node, ITicking
{
    // An animator has a handful of states (a board cell's have one to four), so a short list searched by name
    // is cheaper to make and to read than a dictionary; a game screen makes hundreds of animators.
    private AnimationClip[] _states = [];
    private int _stateCount;
    private AnimationClip? _current;
    private float _time;

    public AnimatorNode(string name = "Animator") : base(name)
    {
        TickIdle = true;
    }

    public float Speed { get; set; } = 1f;

    public bool UseUnscaledTime { get; set; }

    public string? DefaultState { get; set; }

    public string? CurrentState => _current?.Name;

    /// <summary>A state is playing and, for a one-shot clip, has not reached its end.</summary>
    public bool IsPlaying
    {
        get => _playing;
        private set
        {
            _playing = value;
            // Not playing, Tick returns at once: the world need not call it.
            TickIdle = !value;
        }
    }

    private bool _playing;

    public AnimatorNode AddState(AnimationClip clip)
    {
        int at = IndexOf(clip.Name);
        if (at < 0)
        {
            if (_stateCount == _states.Length) Array.Resize(ref _states, Math.Max(2, 2 * _stateCount));
            at = _stateCount++;
        }
        _states[at] = clip;
        DefaultState ??= clip.Name;
        return this;
    }

    public bool HasState(string name) => IndexOf(name) >= 0;

    private int IndexOf(string name)
    {
        for (int i = 0; i < _stateCount; i++)
            if (string.Equals(_states[i].Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    public void Play() => Play(DefaultState ?? throw new InvalidOperationException($"Animator '{Name}' has no states"));

    public void Play(string state)
    {
        int at = IndexOf(state);
        if (at < 0) throw new InvalidOperationException($"Animator '{Name}' has no state '{state}'");
        var clip = _states[at];
        _current = clip;
        _time = 0f;
        IsPlaying = true;
        clip.Apply(this, 0f);
    }

    public void Stop() => IsPlaying = false;

    internal override void RewindTo(Node pristine)
    {
        base.RewindTo(pristine);
        var p = (AnimatorNode)pristine;
        if (p._stateCount != _stateCount) throw new InvalidOperationException($"Animator '{Name}' has other states than its pristine twin");
        for (int i = 0; i < _stateCount; i++) _states[i] = p._states[i];
        _current = p._current;
        _time = p._time;
        _playing = p._playing;
        Speed = p.Speed;
        UseUnscaledTime = p.UseUnscaledTime;
        DefaultState = p.DefaultState;
    }

    internal override void TickFrame(float deltaTime, float unscaledDeltaTime) => ((ITicking)this).Tick(deltaTime, unscaledDeltaTime);

    void ITicking.Tick(float deltaTime, float unscaledDeltaTime)
    {
        if (!IsPlaying || _current == null || !ActiveInHierarchy) return;
        _time += (UseUnscaledTime ? unscaledDeltaTime : deltaTime) * Speed;
        var clip = _current;
        if (clip.Loop && clip.Duration > 0f)
        {
            clip.Apply(this, _time % clip.Duration);
        }
        else if (_time >= clip.Duration)
        {
            clip.Apply(this, clip.Duration);
            IsPlaying = false;
        }
        else
        {
            clip.Apply(this, _time);
        }
    }
}
