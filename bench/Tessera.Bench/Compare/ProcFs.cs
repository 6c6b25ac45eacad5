using System.Globalization;
using System.Runtime.InteropServices;

namespace Tessera.Bench.Compare;

/// <summary>CPU time and memory of another process, read from /proc (Linux only).</summary>
internal static partial class ProcFs
{
    private const int ClockTicksName = 2; // _SC_CLK_TCK
    private const int SigTerm = 15;

    private static readonly double TicksPerSecond = Math.Max(1, sysconf(ClockTicksName));

    /// <summary>User plus system CPU seconds of every thread of <paramref name="pid"/> so far.</summary>
    public static double CpuSeconds(int pid)
    {
        var stat = File.ReadAllText($"/proc/{pid}/stat");
        // The command name is in parentheses and may hold spaces; the fields after it are plain.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        // utime and stime are fields 14 and 15 of the whole line, 12 and 13 after the name.
        long utime = long.Parse(fields[11], CultureInfo.InvariantCulture);
        long stime = long.Parse(fields[12], CultureInfo.InvariantCulture);
        return (utime + stime) / TicksPerSecond;
    }

    /// <summary>Resident memory in bytes: the set now, its peak so far, and its anonymous, file-backed and shared parts.</summary>
    public readonly record struct Resident(long Rss, long Peak, long Anonymous, long Files, long Shared);

    /// <summary>Resident set now, its peak so far and how it splits, in bytes.</summary>
    public static Resident Memory(int pid)
    {
        long rss = 0, peak = 0, anonymous = 0, files = 0, shared = 0;
        foreach (var line in File.ReadLines($"/proc/{pid}/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = Kilobytes(line) * 1024;
            else if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) peak = Kilobytes(line) * 1024;
            else if (line.StartsWith("RssAnon:", StringComparison.Ordinal)) anonymous = Kilobytes(line) * 1024;
            else if (line.StartsWith("RssFile:", StringComparison.Ordinal)) files = Kilobytes(line) * 1024;
            else if (line.StartsWith("RssShmem:", StringComparison.Ordinal)) shared = Kilobytes(line) * 1024;
        }
        return new Resident(rss, peak, anonymous, files, shared);
    }

    /// <summary>Asks the process to finish the way a window close would.</summary>
    public static void Terminate(int pid) => _ = kill(pid, SigTerm);

    private static long Kilobytes(string line)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return long.Parse(parts[1], CultureInfo.InvariantCulture);
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial long sysconf(int name);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int kill(int pid, int signal);
}
