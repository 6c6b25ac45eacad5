using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Tessera.Sim;

/// <summary>
/// Worker processes of this simulator, each fed one job at a time until the queue is empty. Jobs finish in
/// any order; the caller puts the games back in order, so the result does not depend on the scheduling.
/// </summary>
public static class WorkerPool
{
    /// <summary>Plays every job in <paramref name="workers"/> processes; throws when a worker fails.</summary>
    public static List<TableGame> Run(IReadOnlyList<TableJob> jobs, int workers, SimOptions o, Action<int>? progress = null)
    {
        var queue = new ConcurrentQueue<TableJob>(jobs);
        var games = new ConcurrentBag<TableGame>();
        var failures = new ConcurrentQueue<string>();
        int done = 0;
        var threads = new List<Thread>();
        for (int w = 0; w < Math.Min(workers, jobs.Count); w++)
        {
            var thread = new Thread(() =>
            {
                try
                {
                    Feed(queue, games, o, () => progress?.Invoke(Interlocked.Increment(ref done)));
                }
                catch (Exception e) when (e is IOException or InvalidOperationException or FormatException or System.ComponentModel.Win32Exception)
                {
                    failures.Enqueue(e.Message);
                    // The other workers stop taking jobs: the table is lost anyway.
                    queue.Clear();
                }
            }) { IsBackground = true, Name = "table worker " + w };
            threads.Add(thread);
            thread.Start();
        }
        foreach (var t in threads) t.Join();
        if (!failures.IsEmpty) throw new InvalidOperationException(failures.First());
        return games.ToList();
    }

    /// <summary>
    /// Jobs one worker process plays before it is replaced by a fresh one: a process that has built thousands
    /// of game screens holds on to memory it no longer needs, and a full table would otherwise run out of it.
    /// </summary>
    public const int JobsPerProcess = 25;

    private static void Feed(ConcurrentQueue<TableJob> queue, ConcurrentBag<TableGame> games, SimOptions o, Action jobDone)
    {
        while (!queue.IsEmpty) FeedOne(queue, games, o, jobDone);
    }

    private static void FeedOne(ConcurrentQueue<TableJob> queue, ConcurrentBag<TableGame> games, SimOptions o, Action jobDone)
    {
        using var process = Process.Start(StartInfo(o)) ?? throw new InvalidOperationException("a table worker did not start");
        var errors = new StringBuilder();
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (errors) errors.AppendLine(e.Data);
        };
        process.BeginErrorReadLine();
        try
        {
            for (int played = 0; played < JobsPerProcess && queue.TryDequeue(out var job); played++)
            {
                process.StandardInput.WriteLine(job.ToLine());
                process.StandardInput.Flush();
                int count = 0;
                while (true)
                {
                    string? line = process.StandardOutput.ReadLine();
                    if (line == null)
                    {
                        process.WaitForExit(5_000);
                        throw new InvalidOperationException(
                            $"a table worker stopped during level {job.Level} mode {job.Mode} (exit code {(process.HasExited ? process.ExitCode.ToString(CultureInfo.InvariantCulture) : "none")}): {Said(errors)}");
                    }
                    if (line == TableWorker.Done) break;
                    if (!TableGame.TryParse(line, out var game)) throw new FormatException($"a table worker said '{line}'");
                    games.Add(game);
                    count++;
                }
                if (count != job.Count) throw new InvalidOperationException($"a table worker played {count} of {job.Count} games of level {job.Level} mode {job.Mode}");
                jobDone();
            }
        }
        finally
        {
            process.StandardInput.Close();
            if (!process.WaitForExit(10_000)) process.Kill();
        }
    }

    private static string Said(StringBuilder errors)
    {
        lock (errors)
        {
            string text = errors.ToString().Trim();
            int cut = text.IndexOf('\n');
            return text.Length == 0 ? "it said nothing" : cut < 0 ? text : text[..cut].Trim();
        }
    }

    /// <summary>This simulator again, as a table worker with the same bot and data.</summary>
    private static ProcessStartInfo StartInfo(SimOptions o)
    {
        string exe = Environment.ProcessPath ?? throw new InvalidOperationException("the simulator cannot find its own program to start workers");
        // Run as "dotnet Tessera.Sim.dll" (or from a test host), the program is the assembly, not the process.
        string name = Path.GetFileName(exe);
        bool self = name is "Tessera.Sim" or "Tessera.Sim.exe";
        if (!self && !name.StartsWith("dotnet", StringComparison.OrdinalIgnoreCase))
            exe = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo(exe)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (!self) start.ArgumentList.Add(typeof(WorkerPool).Assembly.Location);
        start.ArgumentList.Add(SimOptions.TableWorkerFlag);
        start.ArgumentList.Add("--bot");
        start.ArgumentList.Add(SimBot.Name(o.Bot.Kind));
        start.ArgumentList.Add("--think");
        start.ArgumentList.Add(o.Bot.ThinkSeconds.ToString("R", CultureInfo.InvariantCulture));
        if (o.DataFolder != null)
        {
            start.ArgumentList.Add("--data");
            start.ArgumentList.Add(o.DataFolder);
        }
        return start;
    }
}
