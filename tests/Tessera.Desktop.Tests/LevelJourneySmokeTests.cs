using Tessera.Platform.Storage;
using Xunit.Abstractions;

namespace Tessera.Desktop.Tests;

/// <summary>
/// A new player's first levels in the real window: Home, Levels, level 1 on the map (with its tutorial), won,
/// Next into level 2; then, after the program is killed and started again, the map opens on level 2 and its
/// star for level 1 is still there.
/// </summary>
public sealed class LevelJourneySmokeTests(ITestOutputHelper output)
{
    // The autoplayer plays at a human pace: the tutorial and level 1 take about a minute.
    private static readonly TimeSpan PlayTimeout = TimeSpan.FromMinutes(4);

    [Fact]
    public void A_new_player_wins_level_one_goes_on_to_level_two_and_finds_it_open_after_a_restart()
    {
        if (PrivateXServer.Skips(output, "level journey smoke test")) return;

        using var dir = new TempDir();
        var data = dir.File("data");
        var log = Path.Combine(data, "log.txt");
        using var x = PrivateXServer.Start(TimeSpan.FromSeconds(10));

        using (var game = WindowGame.Launch(x.Display, "--data-dir", data, "--seed", "5", "--autoplay-map", "--exit-after", "400"))
        {
            try
            {
                WindowGame.WaitForLog(log, "Level 1 in mode 0 from the map", game);
                WindowGame.WaitForLog(log, "Tutorial done: levels", game, within: PlayTimeout);
                WindowGame.WaitForLog(log, "Level 1 won in mode 0", game, within: PlayTimeout);
                WindowGame.WaitForLog(log, "Level 2 begins in mode 0", game);
            }
            finally
            {
                // Killed, not closed: what was won must already be on disk.
                if (!game.HasExited) game.Kill();
                game.WaitForExit();
            }
        }

        using (var game = WindowGame.Launch(x.Display, "--data-dir", data, "--seed", "6", "--autoplay-map", "--exit-after", "60"))
        {
            try
            {
                WindowGame.WaitForLog(log, "Level 2 in mode 0 from the map", game);
            }
            finally
            {
                if (!game.HasExited) game.Kill();
                game.WaitForExit();
            }
        }
        output.WriteLine(WindowGame.ReadShared(log));

        using var store = new FileStore(data);
        Assert.True(store.GetInt("Star1", 0) >= 1, "level 1 keeps its star");
        Assert.Equal(2, store.GetInt("LvUnlock", 0));
        Assert.Equal(1, store.GetInt("TutorialLv", 0));
    }
}
