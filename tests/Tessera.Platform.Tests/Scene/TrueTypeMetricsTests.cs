/*
 * Checks text measuring against fonts whose numbers are known: small ones built in memory by
 * TestFont, and the shipped font, held in a static field. Expected sizes are units / 1000 * text
 * size, as both kinds have 1000 units per em. Other tests feed in truncated, corrupted or non-font
 * data, where InvalidDataException is the one failure allowed, and check that measuring allocates
 * no memory.
 */
using Tessera.Platform.Headless;
using Tessera.Platform.Scene;

namespace Tessera.Platform.Tests.Scene;

public class TrueTypeMetricsTests
{
    private static readonly TrueTypeMetrics Comfortaa = TrueTypeMetrics.Load(FontMetricsCache.FindShippedFont()!);

    /// <summary>
    /// The test font advances A by 600, V by 650, and B and the emoji by 1000, so VAB is 650 + 600
    /// + 1000 = 2250 units, or 90 at size 40. The emoji row needs cmap format 12, because format 4
    /// holds only 16-bit codes.
    /// </summary>
    [Theory]
    [InlineData(4, "A", 600)]
    [InlineData(4, "AV", 1250)]
    [InlineData(4, "VAB", 2250)]
    [InlineData(12, "VAB", 2250)]
    [InlineData(12, "A\U0001F600", 1600)]
    public void Width_is_the_sum_of_the_fonts_advances(int cmapFormat, string text, int units)
    {
        var font = TrueTypeMetrics.Parse(TestFont.Build(cmapFormat));
        Assert.Equal(units * 40f / 1000f, font.Measure(text, 40f).X, 4);
    }

    /// <summary>
    /// The question mark is 480 units wide. Under format 4 the emoji cannot be mapped and must cost
    /// 480, not 960, so its surrogate pair has to be read as one character.
    /// </summary>
    [Theory]
    [InlineData(4, "Z", 480)]
    [InlineData(4, "\U0001F600", 480)]
    [InlineData(12, "Zz", 960)]
    public void A_character_the_font_lacks_advances_like_a_question_mark(int cmapFormat, string text, int units)
    {
        var font = TrueTypeMetrics.Parse(TestFont.Build(cmapFormat));
        Assert.Equal(units / 1000f * 20f, font.Measure(text, 20f).X, 4);
    }

    /// <summary>
    /// The test font's missing glyph is 500 units wide, and it is the last resort when the question
    /// mark is absent too.
    /// </summary>
    [Fact]
    public void Without_a_question_mark_a_missing_character_advances_like_the_missing_glyph()
    {
        var font = TrueTypeMetrics.Parse(TestFont.Build(withQuestionMark: false));
        Assert.Equal(500 / 1000f * 10f, font.Measure("Z", 10f).X, 4);
    }

    [Fact]
    public void Kerning_pairs_adjust_the_width()
    {
        var font = TrueTypeMetrics.Parse(TestFont.Build(kerning: new[] { ('A', 'V', (short)-80), ('V', 'A', (short)-60) }));
        Assert.True(font.HasKerning);
        Assert.Equal((600 + 650 - 80) / 1000f * 40f, font.Measure("AV", 40f).X, 4);
        // Both pairs apply in turn: 1900 - 60 - 80 = 1760 units, or 70.4 at size 40. Order matters
        // within a pair, so VA and AV carry different values.
        Assert.Equal((650 + 600 + 650 - 60 - 80) / 1000f * 40f, font.Measure("VAV", 40f).X, 4);
        Assert.Equal(-80 / 1000f * 40f, font.Kerning('A', 'V', 40f), 4);
        // No pair across a line break.
        Assert.Equal(650 / 1000f * 40f, font.Measure("A\nV", 40f).X, 4);
    }

    [Fact]
    public void Line_height_is_ascender_minus_descender_plus_gap_and_lines_stack()
    {
        var font = TrueTypeMetrics.Parse(TestFont.Build());
        Assert.Equal(1090 / 1000f * 40f, font.LineHeight(40f), 4);
        // The width is that of the widest line, here AV with 1250 units, while the height adds up
        // over the lines.
        var two = font.Measure("A\nAV", 40f);
        Assert.Equal(1250 / 1000f * 40f, two.X, 4);
        Assert.Equal(2 * font.LineHeight(40f), two.Y, 4);
        // Empty text still takes the height of one line, but no width.
        Assert.Equal(font.LineHeight(40f), font.Measure("", 40f).Y, 4);
        Assert.Equal(0f, font.Measure("", 40f).X);
    }

    /// <summary>
    /// The header of a TrueType file takes 12 bytes, so 11 stops one short of it, and 100 gets past
    /// it but still loses data.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    [InlineData(100)]
    public void A_cut_short_font_is_refused_as_invalid_data(int keep)
    {
        var bytes = TestFont.Build().AsSpan(0, keep).ToArray();
        Assert.Throws<InvalidDataException>(() => TrueTypeMetrics.Parse(bytes));
    }

    [Fact]
    public void A_corrupted_font_either_loads_or_is_refused_as_invalid_data()
    {
        var original = TestFont.Build(12, kerning: new[] { ('A', 'V', (short)-80) });
        // The fixed seed makes a failure repeatable. Each round damages a new copy, so faults do
        // not pile up.
        var random = new Random(5);
        for (int i = 0; i < 3000; i++)
        {
            var bytes = (byte[])original.Clone();
            for (int k = 0; k < 3; k++) bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
            try
            {
                // Measuring is inside the try too, so damage that shows only on lookup must also
                // surface as InvalidDataException; another exception type fails the test.
                TrueTypeMetrics.Parse(bytes).Measure("AVB?\U0001F600", 12f);
            }
            catch (InvalidDataException)
            {
            }
        }
    }

    [Fact]
    public void A_bad_font_file_is_named_in_the_error()
    {
        var path = Path.Combine(Path.GetTempPath(), $"not-a-font-{Guid.NewGuid():N}.ttf");
        File.WriteAllText(path, "hello");
        try
        {
            var e = Assert.Throws<InvalidDataException>(() => TrueTypeMetrics.Load(path));
            Assert.Contains(path, e.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }

    // Advances read from the shipped font's hmtx by hand (units per em 1000, no kern table).
    [Theory]
    [InlineData("A", 703)]
    [InlineData("AA", 1406)]
    [InlineData("Tessera", 4150)]
    [InlineData("Hello, World", 6407)]
    [InlineData("0123456789", 5730)]
    [InlineData("Best: 1024", 4988)]
    public void The_shipped_font_measures_its_own_advances(string text, int units)
    {
        Assert.Equal(units / 1000f * 40f, Comfortaa.Measure(text, 40f).X, 3);
        Assert.Equal((881 + 234) / 1000f * 40f, Comfortaa.LineHeight(40f), 4);
    }

    [Fact]
    public void Longer_text_is_wider_and_width_matches_the_sum_of_advances()
    {
        float previous = 0f;
        foreach (var text in new[] { "S", "Sc", "Sco", "Scor", "Score", "Score: 1200" })
        {
            float width = Comfortaa.Measure(text, 36f).X;
            Assert.True(width > previous, $"'{text}' should be wider than the text before it");
            float sum = 0f;
            // Adding up char by char works because these texts hold no surrogate pairs and the
            // font has no kerning.
            foreach (char c in text) sum += Comfortaa.Advance(c, 36f);
            Assert.Equal(sum, width, 3);
            previous = width;
        }
    }

    [Fact]
    public void Measuring_allocates_nothing()
    {
        const string text = "Level 12 — Score 9,870";
        // This first call stays out of the count, so one-time work is not charged to the loop.
        Comfortaa.Measure(text, 40f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) Comfortaa.Measure(text, 40f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
