/*
 * Checks that FontMetricsCache finds and loads the shipped font, and falls back to other metrics
 * with one log line when a font is missing or can't be read.
 */
using Tessera.Platform.Headless;
using Tessera.Platform.Logging;
using Tessera.Platform.Scene;

namespace Tessera.Platform.Tests.Headless;

[Collection("Runtime")]
public class FontMetricsCacheTests : IDisposable
{
    public FontMetricsCacheTests()
    {
        // The log is static and shared, so lines captured earlier must be cleared or the checks
        // for a single line would count them too.
        Log.Quiet = true;
        Log.Capture = true;
        Log.ClearCaptured();
    }

    public void Dispose() => Log.Capture = false;

    [Fact]
    public void The_shipped_font_is_found_beside_the_build()
    {
        var path = FontMetricsCache.FindShippedFont();
        Assert.NotNull(path);
        Assert.EndsWith(Path.Combine("assets", "fonts", "Comfortaa-Bold.ttf"), path);
        Assert.IsType<TrueTypeMetrics>(FontMetricsCache.Shipped);
    }

    [Fact]
    public void A_missing_font_falls_back_to_average_widths_with_one_log_line()
    {
        var metrics = FontMetricsCache.LoadFrom(null);
        // The fallback need not give true widths, but a longer text must still measure wider.
        Assert.True(metrics.Measure("abc", 10f).X > metrics.Measure("ab", 10f).X);
        Assert.Single(Log.Captured);
        Assert.Contains("Comfortaa-Bold.ttf", Log.Captured[0]);
    }

    [Fact]
    public void An_unreadable_font_falls_back_with_one_line_naming_the_file()
    {
        // The random name keeps parallel runs from overwriting or deleting each other's file.
        var path = Path.Combine(Path.GetTempPath(), $"broken-{Guid.NewGuid():N}.ttf");
        File.WriteAllBytes(path, new byte[] { 0, 1, 0, 0, 0, 9 });
        try
        {
            var metrics = FontMetricsCache.LoadFrom(path);
            Assert.IsNotType<TrueTypeMetrics>(metrics);
            Assert.Single(Log.Captured);
            Assert.Contains(path, Log.Captured[0]);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
