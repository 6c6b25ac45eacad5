using System.Numerics;
using Tessera.Platform.Scene;

namespace Tessera.Platform.Headless;

/// <summary>Metrics of the shipped font, loaded once per process.</summary>
public static class FontMetricsCache
{
    private static readonly Lazy<IFontMetrics> _shipped = new(Load, LazyThreadSafetyMode.ExecutionAndPublication);

    public static IFontMetrics Shipped => _shipped.Value;

    private static IFontMetrics Load() => new AverageWidthMetrics();

    /// <summary>Used until the font's own tables are read: an average advance per character.</summary>
    private sealed class AverageWidthMetrics : IFontMetrics
    {
        public Vector2 Measure(string text, float fontSize) => new(text.Length * fontSize * 0.55f, fontSize * 1.2f);
    }
}
