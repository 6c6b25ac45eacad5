using System.Numerics;
using Tessera.Platform.Logging;
using Tessera.Platform.Scene;

namespace Tessera.Platform.Headless;

/// <summary>Metrics of the shipped font, loaded once per process.</summary>
public static class FontMetricsCache
{
    public const string ShippedFontFile = "Comfortaa-Bold.ttf";

    private static readonly Lazy<IFontMetrics> _shipped = new(Load, LazyThreadSafetyMode.ExecutionAndPublication);

    public static IFontMetrics Shipped => _shipped.Value;

    /// <summary>The shipped font beside the program, or the repository's when running from a build tree; null when absent.</summary>
    public static string? FindShippedFont()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "fonts", ShippedFontFile);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    private static IFontMetrics Load() => LoadFrom(FindShippedFont());

    /// <summary>The font's metrics, or average widths (and one log line) when the file is missing or unreadable.</summary>
    internal static IFontMetrics LoadFrom(string? path)
    {
        if (path == null)
        {
            Log.Warn($"Font assets/fonts/{ShippedFontFile} not found from {AppContext.BaseDirectory}; measuring text with average widths");
            return new AverageWidthMetrics();
        }
        try
        {
            return TrueTypeMetrics.Load(path);
        }
        catch (InvalidDataException e)
        {
            // The message already names the file.
            Log.Warn($"{e.Message}; measuring text with average widths");
            return new AverageWidthMetrics();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Font {path} could not be read ({e.Message}); measuring text with average widths");
            return new AverageWidthMetrics();
        }
    }

    /// <summary>Stands in when the font file is missing: an average advance per character.</summary>
    internal sealed class AverageWidthMetrics : IFontMetrics
    {
        public Vector2 Measure(string text, float fontSize) => new(text.Length * fontSize * 0.55f, fontSize * 1.2f);
    }
}
