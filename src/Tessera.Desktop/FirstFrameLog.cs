using Tessera.Platform.Logging;

namespace Tessera.Desktop;

/// <summary>
/// Logs when each screen's first frame is on screen, counted from the process's start, so start-up time
/// can be read off the log (and timed from outside by watching for the line).
/// </summary>
internal sealed class FirstFrameLog
{
    public const string Marker = "First frame of ";

    private readonly HashSet<string> _seen = new();
    private string? _last;

    /// <summary>Called after a frame is presented with the screen it showed.</summary>
    public void Presented(string? screen)
    {
        if (screen == null || ReferenceEquals(screen, _last)) return;
        _last = screen;
        if (!_seen.Add(screen)) return;
        double ms = StartPhases.Now;
        Log.Info($"{Marker}{screen} presented {ms:0} ms after start");
        if (screen == "Loading") StartPhases.Mark("first Loading frame");
        if (screen == "Home") StartPhases.Report(ms);
    }
}
