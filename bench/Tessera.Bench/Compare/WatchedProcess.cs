using System.Collections.Concurrent;
using System.Diagnostics;

namespace Tessera.Bench.Compare;

/// <summary>
/// A child program whose output lines are watched as they arrive: each line is timed from just before
/// the program was started, so "when did it first say X" is a start-up figure measured from outside.
/// </summary>
internal sealed class WatchedProcess : IDisposable
{
    private readonly Process _process;
    private readonly Stopwatch _clock;
    private readonly ConcurrentQueue<(double Seconds, string Line)> _lines = new();
    private readonly List<(double Seconds, string Line)> _seen = new();

    public WatchedProcess(string file, IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null)
    {
        var psi = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (environment != null)
            foreach (var (k, v) in environment) psi.Environment[k] = v;
        _clock = Stopwatch.StartNew();
        _process = Process.Start(psi) ?? throw new InvalidOperationException($"could not start {file}");
        _process.OutputDataReceived += (_, e) => Arrived(e.Data);
        _process.ErrorDataReceived += (_, e) => Arrived(e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public int Id => _process.Id;

    public bool HasExited => _process.HasExited;

    public double Elapsed => _clock.Elapsed.TotalSeconds;

    /// <summary>Seconds from the start to the first line containing <paramref name="text"/>, or null if not seen yet.</summary>
    public double? FirstSeen(string text)
    {
        Drain();
        foreach (var (s, line) in _seen)
            if (line.Contains(text, StringComparison.Ordinal)) return s;
        return null;
    }

    /// <summary>How many lines so far contain <paramref name="text"/>.</summary>
    public int Count(string text)
    {
        Drain();
        int n = 0;
        foreach (var (_, line) in _seen)
            if (line.Contains(text, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>Waits (polling) until a line contains <paramref name="text"/>; false if the program ended or time ran out first.</summary>
    public bool WaitFor(string text, double timeoutSeconds)
    {
        while (FirstSeen(text) == null)
        {
            if (_process.HasExited || Elapsed > timeoutSeconds) return false;
            Thread.Sleep(5);
        }
        return true;
    }

    /// <summary>The last lines the program wrote (for a failure message).</summary>
    public string Tail(int lines = 12)
    {
        Drain();
        var from = Math.Max(0, _seen.Count - lines);
        return string.Join(Environment.NewLine, _seen.Skip(from).Select(l => "    " + l.Line));
    }

    /// <summary>SIGTERM, then a kill if it has not gone within a few seconds.</summary>
    public void Stop()
    {
        if (_process.HasExited) return;
        ProcFs.Terminate(_process.Id);
        if (!_process.WaitForExit(10_000)) _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
    }

    public void Dispose()
    {
        Stop();
        _process.Dispose();
    }

    private void Arrived(string? line)
    {
        if (line != null) _lines.Enqueue((_clock.Elapsed.TotalSeconds, line));
    }

    private void Drain()
    {
        while (_lines.TryDequeue(out var l)) _seen.Add(l);
    }
}
