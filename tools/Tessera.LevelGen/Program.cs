/*
 * Generates the level files from the design table, or checks a folder against it. Main reads the
 * arguments, fills in missing paths from the repository root, builds every file's text in memory,
 * and then has LevelFolder write or compare them. A design error therefore stops the run before
 * the output folder is touched. The exit code is 0 for success, 1 for differences or a failed run,
 * and 2 for bad arguments or unknown paths.
 */
namespace Tessera.LevelGen;

/// <summary>
/// Writes data/Map/level_1.json … from the design table (tools/Tessera.LevelGen/levels.design), or with
/// --check says whether the files on disk are exactly what the table makes.
/// </summary>
public static class Program
{
    public const string Usage =
        "Usage: Tessera.LevelGen [--design FILE] [--out DIR] [--check]\n" +
        "\n" +
        "Writes one level file per line of the design table (default tools/Tessera.LevelGen/levels.design) into\n" +
        "DIR (default data/Map), the same files for the same table every time; level files the table does not\n" +
        "make are removed. A level the game would refuse stops the run with the level and the reason.\n" +
        "\n" +
        "--check  writes nothing: exits 1 naming every file that differs from what the table makes.\n" +
        "--help   shows this text.";

    public static int Main(string[] args)
    {
        string? design = null, output = null;
        bool check = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard makes a trailing "--design" with no value fall through to the default
                // case, which reports it and exits 2; "--out" works the same way.
                case "--design" when i + 1 < args.Length: design = args[++i]; break;
                case "--out" when i + 1 < args.Length: output = args[++i]; break;
                case "--check": check = true; break;
                case "--help" or "-h":
                    Console.WriteLine(Usage);
                    return 0;
                default:
                    Console.Error.WriteLine($"Tessera.LevelGen: unknown argument '{args[i]}'");
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }

        // The root only supplies what the arguments left out, so with both paths given the tool
        // runs anywhere.
        string? root = FindRoot();
        design ??= root != null ? Path.Combine(root, DesignPath) : null;
        output ??= root != null ? Path.Combine(root, "data", "Map") : null;
        if (design == null || output == null)
        {
            Console.Error.WriteLine("Tessera.LevelGen: run it inside the repository, or give --design and --out");
            return 2;
        }

        try
        {
            var files = LevelWriter.Write(DesignTable.Load(design));
            if (check)
            {
                var differ = LevelFolder.Differences(output, files);
                // Differences go to standard error and the summary to standard output, so the two
                // can be redirected separately.
                foreach (var d in differ) Console.Error.WriteLine("Tessera.LevelGen: " + d);
                Console.WriteLine(differ.Count == 0 ? $"{files.Count} level files are what the design table makes." : $"{differ.Count} level files differ from the design table.");
                return differ.Count == 0 ? 0 : 1;
            }
            var (written, removed) = LevelFolder.Write(output, files);
            // Files whose text already matches are not counted as written, so a second run on the
            // same table reports 0 written.
            Console.WriteLine($"{files.Count} level files in {output}: {written} written, {removed} removed.");
            return 0;
        }
        catch (Exception e) when (e is DesignException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("Tessera.LevelGen: " + e.Message);
            return 1;
        }
    }

    /// <summary>The design table, from the repository's root.</summary>
    public static readonly string DesignPath = Path.Combine("tools", "Tessera.LevelGen", "levels.design");

    // The repository holds the design table; look for it from here upwards.
    private static string? FindRoot()
    {
        // Starts at the working directory, not the program's own folder, and the nearest ancestor
        // holding the table wins.
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, DesignPath))) return dir.FullName;
        // Not an error in itself: Main fails only if a path is still missing.
        return null;
    }
}
