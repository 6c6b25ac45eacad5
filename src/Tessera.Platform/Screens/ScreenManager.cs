using Tessera.Platform.Logging;
using Tessera.Platform.Scene;
using Tessera.Platform.Timing;
using Tessera.Platform.Tweening;

namespace Tessera.Platform.Screens;

/// <summary>
/// Screen registry and switching. A switch destroys the old screen's objects (not those kept across
/// screens) and ends all the delayed work and tweens they owned, then builds the new one under a fresh
/// root and calls its Init.
/// </summary>
public sealed class ScreenManager
{
    private readonly Dictionary<string, Func<Screen>> _factories = new(StringComparer.Ordinal);
    private readonly World _world;
    private readonly Scheduler _scheduler;
    private readonly TweenEngine _tweens;
    private ScreenLoadOperation? _loading;
    private string? _pendingImmediate;

    public ScreenManager(World world, Scheduler scheduler, TweenEngine tweens)
    {
        _world = world;
        _scheduler = scheduler;
        _tweens = tweens;
    }

    public Screen? Current { get; private set; }

    public event Action<Screen>? ScreenStarted;

    public void Register(string name, Func<Screen> factory) => _factories[name] = factory;

    /// <summary>
    /// The screen a request for an unregistered one goes to instead (with one log line), so a screen still to
    /// come cannot crash the game; without one such a request throws.
    /// </summary>
    public string? Fallback { get; set; }

    public bool IsRegistered(string name) => _factories.ContainsKey(name);

    /// <summary>Switches at the start of the next frame (never in the middle of a handler).</summary>
    public void Load(string name)
    {
        _pendingImmediate = Known(name);
    }

    /// <summary>Starts building a screen in steps; it activates once allowed and at 0.9 or more.</summary>
    public ScreenLoadOperation LoadAsync(string name)
    {
        var screen = _factories[Known(name)]();
        _loading = new ScreenLoadOperation(name, screen) { Steps = screen.Preload().GetEnumerator() };
        return _loading;
    }

    private string Known(string name)
    {
        if (_factories.ContainsKey(name)) return name;
        if (Fallback == null || !_factories.ContainsKey(Fallback)) throw new InvalidOperationException($"No screen named '{name}'");
        Log.Warn($"No screen \"{name}\" yet; going to {Fallback}");
        return Fallback;
    }

    /// <summary>Runs at the start of each frame: pending switches and one preload step.</summary>
    public void Tick()
    {
        if (_pendingImmediate != null)
        {
            var name = _pendingImmediate;
            _pendingImmediate = null;
            _loading = null;
            Activate(_factories[name]());
            return;
        }

        var op = _loading;
        if (op == null) return;
        if (op.Steps != null)
        {
            if (op.Steps.MoveNext()) op.Progress = Math.Min(0.9f, 0.9f * Math.Clamp(op.Steps.Current, 0f, 1f));
            else
            {
                op.Steps = null;
                op.Progress = 0.9f;
            }
        }
        if (op.Steps == null && op.AllowActivation)
        {
            _loading = null;
            op.Progress = 1f;
            op.IsDone = true;
            Activate(op.Screen);
        }
    }

    public void Update() => Current?.Update();

    /// <summary>No switch or loading step is waiting, and the current screen has no per-frame update of its own.</summary>
    internal bool IsIdle => _pendingImmediate == null && _loading == null && (Current == null || !UpdatesEachFrame(Current.GetType()));

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> ScreenUpdates = new();

    private static bool UpdatesEachFrame(Type type) => ScreenUpdates.GetOrAdd(type, static t =>
        t.GetMethod(nameof(Screen.Update), System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance, Type.EmptyTypes)
            ?.DeclaringType != typeof(Screen));

    /// <summary>The application went to the background (true) or came back (false): the screen hears it, then every active behaviour.</summary>
    public void NotifyPause(bool paused)
    {
        Current?.OnApplicationPause(paused);
        _world.NotifyApplicationPause(paused);
    }

    /// <summary>Tells the current screen the application is closing (the host's shutdown path, before the store closes).</summary>
    public void NotifyQuit() => Current?.OnApplicationQuit();

    /// <summary>Hands the back key to the current screen; false when nothing took it.</summary>
    public bool NotifyBack() => Current?.OnBack() ?? false;

    private void Activate(Screen screen)
    {
        if (Current != null)
        {
            try
            {
                Current.Unload();
            }
            finally
            {
                Current.Root?.Destroy();
            }
        }
        _world.ClearScreen();
        // Whatever the old screen's objects left waiting dies with them, wherever it was scheduled from.
        _scheduler.EndOrphanedWork();
        _tweens.StopOrphans();
        Runtime.Input?.Reset();
        screen.Root = _world.Root.AddChild(new Node(screen.Name));
        Current = screen;
        Log.Info($"Screen {screen.Name}");
        screen.Init();
        ScreenStarted?.Invoke(screen);
    }
}
