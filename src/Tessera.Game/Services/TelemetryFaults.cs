using Tessera.Platform.Logging;

namespace Tessera.Game.Services;

/// <summary>
/// What the telemetry client says about its failures: one log line per kind of failure (an HTTP status,
/// "timed out", "connection refused", too many reports in flight), never one per request, and only the
/// operation's name, never the id or the values sent.
/// </summary>
public sealed class TelemetryFaults
{
    private readonly HashSet<string> _said = new(StringComparer.Ordinal);

    /// <summary>Kinds of failure seen so far, in the order first seen.</summary>
    public List<string> Kinds { get; } = new();

    /// <summary>Requests that failed, of any kind.</summary>
    public long Failures { get; private set; }

    public void Failed(string operation, string kind)
    {
        Failures++;
        if (!_said.Add(kind)) return;
        Kinds.Add(kind);
        Log.Warn("Telemetry: " + operation + " failed (" + kind + "); later failures of this kind are not logged");
    }

    /// <summary>Says once that reports are being dropped because too many are in flight.</summary>
    public void Overflowed(string operation, int inFlight)
    {
        const string kind = "too many in flight";
        if (!_said.Add(kind)) return;
        Kinds.Add(kind);
        Log.Warn("Telemetry: " + operation + " dropped: " + inFlight + " requests are already in flight; reports are dropped and counted while that lasts");
    }

    /// <summary>Says once that something was given up on (a screen capture never written, a file left behind).</summary>
    public void GaveUp(string operation, string what)
    {
        if (!_said.Add(operation + ": " + what)) return;
        Log.Warn("Telemetry: " + operation + " " + what);
    }
}
