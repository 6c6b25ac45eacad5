namespace Tessera.Sim;

/// <summary>
/// One worker process of the balance table: reads jobs from stdin, one a line, plays each job's games in
/// order and answers with one line per game and "done" per job. The game's statics allow one game at a
/// time per process, so the table gets its parallelism from several of these.
/// </summary>
public static class TableWorker
{
    public const string Done = "done";

    public static int Run(SimOptions o, TextReader input, TextWriter output)
    {
        string? line;
        while ((line = input.ReadLine()) != null)
        {
            if (line.Length == 0) continue;
            foreach (var game in Play(TableJob.Parse(line), o.DataFolder, o.Bot)) output.WriteLine(game.ToLine());
            output.WriteLine(Done);
            output.Flush();
        }
        return 0;
    }

    /// <summary>The games of <paramref name="job"/>, each as <c>--level L --mode M --seed S</c> plays its game g.</summary>
    public static IEnumerable<TableGame> Play(TableJob job, string? dataFolder, SimBot bot)
    {
        var pools = Simulator.ReusePools ? new PoolStock() : null;
        for (int g = job.First; g < job.First + job.Count; g++)
            yield return TableGame.From(g, Simulator.PlayGame(job.Seed, g, job.Level, job.Mode, dataFolder: dataFolder, bot: bot, pools: pools));
    }
}
