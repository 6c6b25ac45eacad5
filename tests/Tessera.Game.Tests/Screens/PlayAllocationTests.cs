using Tessera.Game.Art;
using Tessera.Game.Hints;
using Tessera.Game.Screens;
using Tessera.Platform;
using Tessera.Platform.Headless;
using Tessera.Platform.Input;

namespace Tessera.Game.Tests.Screens;

/// <summary>
/// Whole autoplayed games: pieces dragged and dropped, lines cleared, trays dealt, the score counting up and
/// the game saved after every placement allocate nothing once warm. Frames that send a report or show an ad
/// (an item used, a reward taken) are the player's own events and are left out.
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
            long before = GC.GetAllocatedBytesForCurrentThread();
            Frame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            frames++;
            if (host.Http.Requests.Count != reports || host.Ads.Requests.Count != ads) events++;
            else if (bytes != 0) allocating.Add((i, bytes));
        }
        return new Stretch(allocating, frames, events);
    }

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
}
