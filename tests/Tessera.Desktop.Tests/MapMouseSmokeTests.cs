using System.Diagnostics;
using Tessera.Game.Map;
using Tessera.Platform.Randomness;
using Tessera.Platform.Storage;
using Xunit.Abstractions;

namespace Tessera.Desktop.Tests;

/// <summary>
/// The level map in the real program, moved with real X wheel and drag events from outside it: after the
/// opening scroll, the wheel and a drag, a click on where the layout puts a level starts that very level.
/// </summary>
public sealed class MapMouseSmokeTests(ITestOutputHelper output)
{
    private const int RunSeconds = 40;
    private const int MapSeed = 424242;
    private const int Unlocked = 60;

    // The default 540×960 window shows the 720×1280 canvas at 0.75 pixels a unit, its centre in the middle.
    private const float PixelsPerUnit = 0.75f;
    private const float CentreX = 270f, CentreY = 480f;
    private const float HalfWidth = 360f;

    // Home's Levels button: canvas (0, -350).
    private static readonly (int X, int Y) LevelsButton = (270, 480 + (int)(350 * PixelsPerUnit));

    [Fact]
    public void Wheel_and_drag_scroll_the_map_and_a_click_starts_the_level_under_the_pointer()
    {
        if (PrivateXServer.Skips(output, "map mouse smoke test")) return;

        using var dir = new TempDir();
        var data = dir.File("data");
        var log = Path.Combine(data, "log.txt");
        using (var store = new FileStore(data))
        {
            store.SetInt("LvUnlock", Unlocked);
            store.SetInt("MapSeed", MapSeed);
            store.Flush();
        }
        var at = MapLayout.Walk(new SeededRandom((ulong)(uint)MapSeed));
        float maxX = -HalfWidth, minX = HalfWidth - at[MapLayout.LevelCount].X;

        using var x = PrivateXServer.Start(TimeSpan.FromSeconds(10));
        var mouse = new Xdotool(x.Display);
        using var game = WindowGame.Launch(x.Display, "--data-dir", data, "--seed", "5", "--exit-after", RunSeconds.ToString());
        int level;
        try
        {
            var window = mouse.FindWindow("^Tessera$", WindowGame.StartTimeout);
            WindowGame.WaitForLog(log, "Screen Home", game);
            mouse.Click(window, LevelsButton.X, LevelsButton.Y);
            WindowGame.WaitForLog(log, "Screen SelectLv", game);
            // The map opens on the current level.
            float content = Math.Clamp(maxX - at[Unlocked - 1].X + MapLayout.CurrentInset, minX, maxX);
            Thread.Sleep(TimeSpan.FromSeconds(2));

            // Eight notches back towards the start, then a drag of 240 pixels the other way, held still before letting go.
            mouse.Wheel(window, 270, 780, 8);
            content = Math.Min(maxX, content + 8 * MapLayout.WheelStep);
            Thread.Sleep(TimeSpan.FromSeconds(1));
            mouse.Drag(window, (400, 780), (160, 780), steps: 12, wiggle: 0);
            content -= 240 / PixelsPerUnit;
            Thread.Sleep(TimeSpan.FromSeconds(1.5));

            int n = Enumerable.Range(0, MapLayout.LevelCount).MinBy(i => MathF.Abs(content + at[i].X));
            level = n + 1;
            int px = (int)MathF.Round(CentreX + (content + at[n].X) * PixelsPerUnit);
            int py = (int)MathF.Round(CentreY - (MapLayout.StripY + at[n].Y) * PixelsPerUnit);
            output.WriteLine($"clicking level {level} at ({px}, {py})");
            mouse.Click(window, px, py);
            WindowGame.WaitForLog(log, $"Level {level} in mode 0 from the map", game);
        }
        finally
        {
            if (!game.HasExited) game.Kill();
        }
        var logText = WindowGame.ReadShared(log);
        output.WriteLine(logText);
        // The wheel moved the map back, the drag forward again: the level clicked is neither the current one nor its neighbours.
        Assert.True(level < Unlocked - 1, $"level {level} clicked");
    }
}
