namespace Tessera.Telemetry.Storage;

/// <summary>A name with how many times it was counted.</summary>
public readonly record struct Tally(string Name, long Count);

/// <summary>
/// What the dashboard and /summary.json show. Routes, behaviours and days count reports; levels and
/// countries count players (distinct device identifiers), since a player reports the country at every
/// start but each level only once.
/// </summary>
public sealed record Summary(
    long Reports,
    long Players,
    IReadOnlyList<Tally> Routes,
    IReadOnlyList<Tally> Behaviors,
    IReadOnlyList<(int Level, long Players)> Levels,
    IReadOnlyList<Tally> Countries,
    IReadOnlyList<Tally> Days)
{
    /// <summary>The count for <paramref name="name"/>, 0 when absent.</summary>
    public static long CountOf(IReadOnlyList<Tally> tallies, string name)
    {
        foreach (var t in tallies)
        {
            if (t.Name == name) return t.Count;
        }
        return 0;
    }
}
