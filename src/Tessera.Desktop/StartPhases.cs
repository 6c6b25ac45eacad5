using System.Diagnostics;
using System.Runtime;
using System.Text;
using Tessera.Platform.Logging;

namespace Tessera.Desktop;

/// <summary>
/// How start-up spent its time: each phase's end, counted from the process's start, and what the JIT took,
/// logged as one line when the first Home frame is on screen.
/// </summary>
internal static class StartPhases
{
    private static readonly object Gate = new();
    private static readonly List<(string Phase, double Ms)> Marks = new();
    private static bool _reported;

    /// <summary>Milliseconds since the process started.</summary>
    public static double Now
    {
        get
        {
            using var self = Process.GetCurrentProcess();
            return (DateTime.Now - self.StartTime).TotalMilliseconds;
        }
    }

    /// <summary>Notes that <paramref name="phase"/> is over now.</summary>
    public static void Mark(string phase)
    {
        double now = Now;
        lock (Gate)
            if (!_reported) Marks.Add((phase, now));
    }

    /// <summary>The one line, once: phases with their share, then the JIT's total.</summary>
    public static void Report(double firstFrameMs)
    {
        var line = new StringBuilder("Start:");
        lock (Gate)
        {
            if (_reported) return;
            _reported = true;
            double last = 0;
            foreach (var (phase, ms) in Marks)
            {
                line.Append($" {phase} {ms - last:0}");
                last = ms;
            }
            line.Append($", first Home frame {firstFrameMs - last:0} more ms (total {firstFrameMs:0} ms)");
        }
        line.Append($"; JIT {JitInfo.GetCompilationTime().TotalMilliseconds:0} ms for {JitInfo.GetCompiledMethodCount()} methods");
        Log.Info(line.ToString());
    }
}
