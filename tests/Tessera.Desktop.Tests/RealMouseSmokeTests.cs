using System.Diagnostics;
using Tessera.Game.Board;
using Tessera.Game.Placement;
using Tessera.Game.Progress;
using Tessera.Platform.Storage;
using Xunit.Abstractions;

namespace Tessera.Desktop.Tests;

/// <summary>
/// The real program played with real X pointer events from outside it, on an X server of the
/// test's own: a quick click on Classic, then pieces dragged from the tray onto the board, for a returning
/// player and for a first run through the Classic tutorial.
/// </summary>
public sealed class RealMouseSmokeTests(ITestOutputHelper output)
{
    private const int RunSeconds = 25;

    // The default 540×960 window shows the 10-unit-high world: 96 pixels a unit, origin at the centre.
    private const float PixelsPerUnit = 96f;
    private const float CentreX = 270f;
    private const float CentreY = 480f;

    // Where the gameplay layout puts things, in world units: the logic node's x (tray slots are
    // relative to it), the tray's baseline, the board's centre and its cell pitch.
    private const float LogicX = -0.58f;
    private const float TrayY = Tessera.Game.Hud.HudLayout.TrayY;
    private const float BoardY = 0.3f;
    private const float CellPitch = 0.55f;

    // Home's Classic button: canvas (0, -190) on the 720×1280 canvas, shown at 0.75.
    private static readonly (int X, int Y) ClassicButton = (270, 480 + (int)(190 * 0.75f));

    [Fact]
    public void Classic_started_with_a_quick_click_and_played_by_dragging_places_pieces()
    {
        if (PrivateXServer.Skips(output, "real mouse smoke test")) return;

        using var dir = new TempDir();
        var data = dir.File("data");
        var shot = dir.File("end.png");
        var log = Path.Combine(data, "log.txt");
        // A player who has been through the first game: Classic deals three pieces at once.
        using (var saved = new FileStore(data))
        {
            saved.SetInt(SavedKeys.TutorialClassic.Name, 1);
            saved.Flush();
        }
        using var x = PrivateXServer.Start(TimeSpan.FromSeconds(10));
        var mouse = new Xdotool(x.Display);
        using var game = WindowGame.Launch(x.Display, "--data-dir", data, "--seed", "3", "--exit-after", RunSeconds.ToString(), "--screenshot", shot);

        try
        {
            Play(mouse, game, log);
        }
        finally
        {
            if (!game.HasExited) game.Kill();
        }

        var logText = File.ReadAllText(log);
        output.WriteLine(logText);
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{logText}");
        Assert.True(File.Exists(shot), "no screenshot written\n" + logText);

        using var store = new FileStore(data);
        int best = store.GetInt(SavedKeys.BestScore.Name, 0);
        output.WriteLine($"best score after the run: {best}");
        Assert.True(best > 0, "no piece was placed: the best score is still 0\n" + logText);
        // Closed mid-game, the game in progress is kept for the next Classic start.
        string text = store.GetString(SavedKeys.ResumeClassic.Name);
        Assert.True(Tessera.Game.Resume.SavedGameText.TryRead(text, 64, out var kept, out string why), "no game in progress kept: " + why);
        Assert.True(kept.Placed > 0 && (int)kept.Score >= best, $"the kept game has {kept.Placed} placements and {kept.Score} points");
    }

    [Fact]
    public void A_first_run_plays_the_Classic_tutorial_to_its_end_with_real_mouse_events()
    {
        if (PrivateXServer.Skips(output, "real mouse tutorial test")) return;

        using var dir = new TempDir();
        var data = dir.File("data");
        var log = Path.Combine(data, "log.txt");
        using var x = PrivateXServer.Start(TimeSpan.FromSeconds(10));
        var mouse = new Xdotool(x.Display);
        using var game = WindowGame.Launch(x.Display, "--data-dir", data, "--seed", "3", "--exit-after", TutorialRunSeconds.ToString());

        try
        {
            var window = mouse.FindWindow("^Tessera$", WindowGame.StartTimeout);
            WindowGame.WaitForLog(log, "Screen Home", game);
            mouse.Click(window, ClassicButton.X, ClassicButton.Y);
            WindowGame.WaitForLog(log, "Screen Gameplay", game);

            // Each step: its board is laid out 1.5 s after the clear before it, the piece slides in for 0.5 s.
            var step = TimeSpan.FromSeconds(MngLogic.TutorialStepDelay + MngLogic.TutorialSlideSeconds + 0.8);
            Thread.Sleep(TimeSpan.FromSeconds(1.5));
            mouse.Drag(window, TraySlot(1), DropPointer(5, 3));
            Thread.Sleep(step);
            mouse.Drag(window, TraySlot(1), DropPointer(5, 3.5f));
            Thread.Sleep(step);
            mouse.Click(window, RotateButton.X, RotateButton.Y);
            Thread.Sleep(TimeSpan.FromSeconds(0.6));
            mouse.Click(window, TraySlot(1).X, TraySlot(1).Y);
            Thread.Sleep(TimeSpan.FromSeconds(0.6));
            mouse.Click(window, TraySlot(1).X, TraySlot(1).Y);
            Thread.Sleep(TimeSpan.FromSeconds(0.6));
            mouse.Drag(window, TraySlot(1), DropPointer(3.5f, 3.5f));
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(TutorialRunSeconds + 20)), "the game did not exit after --exit-after");
            game.WaitForExit();
        }
        finally
        {
            if (!game.HasExited) game.Kill();
        }

        var logText = File.ReadAllText(log);
        output.WriteLine(logText);
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{logText}");
        using var store = new FileStore(data);
        Assert.True(store.GetInt(SavedKeys.TutorialClassic.Name, 0) == 1, "the Classic tutorial did not reach its end\n" + logText);
        Assert.Equal(0, store.GetInt(SavedKeys.Tutorial.Name, 0));
    }

    private const int TutorialRunSeconds = 22;

    // The game's rotate item button: canvas (-210, -544) on the 720×1280 canvas, shown at 0.75.
    private static readonly (int X, int Y) RotateButton = (270 - (int)(210 * 0.75f), 480 + (int)(544 * 0.75f));

    private static void Play(Xdotool mouse, Process game, string log)
    {
        var window = mouse.FindWindow("^Tessera$", WindowGame.StartTimeout);
        WindowGame.WaitForLog(log, "Screen Home", game);
        Assert.Contains("Quick clicks between frames watched", File.ReadAllText(log));

        mouse.Click(window, ClassicButton.X, ClassicButton.Y);
        WindowGame.WaitForLog(log, "Screen Gameplay", game);

        // Two deals: each piece to its own part of the board.
        ReadOnlySpan<(int Col, int Row)> targets = [(2, 2), (5, 2), (2, 5), (5, 5), (1, 6), (5, 7)];
        for (int i = 0; i < targets.Length; i++)
        {
            // Nothing tells the outside when a deal has slid in; its length is the game's own.
            if (i % 3 == 0) Thread.Sleep(TimeSpan.FromSeconds(MngLogic.DealSlideSeconds + 0.4));
            mouse.Drag(window, TraySlot(i % 3), DropPointer(targets[i].Col, targets[i].Row));
        }

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(RunSeconds + 20)), "the game did not exit after --exit-after");
        game.WaitForExit();
    }

    private static (int X, int Y) TraySlot(int slot) => Pixel(LogicX + MngLogic.SlotX(slot), TrayY);

    /// <summary>Where to hold the pointer so a lifted piece's centre is over board cell (col, row), row 0 on top.</summary>
    private static (int X, int Y) DropPointer(float col, float row) =>
        Pixel((col - 3.5f) * CellPitch, BoardY + (3.5f - row) * CellPitch - BlockBig.LiftHeight);

    private static (int X, int Y) Pixel(float worldX, float worldY) =>
        ((int)MathF.Round(CentreX + worldX * PixelsPerUnit), (int)MathF.Round(CentreY - worldY * PixelsPerUnit));
}
