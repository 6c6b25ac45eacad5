using System.Numerics;
using Tessera.Platform.Input;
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

    private PointerSample _pointer;

    private HeadlessHost(HostServices services)
    {
        Services = services;
        Runtime.Install(services);
        Runtime.World.ScreenSize = new Vector2(540, 960);
    }

    public HostServices Services { get; }

    public RecordingAudio Audio => (RecordingAudio)Services.Audio;

    public MemoryStore Store => (MemoryStore)Services.Store;

    public FakeHttp Http => (FakeHttp)Services.Http;

    public FakeAds Ads => (FakeAds)Services.Ads;

    public FakePush Push => (FakePush)Services.Push;

    public RecordingShare Share => (RecordingShare)Services.Share;

    public RecordingUrls Urls => (RecordingUrls)Services.Urls;

    public FakeDevice Device => (FakeDevice)Services.Device;

    public RecordingCapture Capture => (RecordingCapture)Services.Capture;

    public World World => Runtime.World;

    /// <summary>Frames run so far.</summary>
    public long Frames { get; private set; }

    /// <summary>A fresh host; <paramref name="register"/> adds the screens (the game's registration).</summary>
    public static HeadlessHost Create(ulong seed = 1, Action<ScreenManager>? register = null, MemoryStore? store = null,
        IFontMetrics? fonts = null)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "tessera-headless");
        var host = new HeadlessHost(new HostServices
        {
            Random = new SeededRandom(seed),
            Audio = new RecordingAudio(),
            Store = store ?? new MemoryStore(),
            Resources = FolderResources.FindData(),
            Fonts = fonts ?? FontMetricsCache.Shipped,
            Http = new FakeHttp(),
            Urls = new RecordingUrls(),
            Share = new RecordingShare(),
            Device = new FakeDevice(),
            Ads = new FakeAds(),
            Push = new FakePush(),
            Capture = new RecordingCapture(),
            DataDirectory = dataDir,
        });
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

    public void Step()
    {
        GameLoop.Frame(FrameSeconds, in _pointer);
        Frames++;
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
}
