/*
 * Starts a classic game, gathers the labels of the whole scene tree by recursion and checks that
 * board sizes are written with the × sign and that the shipped font can draw it.
 */
using System.Text.RegularExpressions;
using Tessera.Game.Screens;
using Tessera.Platform;
using Tessera.Platform.Headless;
using Tessera.Platform.Scene;

namespace Tessera.Game.Tests.Screens;

[Collection("Game")]
public sealed partial class ScreenTextTests
{
    /// <summary>
    /// Matches a digit, an x or X with at most one space on either side, and a digit: both "4x4"
    /// and "4 X 4".
    /// </summary>
    [GeneratedRegex("[0-9] ?[xX] ?[0-9]")]
    private static partial Regex LetterTimes();

    [Fact]
    public void Sizes_are_written_with_the_times_sign_the_font_draws()
    {
        ClassicGame.Start();
        var labels = new List<LabelNode>();
        Collect(Mng.ins.Node.Parent!, labels);

        Assert.DoesNotContain(labels, l => LetterTimes().IsMatch(l.Text));
        Assert.Contains(labels, l => l.Text.Contains("4×4", StringComparison.Ordinal));
        Assert.Contains(labels, l => l.Text.Contains("3×3", StringComparison.Ordinal));
        var font = Assert.IsType<TrueTypeMetrics>(FontMetricsCache.Shipped);
        // Glyph 0 is what a TrueType font gives for a character it lacks.
        Assert.NotEqual(0, font.GlyphIndex('×'));
    }

    private static void Collect(Node node, List<LabelNode> into)
    {
        if (node is LabelNode l) into.Add(l);
        foreach (var c in node.Children) Collect(c, into);
    }
}
