using System.Diagnostics;
using Raylib_cs;
using Tessera.Desktop.Audio;
using Tessera.Desktop.Input;
using Tessera.Desktop.Rendering;
using Tessera.Desktop.Services;
using Tessera.Game;
using Tessera.Game.Art;
using Tessera.Game.Hints;
using Tessera.Game.Services;
using Tessera.Platform;
using Tessera.Platform.Headless;
using Tessera.Platform.Logging;
using Tessera.Platform.Net;
using Tessera.Platform.Randomness;
using Tessera.Platform.Resources;
using Tessera.Platform.Scene;
using Tessera.Platform.Storage;

namespace Tessera.Desktop;

/// <summary>
/// An open window with the game installed in it. <see cref="Step"/> is one frame, top to bottom:
/// read the pointer, run the game's frame, draw the scene into the letterboxed 9:16 viewport, draw
/// host overlays, write captures, present.
/// </summary>
public sealed class DesktopSession : IDisposable
{
    /// <summary>Longest frame handed to the game; a stall (window drag, debugger) is clamped.</summary>
    public const float MaxFrameSeconds = 0.1f;

    private readonly RaylibAudio _audio = new();
    private readonly AdOverlay _overlay = new();
    private readonly DesktopCapture _capture = new();
    private readonly NetHttpClient _http = new();
    private readonly PointerReader _pointer = new();
    private readonly FocusWatch _focus = new();
    private readonly AdOverlayDrawer _overlayDrawer = new();
    private readonly FirstFrameLog _firstFrames = new();
    private readonly MemoryReport _memory = new();
    private InterludeTrim? _interlude;
    private readonly IKeyValueStore _store;
    private readonly TextureCache _textures;
    private readonly FontAtlas _atlas;
    private readonly SceneRenderer _renderer;
    private bool _disposed;
    private bool _installed;
    private bool _artSeen;
    private bool _soundsSeen;
    private bool _restInCache;
    private readonly IdleFrameRate? _idle;
    private readonly FramePacer _pacer = new();
    private readonly SubBufferPresent? _subBuffer;
    private bool _overlayShown;
    private bool _input;
    private System.Numerics.Vector2 _lastMouse;

    /// <param name="store">The saved-data store; a durable one in <paramref name="dataDir"/> when null.</param>
    /// <param name="vsync">Off for measurements, so presenting never waits for the display.</param>
    public DesktopSession(CommandLine options, string dataDir, IKeyValueStore? store = null, bool vsync = true)
    {
        // raylib crashes rather than failing when there is no display to open a window on.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new NoDisplayException();
        StartPhases.Mark("setup");
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (vsync ? ConfigFlags.VSyncHint : 0));
        Raylib.InitWindow(options.Width, options.Height, "Tessera");
        if (!Raylib.IsWindowReady()) throw new NoDisplayException();
        StartPhases.Mark("window");
        Raylib.SetWindowMinSize(180, 320);
        _subBuffer = SubBufferPresent.Open();
        // Frames are paced by the session itself (FramePacer), since not every frame is presented.
        Raylib.SetTargetFPS(0);
        _pacer.Fps = vsync ? IdleFrameRate.FullFps : 0;
        // Only a paced window slows down; autoplay counts as someone playing.
        if (vsync) _idle = new IdleFrameRate(!options.FullRate && !options.AutoPlay);
        // Escape belongs to the game; closing is the window's button.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();

        try
        {
            // The sounds are synthesised on worker threads; nothing waits for them (the sound player stays silent
            // until they are in), so neither the first screens nor a close during start-up are held up.
            SoundLibrary.StartInBackground();
            ArtLibrary.CacheFolder = options.ResolveCacheDir(dataDir);
            _audio.Open();
            StartPhases.Mark("audio");
            _pointer.Open();
            _textures = new TextureCache();
            var fontPath = FontMetricsCache.FindShippedFont()
                ?? throw new FileNotFoundException($"The font assets/fonts/{FontMetricsCache.ShippedFontFile} is missing beside the program");
            _atlas = new FontAtlas(FontFile.Load(fontPath));
            var fonts = FontMetricsCache.Shipped;
            StartPhases.Mark("fonts");
            _renderer = new SceneRenderer(_textures, new TextDrawer(_atlas, fonts as TrueTypeMetrics));
            _store = store ?? new FileStore(dataDir);
            var ads = new DesktopAds(_overlay, DesktopAds.AvailableFromEnvironment());

            Runtime.Install(new HostServices
            {
                Random = new SeededRandom(options.Seed ?? ((ulong)Environment.TickCount64 ^ (ulong)Stopwatch.GetTimestamp())),
                Audio = _audio,
                Store = _store,
                Resources = FolderResources.FindData(),
                Fonts = fonts,
                Http = _http,
                Urls = new DesktopUrls(),
                Share = new DesktopShare(),
                Device = new DesktopDevice(),
                Ads = ads,
                Push = new DesktopPush(dataDir),
                Capture = _capture,
                DataDirectory = dataDir,
                Clipboard = new DesktopClipboard(),
            });
            _installed = true;
            // Read now, so a settings file that cannot be used is reported at start rather than whenever first needed.
            GameSettings.Reload();
            // The service starts with the first screen, after the settings can be read.
            ads.Interstitials = GameSettings.Current.ShowsDesktopInterstitials;
            TesseraGame.AutoPlay = options.AutoPlay;
            TesseraGame.AutoPlayMap = options.AutoPlayMap;
            TesseraGame.AutoPlayRandom = options.AutoPlayRandom;
            TesseraGame.RegisterScreens(Runtime.Screens);
            _interlude = new InterludeTrim(Runtime.Screens);
            if (options.Level is int level) TesseraGame.StartLevel(level, options.Mode);
            WindowIcon.SetWhenArtIsReady(Runtime.Screens);
            FitViewport();
            Runtime.Screens.Load(TesseraGame.FirstScreen);
            StartPhases.Mark("game");
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public Viewport Viewport { get; private set; }

    public int LastDrawnItems => _renderer.LastItemCount;

    internal SceneRenderer Renderer => _renderer;

    internal FontAtlas Atlas => _atlas;

    /// <summary>Stopwatch ticks the game's own frame took last time (for the benchmark).</summary>
    internal long LastGameFrameTicks { get; private set; }

    /// <summary>Managed bytes the game's own frame allocated last time on this thread (for the benchmark).</summary>
    internal long LastGameFrameBytes { get; private set; }

    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>
    /// One whole frame; with <paramref name="screenshot"/> the drawn frame is also written there. False when
    /// that picture could not be written (logged). A frame that would look exactly like the one on screen is
    /// not drawn (see <see cref="FramePacer"/>); input is read and the frame paced all the same.
    /// </summary>
    public bool Step(string? screenshot = null)
    {
        double now = Raylib.GetTime();
        float seconds = (float)Math.Min(_pacer.Begin(now), MaxFrameSeconds);
        bool windowChanged = Raylib.IsWindowResized();
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            Raylib.ToggleBorderlessWindowed();
            windowChanged = true;
        }
        windowChanged |= _focus.Update(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
        Update(seconds);
        if (!_artSeen && ArtLibrary.IsReady)
        {
            _artSeen = true;
            StartPhases.Mark("art");
        }
        if (!_soundsSeen && SoundLibrary.Ready != null)
        {
            // Making the music goes through tens of megabytes of scratch that nothing else would ever collect.
            _soundsSeen = true;
            HeapTrim.Now();
        }
        if (!_restInCache && ArtLibrary.KeepRestInCache())
        {
            _restInCache = true;
            HeapTrim.Now();
        }
        bool unchanged = _renderer.Plan(Runtime.World, Viewport);
        // The ad card is drawn over the scene without being part of it, and so is its last frame's absence.
        bool overlay = _overlay.IsShowing || _overlayShown;
        _overlayShown = _overlay.IsShowing;
        bool written = true;
        bool forced = windowChanged || overlay || screenshot != null || _capture.HasPending;
        var shown = _pacer.Decide(now, unchanged, _subBuffer != null && !_renderer.Whole, forced);
        if (shown != Presentation.None)
        {
            bool part = shown == Presentation.Part;
            Raylib.BeginDrawing();
            DrawPlanned(part);
            _capture.WritePending(Viewport);
            written = screenshot == null || DesktopCapture.Write(screenshot, Viewport);
            if (screenshot != null && written) Log.Info($"Screenshot written to {screenshot}");
            Rlgl.DrawRenderBatchActive();
            if (part) _subBuffer!.Show(_renderer.Damage, Raylib.GetRenderHeight());
            else Raylib.SwapScreenBuffer();
            _firstFrames.Presented(Runtime.Screens.Current?.Name);
        }
        else _renderer.Pass();
        PaceNextFrame(seconds);
        // Wait out the frame, then read what came meanwhile, so the next frame starts from the freshest input.
        double left = _pacer.Left(Raylib.GetTime());
        if (left > 0) Raylib.WaitTime(left);
        Raylib.PollInputEvents();
        _memory.Frame(Runtime.Screens.Current?.Name, seconds, _renderer, _atlas);
        _interlude?.AfterFrame();
        return written;
    }

    /// <summary>Frames shown whole, shown only where they changed, and left undrawn as unchanged (for the benchmark).</summary>
    internal (long Whole, long Parts, long Skipped) FrameCounts => (_pacer.Whole, _pacer.Parts, _pacer.Skipped);

    // Input raises the rate for the very next frame.
    private void PaceNextFrame(float seconds)
    {
        if (_idle == null) return;
        _pacer.Fps = _idle.Next(seconds, _input, Runtime.Screens.Current?.Name);
    }

    /// <summary>The game's half of a frame: pointer in, game frame, overlay and audio upkeep.</summary>
    public void Update(float seconds)
    {
        FitViewport();
        var sample = _pointer.Read(Viewport);
        _input = sample.MouseDown || sample.TouchCount > 0 || sample.Wheel != default || sample.Back
                 || sample.MousePosition != _lastMouse || Raylib.GetKeyPressed() != 0;
        _lastMouse = sample.MousePosition;
        KeyboardReader.Read(Runtime.Text);
        sample.Back = Raylib.IsKeyPressed(KeyboardKey.Escape);
        if (TesseraGame.AutoPlay) AutoPlayer.Override(ref sample);
        // The ad card covers the game, so it takes the pointer (and Esc) while it shows.
        if (_overlay.IsShowing)
        {
            _overlay.HandleInput(Viewport.Size, sample.MousePosition, sample.MouseDown, Raylib.IsKeyPressed(KeyboardKey.Escape));
            sample = PointerReader.Idle(sample.MousePosition);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long started = Stopwatch.GetTimestamp();
        GameLoop.Frame(seconds, in sample);
        LastGameFrameTicks = Stopwatch.GetTimestamp() - started;
        LastGameFrameBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        // Esc that no popup and no pause took leaves fullscreen.
        if (Runtime.Input.BackNotTaken && Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        _overlay.Update();
        _audio.Update();
    }

    private void FitViewport()
    {
        Viewport = Viewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Runtime.World.ScreenSize = Viewport.Size;
    }

    /// <summary>The drawing half of a frame (between BeginDrawing and EndDrawing), drawn whether or not it changed.</summary>
    public void Draw()
    {
        _renderer.Plan(Runtime.World, Viewport);
        DrawPlanned();
    }

    /// <summary>The world drawn whole with no static layer (between BeginDrawing and EndDrawing), leaving the renderer's record of past frames as it was.</summary>
    internal void DrawDirect() => _renderer.RenderDirect(Runtime.World, Viewport);

    // In part, only the changed rectangles are drawn (inside the view, so no bars) and nothing else is touched.
    private void DrawPlanned(bool part = false)
    {
        // The view is always covered opaquely (the lower layer, the backdrop or an opaque first picture): only
        // bars beside a letterboxed picture need clearing, and they take the scene's backdrop colour, a shade darker.
        if (!part && !Viewport.Fills(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()))
        {
            var bg = Runtime.World.Camera.Background;
            Raylib.ClearBackground(new Raylib_cs.Color((byte)(bg.R * 180f), (byte)(bg.G * 180f), (byte)(bg.B * 180f), (byte)255));
        }
        _renderer.Render(Viewport, part);
        _overlayDrawer.Draw(_overlay, Viewport, _textures, _renderer.Text);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            TellTheGameItCloses();
            // One bounded flush: closing the store flushes it, and a failing disk is waited for once.
            if (_store is IDisposable closable) closable.Dispose();
            else _store?.Flush();
        }
        finally
        {
            _http.Dispose();
            _renderer?.Dispose();
            _atlas?.Dispose();
            _textures?.Dispose();
            _audio.Dispose();
            _pointer.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>No frame runs after a close: the game writes what it keeps (the game in progress) now, before the store closes.</summary>
    private void TellTheGameItCloses()
    {
        if (!_installed) return;
        try
        {
            Runtime.Screens.NotifyQuit();
        }
        catch (Exception e)
        {
            Log.Error("Saving on close failed: " + e.Message);
        }
    }

    /// <summary>Turns window focus and minimising into the game's pause and resume notifications.</summary>
    private sealed class FocusWatch
    {
        private bool _hadFocus;
        private bool _paused;

        private bool _focused;
        private bool _minimised;

        /// <summary>True when focus or minimising changed since the last frame (the window is drawn again then).</summary>
        public bool Update(bool focused, bool minimised)
        {
            bool changed = focused != _focused || minimised != _minimised;
            (_focused, _minimised) = (focused, minimised);
            // Without a window manager a window may never get focus; only a loss after having it counts.
            if (focused) _hadFocus = true;
            bool away = minimised || (_hadFocus && !focused);
            if (away == _paused) return changed;
            _paused = away;
            Log.Info(away ? "Window in the background" : "Window back in front");
            Runtime.Screens.NotifyPause(away);
            return changed;
        }
    }
}
