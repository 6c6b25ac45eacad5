/*
 * Checks when the memory trim between screens runs, and that the game screen just left can be
 * collected by then. A rig drives the game headlessly, gives the trim its turn after each frame
 * and records the frame number and screen of every trim. One test compares those records with the
 * frame on which the loading screen started; the other forces a collection from inside the trim.
 * The game's state is static, so the order of set-up calls matters.
 */
using System.Runtime.CompilerServices;
using Tessera.Game;
using Tessera.Game.Board;
using Tessera.Game.Hints;
using Tessera.Game.Screens;
using Tessera.Platform;
using Tessera.Platform.Headless;
using Tessera.Platform.Input;

namespace Tessera.Desktop.Tests;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters here because they share the
/// static Runtime, Loading and MngLogic state.
/// </summary>
[Collection("Runtime")]
public sealed class InterludeTrimTests
{
    private sealed class Rig
    {
        public readonly HeadlessHost Host = HeadlessHost.Create(3, TesseraGame.RegisterScreens);
        public readonly List<(int Frame, string? Screen)> Trims = new();
        public readonly InterludeTrim Trim;
        public int Frames;
        /// <summary>
        /// Overwritten by each loading screen, so it must be compared with a trim before the next
        /// one starts. It is -1 until the first.
        /// </summary>
        public int LoadingStartedAt = -1;
        public Action? OnTrim;
        private PointerSample _pointer;

        public Rig()
        {
            // Field initialisers run before this body, so the host already exists when
            // Runtime.Screens is read.
            Trim = new InterludeTrim(Runtime.Screens, () =>
            {
                Trims.Add((Frames, Runtime.Screens.Current?.Name));
                OnTrim?.Invoke();
            });
            Runtime.Screens.ScreenStarted += s => { if (s is Loading) LoadingStartedAt = Frames; };
        }

        /// <summary>Frames as the desktop runs them, the trim's turn after each, until <paramref name="screen"/> is on.</summary>
        public void RunUntil(string screen)
        {
            for (int i = 0; i < 600 && Runtime.Screens.Current?.Name != screen; i++) Frame();
            Assert.Equal(screen, Runtime.Screens.Current?.Name);
        }

        public void Frame()
        {
            // Counted before the frame runs, so a screen start and a trim within the same frame
            // record the same number.
            Frames++;
            AutoPlayer.Override(ref _pointer);
            Host.Time.Advance(HeadlessHost.FrameSeconds);
            GameLoop.Frame(HeadlessHost.FrameSeconds, in _pointer);
            Trim.AfterFrame();
        }

        public void StartClassic()
        {
            Loading.nameScene = "Home";
            Runtime.Screens.Load("Loading");
            RunUntil("Home");
            MngLogic.isClassic = true;
            MngLogic.isTutorial = false;
            Loading.Load("Gameplay");
            RunUntil("Gameplay");
        }
    }

    [Fact]
    public void Each_loading_screen_but_the_first_trims_once_the_frame_after_it_comes_in()
    {
        var rig = new Rig();
        Loading.nameScene = "Home";
        Runtime.Screens.Load("Loading");
        rig.RunUntil("Home");
        for (int i = 0; i < 30; i++) rig.Frame();
        // Start-up trims after its own bursts: the first loading screen adds none.
        Assert.Empty(rig.Trims);

        MngLogic.isClassic = true;
        MngLogic.isTutorial = false;
        Loading.Load("Gameplay");
        rig.RunUntil("Gameplay");
        for (int i = 0; i < 120; i++) rig.Frame();
        Assert.Equal([(rig.LoadingStartedAt + InterludeTrim.FramesAfterSwitch, "Loading")], rig.Trims);

        Loading.Load("Home");
        rig.RunUntil("Home");
        Assert.Equal(2, rig.Trims.Count);
        Assert.Equal((rig.LoadingStartedAt + InterludeTrim.FramesAfterSwitch, "Loading"), rig.Trims[1]);
    }

    [Fact]
    public void By_the_trim_nothing_holds_the_game_screen_left_behind_not_even_the_autoplayer()
    {
        TesseraGame.AutoPlay = TesseraGame.AutoPlayRandom = true;
        try
        {
            var rig = new Rig();
            rig.StartClassic();
            for (int i = 0; i < 600; i++) rig.Frame();
            Assert.True(Mng.ins.ui.countBlock > 0, "the autoplayer never got a piece down");
            // Only a weak reference is kept, since a strong one would itself keep the screen alive
            // and fail the test.
            var left = Weakly(Mng.ins);
            bool? aliveAtTrim = null;
            rig.OnTrim = () =>
            {
                // The second collection takes what finalizers were still holding during the first.
                GC.Collect();
                GC.WaitForPendingFinalizers();
                GC.Collect();
                aliveAtTrim ??= left.IsAlive;
            };

            Loading.Load("Home");
            rig.RunUntil("Home");

            // If no trim ran, the value is still null and counts as alive, so the test cannot pass
            // by skipping the trim.
            Assert.False(aliveAtTrim ?? true, "the left game screen was still reachable when the memory was trimmed");
        }
        finally
        {
            // These switches are static and would otherwise leave the autoplayer on for later
            // tests.
            TesseraGame.AutoPlay = TesseraGame.AutoPlayRandom = false;
        }
    }

    // Made out of line, so no local of the test keeps the screen alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference Weakly(object o) => new(o);
}
