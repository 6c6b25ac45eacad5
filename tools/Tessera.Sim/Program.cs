/*
 * Turns the command line into one kind of work and an exit code: 0 for success, 1 when levels, a
 * table or a soak fail, 2 for a bad command line. The modes are tried in a fixed order (help,
 * level check, soak, table worker, table, plain simulation) and the first that matches returns, so
 * later options are ignored. Results go to standard output and complaints to standard error, which
 * keeps the output usable by another program.
 */
namespace Tessera.Sim;

public static class Program
{
    public static int Main(string[] args)
    {
        SimOptions o;
        try
        {
            o = SimOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine("Tessera.Sim: " + e.Message);
            Console.Error.WriteLine(SimOptions.Usage);
            return 2;
        }

        if (o.Help)
        {
            Console.WriteLine(SimOptions.Usage);
            return 0;
        }

        if (o.CheckLevels)
        {
            var problems = LevelCheck.Run(o.DataFolder, out int count);
            foreach (var p in problems) Console.Error.WriteLine("bad level file: " + p);
            Console.WriteLine(problems.Count == 0 ? $"{count} level files are fine." : $"{problems.Count} of the level files are bad.");
            return problems.Count == 0 ? 0 : 1;
        }

        if (o.Soak > 0) return RunSoak(o);

        // Tested before the level list, so a process given both acts as a worker and does not
        // start a table of its own.
        if (o.TableWorker)
        {
            Tessera.Platform.Logging.Log.Quiet = true;
            var answers = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = false, NewLine = "\n" };
            return TableWorker.Run(o, Console.In, answers);
        }

        if (o.Levels != null)
        {
            var table = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = false, NewLine = "\n" };
            try
            {
                // The table is written only after the games are collected, so a failure while
                // playing reaches the catch with no row printed. The writer does not flush itself;
                // without the flush below, the end of the table would be lost.
                int code = LevelTable.Run(o, table, Console.Error);
                table.Flush();
                return code;
            }
            catch (InvalidOperationException e)
            {
                Console.Error.WriteLine("Tessera.Sim: the table could not be played: " + e.Message);
                return 1;
            }
        }

        // A level that cannot be played is said once, plainly, before any game starts.
        string? unplayable = LevelCheck.CannotPlay(o.Level, o.DataFolder);
        if (unplayable != null)
        {
            Console.Error.WriteLine("Tessera.Sim: " + unplayable);
            return 1;
        }

        // Every game starts a fresh game screen; the game's own log lines about that would drown the results.
        Tessera.Platform.Logging.Log.Quiet = true;
        var output = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = false, NewLine = "\n" };
        Simulator.Run(o, output);
        output.Flush();
        return 0;
    }

    private static int RunSoak(SimOptions o)
    {
        string? missing = LevelCheck.CannotPlay(null, o.DataFolder);
        if (missing != null)
        {
            Console.Error.WriteLine("Tessera.Sim: " + missing);
            return 1;
        }
        Tessera.Platform.Logging.Log.Quiet = true;
        var report = Soak.Run(o.Soak, o.Seed, o.DataFolder);
        // The summary is printed for a broken run too; only the exit code and the extra line tell
        // them apart.
        Console.WriteLine(SoakJson.Summary(report, o.Seed));
        if (report.Broken == null) return 0;
        Console.Error.WriteLine("Tessera.Sim: invariant broken in " + report.Broken);
        return 1;
    }
}
