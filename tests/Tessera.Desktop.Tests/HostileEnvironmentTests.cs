/*
 * Runs the game as a separate process against paths it cannot use, then judges it by its exit code
 * and stderr. Each test builds the obstacle in its own temporary folder and passes a short
 * --exit-after so that the program ends by itself. The runs that must survive the obstacle share
 * one check for a clean exit, then look for their own message. Where a device, tool or window is
 * missing, a test returns early and so counts as passed.
 */
using System.Diagnostics;
using Xunit.Abstractions;

namespace Tessera.Desktop.Tests;

/// <summary>The real program started on a full disk, an unwritable folder and special files: it plays, and says what it could not use once.</summary>
public sealed class HostileEnvironmentTests(ITestOutputHelper output)
{
    private static void AssertPlayedAndClosed(GameProcess.Result r)
    {
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");
        // Single fails on no line as well as on two, so a loading screen entered twice or a close
        // logged twice is caught too.
        Assert.Single(GameProcess.LinesWith(r.Stderr, "Screen Loading"));
        Assert.Single(GameProcess.LinesWith(r.Stderr, "Closing after"));
    }

    [Fact]
    public void A_log_file_on_a_full_device_falls_back_to_stderr_and_the_game_plays()
    {
        if (!File.Exists("/dev/full") || GameProcess.CannotOpenWindow(output, "full log device test")) return;
        using var dir = new TempDir();
        var data = dir.File("data");
        Directory.CreateDirectory(data);
        // Opening this device succeeds and only writing to it fails, so the run reaches the
        // "cannot write" message and not the "cannot open" one.
        File.CreateSymbolicLink(Path.Combine(data, "log.txt"), "/dev/full");

        var r = GameProcess.RunWindowed("--data-dir", data, "--exit-after", "1");

        AssertPlayedAndClosed(r);
        var line = Assert.Single(GameProcess.LinesWith(r.Stderr, "Log: cannot write"));
        Assert.Contains("No space left on device", line);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_costs_the_log_file_and_the_saves_but_not_the_game()
    {
        if (GameProcess.CannotOpenWindow(output, "unwritable data folder test")) return;
        using var dir = new TempDir();
        File.WriteAllText(dir.File("blocker"), "a file where the data folder should be");
        // A path below a regular file cannot be created whatever rights the user has, so the test
        // also holds when run as root.
        var data = Path.Combine(dir.File("blocker"), "tessera");

        var r = GameProcess.RunWindowed("--data-dir", data, "--exit-after", "1");

        AssertPlayedAndClosed(r);
        Assert.Single(GameProcess.LinesWith(r.Stderr, "Log: cannot open"));
        Assert.Single(GameProcess.LinesWith(r.Stderr, "in memory only"));
    }

    [Fact]
    public void Settings_and_saves_that_are_devices_or_pipes_are_refused_unread_and_the_game_plays()
    {
        if (!File.Exists("/dev/zero") || GameProcess.FindOnPath("mkfifo") == null) return;
        if (GameProcess.CannotOpenWindow(output, "special files test")) return;
        using var dir = new TempDir();
        var data = dir.File("data");
        Directory.CreateDirectory(data);
        // The pipe must exist before the game starts, hence the wait. Opening a pipe that has no
        // writer normally blocks, so a game that simply read its journal would hang here.
        using (var mkfifo = Process.Start("mkfifo", Path.Combine(data, "store.journal"))) mkfifo.WaitForExit();

        var r = GameProcess.RunWindowed(new Dictionary<string, string?> { ["TESSERA_SETTINGS"] = "/dev/zero" },
            "--data-dir", data, "--exit-after", "1");

        AssertPlayedAndClosed(r);
        Assert.Single(GameProcess.LinesWith(r.Stderr, "Settings: ignored /dev/zero: the file is not a regular file"));
        Assert.Single(GameProcess.LinesWith(r.Stderr, "store.journal is not a regular file (it is a named pipe)"));
        Assert.Single(Directory.GetFiles(data, "store.journal.damaged-*"));
    }

    [Fact]
    public void A_screenshot_that_cannot_be_written_fails_at_start_with_exit_2()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("blocker"), "a file where a folder should be");
        var shot = Path.Combine(dir.File("blocker"), "end.png");

        var r = GameProcess.RunPlain("--data-dir", dir.File("data"), "--exit-after", "0", "--screenshot", shot);

        Assert.Equal(2, r.ExitCode);
        Assert.Contains("--screenshot cannot write " + shot, r.Stderr);
        // The data folder is never made by the test, so its absence shows that the refusal came
        // before the game created it.
        Assert.False(Directory.Exists(dir.File("data")), "the game started before refusing the screenshot");
    }

    [Fact]
    public void A_close_runs_no_further_frame_unless_a_picture_of_it_is_wanted()
    {
        if (GameProcess.CannotOpenWindow(output, "prompt close test")) return;
        using var dir = new TempDir();

        var r = GameProcess.RunWindowed("--data-dir", dir.File("data"), "--exit-after", "0");

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");
        Assert.Single(GameProcess.LinesWith(r.Stderr, "Closing after 0.0 s, 0 frames"));
    }
}
