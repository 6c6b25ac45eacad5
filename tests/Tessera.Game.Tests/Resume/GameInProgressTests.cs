/*
 * Checks that a Classic game left on one host is picked up, or deliberately not, by the next host
 * started on the same store. Tests play through ResumePlay, take a GameView snapshot, start a
 * second host and compare. Mng.ins then refers to the newer game, so whatever is to be compared
 * must be read before the next start. The remaining tests cover games that must not come back:
 * finished ones, ones given up, damaged saves and games run by a tool.
 */
using Tessera.Game.Board;
using Tessera.Game.Progress;
using Tessera.Game.Screens;
using Tessera.Game.Tests.Hud;
using Tessera.Platform.Logging;
using Tessera.Platform.Storage;

namespace Tessera.Game.Tests.Resume;

[Collection("Game")]
public sealed class GameInProgressTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the random suffix gives each one a folder of
    /// its own.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tessera-resume-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that use a MemoryStore never create the folder, and Directory.Delete throws on a
        // missing one.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void A_classic_game_killed_mid_play_comes_back_on_a_new_host_with_its_board_tray_score_and_items()
    {
        var store = new MemoryStore();
        var first = ResumePlay.Start(store);
        ResumePlay.PlayDeals(first, 2);
        ResumePlay.DropFirstFit(first);
        // Items too: a bomb piece in the tray and a change of pieces spent.
        HudGame.Ui.ChangeBlock();
        first.Advance(0.6);
        HudGame.Ui.Boom();
        first.Advance(0.6);
        var before = GameView.Now();
        // These two checks keep the comparison below meaningful: the state to restore really holds
        // a bomb piece and a score.
        Assert.Contains("bomb", before.Tray);
        Assert.NotEqual(0, before.Score);

        // The process dies: no close, no frame more; the next run starts on what the store held.
        ResumePlay.Start(store);

        Assert.Equal(before, GameView.Now());
        Assert.False(Mng.ins.logic.isEndGame);
    }

    [Fact]
    public void The_resumed_game_deals_the_same_next_pieces_as_the_game_that_was_left()
    {
        var store = new MemoryStore();
        var first = ResumePlay.Start(store, seed: 11);
        ResumePlay.PlayDeals(first, 1);
        // The copy is taken before the tray is played out, because the drops below go on writing
        // to the original store.
        var atSave = ResumePlay.Copy(store);
        var moves = new List<(int, int, int)>();
        // The deal number rises when the tray is dealt anew, so the loop records the drops that
        // use up this tray and stops with the next one already showing.
        int deal = Mng.ins.logic.turnCount;
        while (Mng.ins.logic.turnCount == deal) moves.Add(ResumePlay.DropFirstFit(first));
        var nextDeal = GameView.Now().Tray;

        // Another device seed: only the saved place of the random source can make the same deal come.
        var second = ResumePlay.Start(atSave, seed: 99);
        // Replaying the same slots and anchors uses up the restored tray in the same way, which
        // brings the second game to its next deal. The 0.9 s matches the wait in DropFirstFit.
        foreach (var (slot, x, y) in moves)
        {
            Assert.True(Mng.ins.logic.DropAt(ResumePlay.Piece(slot), x, y));
            second.Advance(0.9);
        }

        Assert.Equal(nextDeal, GameView.Now().Tray);
    }

    [Fact]
    public void Closing_writes_the_game_as_it_stands_through_the_disk_store()
    {
        var store = new FileStore(_dir);
        var first = ResumePlay.Start(store);
        ResumePlay.DropFirstFit(first);
        // Switched on since the last placement: only the close can keep it.
        Mng.ins.ui.RotateModeOn();
        var before = GameView.Now();

        first.Quit();
        // The first store is released before the folder is opened again, so the second one has to
        // get the game from disk.
        store.Dispose();

        using var reopened = new FileStore(_dir);
        ResumePlay.Start(reopened);
        Assert.Equal(before, GameView.Now());
        // GameView holds the count of rotate items but not whether rotate mode is on, so the mode
        // is checked separately.
        Assert.True(Mng.ins.ui.isRotateBlock);
        Assert.All(Mng.ins.logic.blockBig.Where(p => p.Node.ActiveSelf), p => Assert.True(p.iconRotate.ActiveSelf));
    }

    [Fact]
    public void A_finished_game_leaves_nothing_to_resume()
    {
        var store = new MemoryStore();
        var first = ResumePlay.Start(store);
        // No item or video can help, so a full board ends the game.
        NoItems.Hold(first);
        ResumePlay.DropFirstFit(first);
        // Shows that a save existed, so the empty string expected later means it was removed
        // rather than never written.
        Assert.NotEqual("", store.GetString(SavedKeys.ResumeClassic.Name));

        var logic = Mng.ins.logic;
        logic.isRevive = true;
        // The cells are filled directly instead of by drops, so CheckEnd has to be called by hand
        // to judge the full board.
        for (int x = 0; x < BoardGrid.Size; x++)
            for (int y = 0; y < BoardGrid.Size; y++)
                Tessera.Sim.GameRig.FillCell(logic.blockValue[x, y], 1);
        logic.CheckEnd();
        first.Advance(4);
        Assert.True(Mng.ins.ui.lose.IsOpened);
        Assert.Equal("", store.GetString(SavedKeys.ResumeClassic.Name));

        // Closing a running game writes it, so this quit also checks that a finished game is not
        // written back after its save was cleared.
        first.Quit();
        ResumePlay.Start(store);
        Assert.Equal(0, (int)Mng.ins.ui.scoreValue);
        // GameView writes a dot for a cell without colour, so any other character would be a
        // leftover piece.
        Assert.DoesNotContain(GameView.Now().Board, c => c != '.');
    }

    [Theory]
    [InlineData("Replay", false)]
    [InlineData("Home", true)]
    public void Replaying_from_the_pause_popup_gives_the_game_up_and_going_home_keeps_it(string button, bool kept)
    {
        var store = new MemoryStore();
        var first = ResumePlay.Start(store);
        ResumePlay.DropFirstFit(first);
        var before = GameView.Now();

        var ui = HudGame.Ui;
        ui.Pause();
        first.Advance(2.5);
        HudGame.Tap(first, HudGame.Button(ui.pause, button == "Replay" ? "btnReplay" : "btnHomePause"));
        first.Advance(1);

        // The first host is not quit, so the outcome rests on what the popup button left in the
        // store.
        ResumePlay.Start(store);
        // Records compare by value. After Replay the board lacks the dropped piece, so the
        // snapshots differ even if the same seed deals the same tray.
        Assert.Equal(kept, before == GameView.Now());
        if (!kept) Assert.Equal(0, (int)Mng.ins.ui.scoreValue);
    }

    [Theory]
    [InlineData("older", "of format 0")]
    [InlineData("newer", "of format 2")]
    [InlineData("foreign", "not a saved game")]
    [InlineData("checksum", "checksum does not match")]
    [InlineData("colour", "a value of \"board\" is 42")]
    [InlineData("type", "damaged")]
    public void A_save_of_another_format_or_damaged_is_left_out_with_one_log_line(string kind, string reason)
    {
        string valid = ValidSave();
        string json = valid[(valid.IndexOf('{'))..];
        // A save reads as format, checksum and JSON, parted by spaces. The older and newer cases
        // carry a checksum not computed from their JSON, yet the expected reason names the format,
        // so that is judged first. The checksum case puts a 1 before the score, turning 12 into
        // 112, which is still valid JSON. The colour and type cases are signed again to get past
        // the checksum; the latter turns the placed number into a string and relies on "turns"
        // following it directly.
        string text = kind switch
        {
            "older" => "tessera-game/0 00000000 " + json,
            "newer" => "tessera-game/2 00000000 " + json,
            "foreign" => "a board from somewhere else",
            "checksum" => valid.Replace("\"score\":", "\"score\":1", StringComparison.Ordinal),
            "colour" => Resign(FirstBoardCell(valid, "42")),
            _ => Resign(valid.Replace("\"placed\":", "\"placed\":\"", StringComparison.Ordinal).Replace(",\"turns\"", "\",\"turns\"", StringComparison.Ordinal)),
        };
        var store = new MemoryStore();
        store.SetString(SavedKeys.ResumeClassic.Name, text);
        // Capture is a static switch, so it is turned off in the finally block even when an
        // assertion fails, and older lines are cleared before counting.
        Log.Capture = true;
        Log.ClearCaptured();
        try
        {
            ResumePlay.Start(store);

            var lines = Log.Captured.Where(l => l.Contains("saved Classic game", StringComparison.Ordinal)).ToList();
            Assert.Single(lines);
            Assert.Contains(reason, lines[0], StringComparison.Ordinal);
            // A new game instead, and the bad save is gone so it is not reported again.
            Assert.Equal(0, (int)Mng.ins.ui.scoreValue);
            // One deal means a game that has only just begun.
            Assert.Equal(1, Mng.ins.logic.turnCount);
            Assert.Equal("", store.GetString(SavedKeys.ResumeClassic.Name));
        }
        finally
        {
            Log.Capture = false;
        }
    }

    [Fact]
    public void A_tool_that_holds_the_start_neither_resumes_nor_keeps_its_game()
    {
        var store = new MemoryStore();
        store.SetString(SavedKeys.ResumeClassic.Name, ValidSave());
        var rig = Tessera.Sim.GameRig.Create(7, store: store);
        Assert.Equal(0, (int)rig.Ui.scoreValue);
        var piece = rig.Deal(0, 0);
        Assert.True(rig.Logic.DropAt(piece, 0, 0));
        rig.Host.Quit();
        // ValidSave plays its game afresh on each call; the fixed seed and the same first drop
        // give the same text, so equality shows that neither the rig's drop nor its quit touched
        // the save.
        Assert.Equal(ValidSave(), store.GetString(SavedKeys.ResumeClassic.Name));
    }

    /// <summary>The text a real game writes after one placement.</summary>
    private static string ValidSave()
    {
        // This starts a game of its own and so replaces Mng.ins; call it before starting the game
        // under test, or once that game is no longer needed.
        var store = new MemoryStore();
        var host = ResumePlay.Start(store);
        ResumePlay.DropFirstFit(host);
        return store.GetString(SavedKeys.ResumeClassic.Name);
    }

    private static string FirstBoardCell(string save, string value)
    {
        // Replaces the text between the opening bracket and the first comma, so [6,0 becomes
        // [42,0. The checksum no longer fits afterwards, so the caller has to sign the result
        // again.
        int start = save.IndexOf("\"board\":[", StringComparison.Ordinal) + "\"board\":[".Length;
        int end = save.IndexOf(',', start);
        return save[..start] + value + save[end..];
    }

    /// <summary>A save whose checksum is made to fit its (changed) JSON, as a careful editor would leave it.</summary>
    private static string Resign(string save)
    {
        // Only the first two spaces separate fields; later ones belong to the JSON. The checksum
        // covers the UTF-8 bytes of the JSON alone and is written as eight lowercase hex digits,
        // so 0x1f becomes 0000001f.
        int first = save.IndexOf(' ');
        int second = save.IndexOf(' ', first + 1);
        string json = save[(second + 1)..];
        uint crc = Crc32.Compute(System.Text.Encoding.UTF8.GetBytes(json));
        return save[..first] + " " + crc.ToString("x8", System.Globalization.CultureInfo.InvariantCulture) + " " + json;
    }
}
