using Tessera.Platform.Audio;
using Tessera.Platform.Input;
using Tessera.Platform.Net;
using Tessera.Platform.Randomness;
using Tessera.Platform.Resources;
using Tessera.Platform.Scene;
using Tessera.Platform.Screens;
using Tessera.Platform.Services;
using Tessera.Platform.Storage;
using Tessera.Platform.Timing;
using Tessera.Platform.Tweening;

namespace Tessera.Platform;

/// <summary>
/// The services game code may call, installed by the host that runs it (headless or desktop).
/// One host at a time per process; tests that start hosts run one after another.
/// </summary>
public static class Runtime
{
    public static GameClock Clock { get; private set; } = null!;
    public static Scheduler Scheduler { get; private set; } = null!;
    public static TweenEngine Tweens { get; private set; } = null!;
    public static InputSystem Input { get; private set; } = null!;
    public static World World { get; private set; } = null!;
    public static ScreenManager Screens { get; private set; } = null!;
    public static MainThreadQueue MainThread { get; private set; } = null!;
    public static IRandom Random { get; private set; } = null!;
    public static IAudioOutput Audio { get; private set; } = null!;
    public static IKeyValueStore Store { get; private set; } = null!;
    public static IResources Resources { get; private set; } = null!;
    public static IFontMetrics Fonts { get; private set; } = null!;
    public static IHttpClient Http { get; private set; } = null!;
    public static IUrlOpener Urls { get; private set; } = null!;
    public static IShareSheet Share { get; private set; } = null!;
    public static IDevice Device { get; private set; } = null!;
    public static IAdService Ads { get; private set; } = null!;
    public static IPushService Push { get; private set; } = null!;
    public static IScreenCapture Capture { get; private set; } = null!;
    public static TextInputSystem Text { get; private set; } = null!;
    public static IClipboard Clipboard { get; private set; } = null!;

    /// <summary>The wall clock: real dates and times, unlike the game clock.</summary>
    public static TimeProvider Time { get; private set; } = TimeProvider.System;

    /// <summary>The user's data folder (saves, logs, captures).</summary>
    public static string DataDirectory { get; private set; } = "";

    /// <summary>Wires a fresh engine core (clock, timers, tweens, input, world, screens) plus the host's devices.</summary>
    public static void Install(HostServices services)
    {
        Clock = new GameClock();
        Scheduler = new Scheduler(Clock, reserve: services.Watched);
        Tweens = new TweenEngine(reserve: services.Watched);
        Input = new InputSystem();
        Text = new TextInputSystem();
        World = new World { VisualEffects = services.Watched };
        World.NodeDestroyed += Tweens.StopAll;
        Screens = new ScreenManager(World, Scheduler, Tweens);
        MainThread = new MainThreadQueue();
        Random = services.Random;
        Audio = services.Audio;
        Store = services.Store;
        Resources = services.Resources;
        Fonts = services.Fonts;
        Http = services.Http;
        Urls = services.Urls;
        Share = services.Share;
        Device = services.Device;
        Ads = services.Ads;
        Push = services.Push;
        Capture = services.Capture;
        DataDirectory = services.DataDirectory;
        Clipboard = services.Clipboard ?? new Headless.MemoryClipboard();
        Time = services.Time ?? TimeProvider.System;
    }
}
