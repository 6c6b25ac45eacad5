/*
 * Starts the built program with various command lines and checks what an outsider can see: exit
 * code, output, log, screenshot and saved data. Windowed runs end through --exit-after, while
 * help, export and bad options go through a plain run. Saved data is checked by opening the same
 * store from the test between runs, never during one. Screenshots are judged by size and number of
 * distinct colours, not against a reference picture.
 */
using Raylib_cs;
using Tessera.Platform.Storage;
using Xunit.Abstractions;

namespace Tessera.Desktop.Tests;

/// <summary>The real program in a real window (under Xvfb when there is no display).</summary>
public sealed class ProgramSmokeTests(ITestOutputHelper output)
{
    [Fact]
    public void Window_run_exits_cleanly_writes_a_picture_and_a_log_and_keeps_saved_data()
    {
        if (GameProcess.CannotOpenWindow(output, "window smoke test")) return;

        using var dir = new TempDir();
        var data = dir.File("data");
        // The store is flushed and disposed before the game starts, so the two never have the data
        // folder open together.
        using (var store = new FileStore(data))
        {
            store.SetInt("desktop-test.before", 42);
            store.Flush();
        }

        var shot = dir.File("x.png");
        var first = GameProcess.RunWindowed("--data-dir", data, "--exit-after", "3", "--screenshot", shot, "--seed", "7");
        Assert.True(first.ExitCode == 0, $"exit {first.ExitCode}\n{first.Stderr}");
        // A machine without a sound card gets one log line about it, not ALSA's page of probe errors.
        Assert.Empty(GameProcess.LinesWith(first.Stderr, "ALSA lib"));

        Assert.True(File.Exists(shot), "no screenshot written\n" + first.Stderr);
        var (w, h, colours) = Inspect(shot);
        Assert.Equal((540, 960), (w, h));
        Assert.True(colours >= 50, $"the picture looks blank: {colours} distinct colours");

        var log = Path.Combine(data, "log.txt");
        Assert.True(File.Exists(log), "no log.txt in the data folder");
        Assert.Contains("Screen Loading", File.ReadAllText(log));

        using (var store = new FileStore(data))
        {
            Assert.Equal(42, store.GetInt("desktop-test.before"));
            // A second value is added between the runs, so the last check covers both data that
            // outlived two runs and data written after the first.
            store.SetInt("desktop-test.between", 7);
            store.Flush();
        }

        var second = GameProcess.RunWindowed("--data-dir", data, "--exit-after", "1");
        Assert.True(second.ExitCode == 0, $"exit {second.ExitCode}\n{second.Stderr}");
        using (var store = new FileStore(data))
        {
            Assert.Equal(42, store.GetInt("desktop-test.before"));
            Assert.Equal(7, store.GetInt("desktop-test.between"));
        }
        // No file may have been set aside as damaged, which would mean that a run had rejected the
        // store it was given.
        Assert.Empty(Directory.GetFiles(data, "*damaged*"));
    }

    [Fact]
    public void A_level_given_on_the_command_line_opens_on_its_missions_popup()
    {
        if (GameProcess.CannotOpenWindow(output, "level smoke test")) return;

        using var dir = new TempDir();
        var data = dir.File("data");
        var shot = dir.File("level.png");
        // The game screen comes once the loading screen has painted the art; on a busy machine that alone can take 3 s.
        var r = GameProcess.RunWindowed("--data-dir", data, "--level", "3", "--mode", "2", "--exit-after", "6", "--screenshot", shot, "--seed", "7");
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");
        var log = File.ReadAllText(Path.Combine(data, "log.txt"));
        Assert.Contains("Screen Gameplay", log);
        // Home must not appear at all: the command line leads to the level without passing through
        // the menu.
        Assert.DoesNotContain("Screen Home", log);
        Assert.DoesNotContain("ERROR", log);
        Assert.True(Inspect(shot).Colours >= 50, "the picture looks blank");
    }

    [Fact]
    public void Help_lists_every_option()
    {
        var r = GameProcess.RunPlain("--help");
        Assert.Equal(0, r.ExitCode);
        // Only the first word of an option's entry is looked up, so any text after a space does
        // not have to match the help output.
        foreach (var (option, _) in CommandLine.Options)
            Assert.Contains(option.Split(' ')[0], r.Stdout);
    }

    [Fact]
    public void Without_a_display_it_says_so_and_exits_1()
    {
        using var dir = new TempDir();
        var r = GameProcess.RunWithoutDisplay("--data-dir", dir.Path, "--exit-after", "1");
        // Exit code 1 sets a missing display apart from a bad option, which exits with 2.
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("no display", r.Stderr);
    }

    [Fact]
    public void Export_writes_every_picture_and_sound_and_exits_0()
    {
        using var dir = new TempDir();
        var r = GameProcess.RunPlain("--export-assets", dir.Path);
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.NotEmpty(Directory.GetFiles(dir.Path, "*.png"));
        Assert.NotEmpty(Directory.GetFiles(dir.Path, "*.wav"));
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--size", "wide")]
    [InlineData("--seed")]
    public void Bad_option_exits_2_with_a_message(params string[] args)
    {
        var r = GameProcess.RunPlain(args);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(args[0], r.Stderr);
    }

    private static unsafe (int W, int H, int Colours) Inspect(string png)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            // Converting to four bytes a pixel is what makes the uint span below valid: a 540 by
            // 960 picture gives 518,400 values, one for each pixel. The image goes by reference
            // because the conversion may replace its pixel buffer.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var px = new ReadOnlySpan<uint>(image.Data, image.Width * image.Height);
            var set = new HashSet<uint>();
            foreach (var p in px) set.Add(p);
            return (image.Width, image.Height, set.Count);
        }
        finally
        {
            // The pixels are native memory that the garbage collector does not free. The span
            // points into them, so only the counts leave this method.
            Raylib.UnloadImage(image);
        }
    }
}
