using System.Globalization;

namespace Tessera.Sim;

/// <summary>A slice of the balance table: games <see cref="First"/> … First + Count − 1 of one level in one mode.</summary>
public readonly record struct TableJob(int Level, int Mode, ulong Seed, int First, int Count)
{
    private static readonly CultureInfo C = CultureInfo.InvariantCulture;

    public string ToLine() => string.Join(' ', Level.ToString(C), Mode.ToString(C), Seed.ToString(C), First.ToString(C), Count.ToString(C));

    public static TableJob Parse(string line)
    {
        var f = line.Split(' ');
        if (f.Length != 5) throw new FormatException($"a table job is five numbers, not '{line}'");
        return new TableJob(int.Parse(f[0], C), int.Parse(f[1], C), ulong.Parse(f[2], C), int.Parse(f[3], C), int.Parse(f[4], C));
    }
}

/// <summary>What the table keeps of one game.</summary>
public readonly record struct TableGame(int Level, int Mode, int Game, bool Won, int Stars, int Placements, int Score)
{
    private static readonly CultureInfo C = CultureInfo.InvariantCulture;

    public static TableGame From(int game, GameResult r) => new(r.Level, r.Mode, game, r.Outcome == "won", r.Stars, r.Placements, r.Score);

    public string ToLine() => string.Join(' ', "game", Level.ToString(C), Mode.ToString(C), Game.ToString(C), Won ? "1" : "0",
        Stars.ToString(C), Placements.ToString(C), Score.ToString(C));

    /// <summary>Reads a line of <see cref="ToLine"/>; false for any other line.</summary>
    public static bool TryParse(string line, out TableGame game)
    {
        game = default;
        var f = line.Split(' ');
        if (f.Length != 8 || f[0] != "game") return false;
        game = new TableGame(int.Parse(f[1], C), int.Parse(f[2], C), int.Parse(f[3], C), f[4] == "1", int.Parse(f[5], C),
            int.Parse(f[6], C), int.Parse(f[7], C));
        return true;
    }
}
