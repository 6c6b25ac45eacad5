using System.Numerics;
using Tessera.Platform.Input;
using Tessera.Platform.Net;
using Tessera.Platform.Randomness;
using Tessera.Platform.Resources;
using Tessera.Platform.Scene;
using Tessera.Platform.Screens;
using Tessera.Platform.Storage;

namespace Tessera.Platform.Headless;

/// <summary>
/// Runs the real game with nothing drawn: a stepped clock in fixed frames, a synthetic pointer,
/// a memory store and recording devices. One host per process at a time (it installs the runtime).
/// </summary>
public sealed class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    public static readonly Vector2 DefaultScreenSize = new(540, 960);

    // Hosts are made by the hundred in a test run; the data folder is searched for once.
    private static readonly Lazy<FolderResources> Data = new(FolderResources.FindData);

    // Found once too: the temporary folder is read from the environment, and a simulator run makes thousands of hosts.
    private static readonly Lazy<string> DefaultDataDirectory = new(() => Path.Combine(Path.GetTempPath(), "tessera-headless"));

    private readonly TouchPoint[] _touches = new TouchPoint[10];
    private PointerSample _pointer;

    private HeadlessHost(HostServices services, Vector2 screenSize)
    {
        Services = services;
        Runtime.Install(services);
        Runtime.World.ScreenSize = screenSize;
        _pointer.Touches = _touches;
    }

    public HostServices Services { get; }

    public RecordingAudio Audio => (RecordingAudio)Services.Audio;

    /// <summary>The memory store the host made (or was given).</summary>
    public MemoryStore Store => Services.Store as MemoryStore
        ?? throw new InvalidOperationException($"This host runs on a {Services.Store.GetType().Name}; use {nameof(KeyValueStore)}");

    /// <summary>The store whatever its kind (a file store in persistence tests).</summary>
    public IKeyValueStore KeyValueStore => Services.Store;

    /// <summary>The recording client the host made (unless it was given a real one).</summary>
    public FakeHttp Http => Services.Http as FakeHttp
        ?? throw new InvalidOperationException($"This host runs on a {Services.Http.GetType().Name}");

    public FakeAds Ads => (FakeAds)Services.Ads;

    public FakePush Push => (FakePush)Services.Push;

    public RecordingShare Share => (RecordingShare)Services.Share;

    public RecordingUrls Urls => (RecordingUrls)Services.Urls;

    public FakeDevice Device => (FakeDevice)Services.Device;

    public RecordingCapture Capture => (RecordingCapture)Services.Capture;

    public MemoryClipboard Clipboard => (MemoryClipboard)Services.Clipboard!;

    /// <summary>The wall clock: it moves with the frames run and with <see cref="PassTime"/>.</summary>
    public SteppedTime Time => (SteppedTime)Services.Time!;

    public World World => Runtime.World;

    /// <summary>Frames run so far.</summary>
    public long Frames { get; private set; }

    /// <summary>
    /// A fresh host; <paramref name="register"/> adds the screens (the game's registration).
    /// <paramref name="screenSize"/> is the viewport in pixels (540×960 unless given); <paramref name="resources"/>
    /// replaces the shipped data folder (made-up level files, another folder); <paramref name="http"/> replaces
    /// the recording client (a real one, pointed at a local server). <paramref name="visualEffects"/> false spares a
    /// world nobody looks at its sparks and bolts and the room made before play (<see cref="HostServices.Watched"/>).
    /// </summary>
    public static HeadlessHost Create(ulong seed = 1, Action<ScreenManager>? register = null, IKeyValueStore? store = null,
        IFontMetrics? fonts = null, Vector2? screenSize = null, string? dataDirectory = null, IResources? resources = null,
        IHttpClient? http = null, bool visualEffects = true)
    {
        var dataDir = dataDirectory ?? DefaultDataDirectory.Value;
        var host = new HeadlessHost(new HostServices
        {
            Random = new SeededRandom(seed),
            Audio = new RecordingAudio(),
            Store = store ?? new MemoryStore(),
            Resources = resources ?? Data.Value,
            Fonts = fonts ?? FontMetricsCache.Shipped,
            Http = http ?? new FakeHttp(),
            Urls = new RecordingUrls(),
            Share = new RecordingShare(),
            Device = new FakeDevice(),
            Ads = new FakeAds(),
            Push = new FakePush(),
            Capture = new RecordingCapture(),
            DataDirectory = dataDir,
            Clipboard = new MemoryClipboard(),
            Time = new SteppedTime(),
            Watched = visualEffects,
        }, screenSize ?? DefaultScreenSize);
        register?.Invoke(Runtime.Screens);
        return host;
    }

    /// <summary>Loads a screen and runs frames until it is the current one.</summary>
    public Screen StartScreen(string name, int maxFrames = 600)
    {
        Runtime.Screens.Load(name);
        for (int i = 0; i < maxFrames; i++)
        {
            Step();
            if (Runtime.Screens.Current?.Name == name) return Runtime.Screens.Current;
        }
        throw new InvalidOperationException($"Screen '{name}' did not start within {maxFrames} frames");
    }

    /// <summary>Runs whole frames covering <paramref name="seconds"/> of real time (at least one).</summary>
    public void Advance(double seconds)
    {
        int frames = Math.Max(1, (int)Math.Ceiling(seconds / FrameSeconds - 1e-6));
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false when it never did.</summary>
    public bool AdvanceUntil(Func<bool> condition, double maxSeconds = 30)
    {
        int frames = (int)Math.Ceiling(maxSeconds / FrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void Step() => Step(FrameSeconds);

    /// <summary>Runs one frame that lasted <paramref name="seconds"/> (long frames are clamped by the clock).</summary>
    public void Step(float seconds)
    {
        Time.Advance(seconds);
        GameLoop.Frame(seconds, in _pointer);
        Frames++;
    }

    /// <summary>Viewport size in pixels; the camera maps the world onto it from the next frame.</summary>
    public Vector2 ScreenSize
    {
        get => Runtime.World.ScreenSize;
        set => Runtime.World.ScreenSize = value;
    }

    /// <summary>The application goes to the background (true) or comes back (false), as the OS reports it.</summary>
    public void ApplicationPause(bool paused) => Runtime.Screens.NotifyPause(paused);

    /// <summary>Real time goes by without a frame (the game was in the background, the phone asleep).</summary>
    public void PassTime(double seconds) => Time.Advance(seconds);

    /// <summary>Types <paramref name="text"/> on the keyboard within one frame.</summary>
    public void Type(string text)
    {
        Runtime.Text.Type(text);
        Step();
    }

    /// <summary>Presses an editing key (backspace, arrows, paste...) and runs one frame.</summary>
    public void PressKey(TextKey key)
    {
        Runtime.Text.Key(key);
        Step();
    }

    /// <summary>
    /// Closes the application as a host's shutdown path does: the screen hears of it, then the store is flushed.
    /// No frame runs after it. (A host dropped without this is a killed process.)
    /// </summary>
    public void Quit()
    {
        Runtime.Screens.NotifyQuit();
        Services.Store.Flush();
    }

    /// <summary>Presses the back key (Esc) for one frame, as the desktop reads it; true when a text box or the screen took it.</summary>
    public bool PressBack()
    {
        Runtime.Text.Key(TextKey.Escape);
        _pointer.Back = true;
        try
        {
            Step();
        }
        finally
        {
            _pointer.Back = false;
        }
        return !Runtime.Input.BackNotTaken;
    }

    public Vector2 ToScreen(Vector2 world) => Runtime.World.Camera.WorldToScreen(world);

    /// <summary>Puts the pointer down at a world point and runs one frame.</summary>
    public void Press(Vector2 world)
    {
        _pointer.MousePosition = ToScreen(world);
        _pointer.MouseDown = true;
        Step();
    }

    /// <summary>Moves the held (or hovering) pointer to a world point and runs one frame.</summary>
    public void MoveTo(Vector2 world)
    {
        _pointer.MousePosition = ToScreen(world);
        Step();
    }

    public void Release()
    {
        _pointer.MouseDown = false;
        Step();
    }

    public void Tap(Vector2 world)
    {
        Press(world);
        Release();
    }

    /// <summary>Press, move in <paramref name="steps"/> frames to the target, release there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 8)
    {
        Press(from);
        for (int i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        Release();
    }

    /// <summary>Turns the wheel by <paramref name="notches"/> (positive away from the player) with the pointer at a world point, for one frame.</summary>
    public void Wheel(Vector2 world, float notches) => Wheel(world, new Vector2(0f, notches));

    /// <summary>Scrolls by <paramref name="notches"/> on both axes (a trackpad's sideways swipe in x) for one frame.</summary>
    public void Wheel(Vector2 world, Vector2 notches)
    {
        _pointer.MousePosition = ToScreen(world);
        _pointer.Wheel = notches;
        Step();
        _pointer.Wheel = Vector2.Zero;
    }

    /// <summary>Puts finger <paramref name="fingerId"/> down at a world point (more fingers may be down) and runs one frame.</summary>
    public void TouchDown(int fingerId, Vector2 world)
    {
        int i = FindTouch(fingerId);
        if (i < 0)
        {
            if (_pointer.TouchCount >= _touches.Length) throw new InvalidOperationException($"At most {_touches.Length} fingers");
            i = _pointer.TouchCount++;
        }
        _touches[i] = new TouchPoint(fingerId, ToScreen(world));
        Step();
    }

    /// <summary>Moves a finger that is down to a world point and runs one frame.</summary>
    public void TouchMove(int fingerId, Vector2 world)
    {
        int i = FindTouch(fingerId);
        if (i < 0) throw new InvalidOperationException($"Finger {fingerId} is not down");
        _touches[i] = new TouchPoint(fingerId, ToScreen(world));
        Step();
    }

    /// <summary>Lifts a finger (the others stay down, in order) and runs one frame.</summary>
    public void TouchUp(int fingerId)
    {
        int i = FindTouch(fingerId);
        if (i < 0) throw new InvalidOperationException($"Finger {fingerId} is not down");
        Array.Copy(_touches, i + 1, _touches, i, _pointer.TouchCount - i - 1);
        _pointer.TouchCount--;
        Step();
    }

    private int FindTouch(int fingerId)
    {
        for (int i = 0; i < _pointer.TouchCount; i++)
            if (_touches[i].FingerId == fingerId) return i;
        return -1;
    }
}
