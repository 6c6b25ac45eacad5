/*
 * Checks how CommandLine turns arguments into settings, refuses bad ones and describes itself in
 * its help text. Most tests pass an array to Parse and compare properties of the result, while bad
 * input must throw CommandLineException. The folder tests go on to ResolveDataDir and
 * ResolveCacheDir, handing them a lookup function instead of the process environment, so the
 * expected paths don't depend on the machine.
 */
namespace Tessera.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Defaults_are_a_540_by_960_window_with_nothing_else_set()
    {
        var c = CommandLine.Parse(Array.Empty<string>());
        Assert.Equal((540, 960), (c.Width, c.Height));
        Assert.Null(c.Seed);
        Assert.Null(c.ExitAfter);
        Assert.Null(c.Screenshot);
        Assert.False(c.Fullscreen || c.AutoPlay || c.Help);
        Assert.Null(c.Level);
    }

    /// <summary>
    /// The first row leaves out --mode and expects 0. The last uses the equals form with the
    /// options swapped, and takes 100, the highest level allowed.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--level", "3" }, 3, 0)]
    [InlineData(new[] { "--level", "12", "--mode", "1" }, 12, 1)]
    [InlineData(new[] { "--mode=2", "--level=100" }, 100, 2)]
    public void A_level_and_its_mode_are_read(string[] args, int level, int mode)
    {
        var c = CommandLine.Parse(args);
        Assert.Equal(level, c.Level);
        Assert.Equal(mode, c.Mode);
    }

    /// <summary>
    /// The map and random variants must set AutoPlay as well as their own flag, while plain
    /// --autoplay must leave both of those unset.
    /// </summary>
    [Theory]
    [InlineData("--autoplay", false, false)]
    [InlineData("--autoplay-map", true, false)]
    [InlineData("--autoplay-random", false, true)]
    public void Each_kind_of_autoplay_is_autoplay_too(string option, bool map, bool random)
    {
        var c = CommandLine.Parse(new[] { option });
        Assert.True(c.AutoPlay);
        Assert.Equal(map, c.AutoPlayMap);
        Assert.Equal(random, c.AutoPlayRandom);
    }

    [Fact]
    public void Help_names_the_keys()
    {
        var help = CommandLine.HelpText;
        Assert.Contains("F11 toggles fullscreen", help);
        Assert.Contains("Esc closes the top popup, else pauses the game, else leaves fullscreen", help);
    }

    [Fact]
    public void Every_option_is_read()
    {
        // Mixes the spaced form with --export-assets=out, so both ways of giving a value are read
        // in one call.
        var c = CommandLine.Parse(new[]
        {
            "--data-dir", "/tmp/d", "--seed", "12", "--exit-after", "2.5", "--screenshot", "s.png",
            "--size", "720x1280", "--fullscreen", "--autoplay", "--export-assets=out",
        });
        Assert.Equal("/tmp/d", c.DataDir);
        Assert.Equal(12UL, c.Seed);
        Assert.Equal(2.5, c.ExitAfter);
        Assert.Equal("s.png", c.Screenshot);
        Assert.Equal((720, 1280), (c.Width, c.Height));
        Assert.True(c.Fullscreen);
        Assert.True(c.AutoPlay);
        Assert.Equal("out", c.ExportAssets);
    }

    /// <summary>
    /// Each row gives a fragment of the message, then the arguments. An option name isn't accepted
    /// as a value, so --data-dir followed by --fullscreen still lacks one. NaN needs its own
    /// refusal because .NET parses it as a double. Levels 0 and 101 lie just outside the range, and
    /// the last two rows fail on the combination of options, not on a single value.
    /// </summary>
    [Theory]
    [InlineData("unknown option", "--nope")]
    [InlineData("needs a value", "--seed")]
    [InlineData("needs a value", "--data-dir", "--fullscreen")]
    [InlineData("whole number", "--seed", "-3")]
    [InlineData("seconds", "--exit-after", "soon")]
    [InlineData("seconds", "--exit-after", "NaN")]
    [InlineData("WIDTHxHEIGHT", "--size", "540")]
    [InlineData("WIDTHxHEIGHT", "--size", "0x0")]
    [InlineData("takes no value", "--fullscreen=yes")]
    [InlineData("ending in .png", "--screenshot", "shot.jpg")]
    [InlineData("from 1 to 100", "--level", "0")]
    [InlineData("from 1 to 100", "--level", "101")]
    [InlineData("from 0 to 2", "--level", "2", "--mode", "3")]
    [InlineData("give --level", "--mode", "1")]
    [InlineData("leave out --level", "--autoplay-map", "--level", "4")]
    public void Bad_options_are_refused_with_a_clear_message(string message, params string[] args)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));
        Assert.Contains(message, e.Message);
    }

    /// <summary>
    /// A relative XDG path is passed over in favour of the home folder. A folder chosen by option
    /// is used as given, with no tessera folder added.
    /// </summary>
    [Theory]
    [InlineData(null, "/data/xdg", "/home/u", "/data/xdg/tessera")]
    [InlineData(null, "relative/xdg", "/home/u", "/home/u/.local/share/tessera")]
    [InlineData(null, null, "/home/u", "/home/u/.local/share/tessera")]
    [InlineData("/chosen", "/data/xdg", "/home/u", "/chosen")]
    public void Data_folder_follows_the_option_then_XDG_then_home(string? option, string? xdg, string home, string expected)
    {
        var args = option == null ? Array.Empty<string>() : new[] { "--data-dir", option };
        var c = CommandLine.Parse(args);
        string? Env(string name) => name switch { "XDG_DATA_HOME" => xdg, "HOME" => home, _ => null };
        Assert.Equal(expected, c.ResolveDataDir(Env));
    }

    /// <summary>
    /// A chosen data folder wins even over an absolute XDG cache path, and the cache goes in a
    /// folder beneath it.
    /// </summary>
    [Theory]
    [InlineData(null, "/cache/xdg", "/home/u", "/cache/xdg/tessera")]
    [InlineData(null, "relative/xdg", "/home/u", "/home/u/.cache/tessera")]
    [InlineData(null, null, "/home/u", "/home/u/.cache/tessera")]
    [InlineData("/chosen", "/cache/xdg", "/home/u", "/chosen/cache")]
    public void Cache_folder_stays_inside_a_chosen_data_folder_else_follows_XDG_then_home(string? option, string? xdg, string home, string expected)
    {
        var args = option == null ? Array.Empty<string>() : new[] { "--data-dir", option };
        var c = CommandLine.Parse(args);
        string? Env(string name) => name switch { "XDG_CACHE_HOME" => xdg, "HOME" => home, _ => null };
        // The data folder must be resolved first, as it is an argument here. Without the option it
        // resolves under .local/share, yet the cache is still expected elsewhere.
        Assert.Equal(expected, c.ResolveCacheDir(c.ResolveDataDir(Env), Env));
    }

    [Fact]
    public void Help_has_one_line_per_option()
    {
        var lines = CommandLine.HelpText.Split('\n');
        // The space after the option keeps --autoplay from also matching the --autoplay-map line;
        // Single fails on a missing line as well as on a repeated one.
        foreach (var (option, _) in CommandLine.Options)
            Assert.Single(lines, l => l.TrimStart().StartsWith(option + " ", StringComparison.Ordinal));
    }
}
