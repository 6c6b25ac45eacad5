using Tessera.Game.Art;
using Tessera.Game.Board;
using Tessera.Game.Progress;
using Tessera.Game.Hints;
using Tessera.Game.Screens;
using Tessera.Platform;
using Tessera.Platform.Headless;
using Tessera.Platform.Input;

namespace Tessera.Game.Tests.Screens;

/// <summary>
/// Whole autoplayed games: pieces dragged and dropped, lines cleared, trays dealt, the score counting up and
/// the game saved after every placement allocate nothing once warm. Frames that send a report or show an ad
/// (an item used, a reward taken), spend an item or open its first-use popup, and the frame that settles the
/// game's outcome are the player's own events and are left out.
/// </summary>
[Collection("Game")]
public sealed class PlayAllocationTests
{
    private sealed record Stretch(List<(int Frame, long Bytes)> Allocating, int Frames, int Events);

    private static Stretch Play(HeadlessHost host, double warmSeconds, double seconds)
    {
        // The test host's recorder makes the text it keeps for each clip once; that is the host's, not the game's.
        foreach (var clip in SoundLibrary.Shared.Clips)
            if (clip != null) host.Audio.PlayOneShot(clip, 1f);
        var pointer = new PointerSample();
        void Frame()
        {
            AutoPlayer.Override(ref pointer);
            GameLoop.Frame(HeadlessHost.FrameSeconds, in pointer);
        }

        for (int i = 0; i < (int)(warmSeconds / HeadlessHost.FrameSeconds) && !Mng.ins.logic.isGameFinished; i++) Frame();
        var allocating = new List<(int, long)>();
        int frames = 0, events = 0;
        for (int i = 0; i < (int)(seconds / HeadlessHost.FrameSeconds) && !Mng.ins.logic.isGameFinished; i++)
        {
            host.Audio.ClearRecords();
            int reports = host.Http.Requests.Count, ads = host.Ads.Requests.Count;
            var items = Items();
            bool finished = Mng.ins.logic.isGameFinished;
            long before = GC.GetAllocatedBytesForCurrentThread();
            Frame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
            if (host.Http.Requests.Count != reports || host.Ads.Requests.Count != ads || Items() != items ||
                Mng.ins.logic.isGameFinished != finished) events++;
            else if (bytes != 0) allocating.Add((i, bytes));
        }
        return new Stretch(allocating, frames, events);
    }

    // Item charges and whether an item's first-use popup shows: a change means the player pressed an item or its popup.
    private static (int, int, int, bool) Items() => (SavedKeys.CountBoom.Get(), SavedKeys.CountChangeBlock.Get(),
        Mng.ins.ui.countRotationValue, Mng.ins.ui.magicTutorial?.Node.ActiveSelf == true);

    private static string Describe(Stretch s) =>
        string.Join(", ", s.Allocating.Take(20).Select(f => $"frame {f.Frame}: {f.Bytes} B")) + $" ({s.Allocating.Count} of {s.Frames} frames; {s.Events} with a report or an ad left out)";

    [Fact]
    public void An_autoplayed_classic_game_allocates_nothing_per_frame_after_warm_up()
    {
        TesseraGame.AutoPlay = true;
        try
        {
            // A first game runs every path of play once (first calls make their cached delegates and statics).
            var warm = ClassicGame.Start(5, settle: 0);
            Play(warm, 150.0, 0);

            var host = ClassicGame.Start(11, settle: 0);
            var ui = Mng.ins.ui;
            Play(host, 10.0, 0);
            int placed = ui.countBlock;
            float score = ui.scoreValue;
            var stretch = Play(host, 0, 120.0);

            // Real play in the measured stretch: many pieces placed and lines cleared.
            Assert.True(ui.countBlock - placed >= 40, $"only {ui.countBlock - placed} pieces placed");
            Assert.True(ui.scoreValue - score > ui.countBlock - placed, "no lines were cleared");
            Assert.True(stretch.Allocating.Count == 0, Describe(stretch));
        }
        finally
        {
            TesseraGame.AutoPlay = false;
        }
    }

    /// <summary>A shipped level on the real game screen, opened as the map opens it: on its missions popup.</summary>
    private static HeadlessHost StartLevel(int level, int mode, ulong seed)
    {
        var host = HeadlessHost.Create(seed, TesseraGame.RegisterScreens, new Tessera.Platform.Storage.MemoryStore());
        MngLogic.isClassic = false;
        MngLogic.isTutorial = false;
        MngLogic.indexLv = level;
        MngLogic.mode = mode;
        host.StartScreen("Gameplay");
        return host;
    }

    // Level 50: a colour mission, a jewel mission and ice one and two layers deep across the middle of the board.
    [Theory]
    [InlineData(LevelMode.Moves, 3UL)]
    [InlineData(LevelMode.NoLimit, 4UL)]
    public void An_autoplayed_level_game_with_colours_ice_and_jewels_allocates_nothing_per_frame_after_warm_up(int mode, ulong seed)
    {
        TesseraGame.AutoPlay = true;
        try
        {
            // The same game once before, so every path it takes has made its cached delegates and statics.
            var warm = StartLevel(50, mode, seed);
            Play(warm, 300.0, 0);

            var host = StartLevel(50, mode, seed);
            var ui = Mng.ins.ui;
            var logic = Mng.ins.logic;
            // Past Play on the missions popup and the first piece down: the store makes room for a level's saved
            // game on its first write, once a run.
            for (int i = 0; i < 60 && ui.countBlock == 0; i++) Play(host, 0.5, 0);
            Play(host, 1.0, 0);
            Assert.True(ui.countBlock > 0, "no piece was placed in the first 30 s");
            int placed = ui.countBlock;
            var stretch = Play(host, 0, 300.0);

            // Real level play in the stretch: pieces placed, ice broken and missions counted down.
            Assert.True(ui.countBlock - placed >= 15, $"only {ui.countBlock - placed} pieces placed");
            Assert.True(logic.isGameFinished, "the level did not come to an end");
            Assert.True(stretch.Allocating.Count == 0, Describe(stretch));
        }
        finally
        {
            TesseraGame.AutoPlay = false;
        }
    }
}
