using Tessera.Desktop;
using Tessera.Desktop.Services;
using Tessera.Platform.Logging;

/// <summary>Entry point: options, data folder and log, then the window (or the asset export).</summary>
internal static partial class Program
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitBadOption = 2;

    public static int Main(string[] args)
    {
        StartPhases.Mark("runtime");
        CommandLine options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (CommandLineException e)
        {
            Console.Error.WriteLine($"Tessera: {e.Message}");
            return ExitBadOption;
        }

        if (options.Help)
        {
            Console.Out.Write(CommandLine.HelpText);
            return ExitOk;
        }

        if (options.ExportAssets is { } exportDir) return ExportAssets(exportDir);

        if (options.Screenshot is { } shot && DesktopCapture.WhyUnwritable(shot) is { } why)
        {
            Console.Error.WriteLine($"Tessera: --screenshot cannot write {shot}: {why}");
            return ExitBadOption;
        }

        var dataDir = options.ResolveDataDir();
        // A data folder that cannot be written costs the log file and durable saves, not the game; each says so once.
        Log.OpenFile(Path.Combine(dataDir, "log.txt"));

        try
        {
            Log.Info($"Tessera starting ({string.Join(' ', args)})");
            return new DesktopHost(options, dataDir).Run();
        }
        catch (NoDisplayException e)
        {
            Log.Error(e.Message);
            return ExitFailure;
        }
        catch (Exception e)
        {
            Log.Error($"Fatal: {e}");
            return ExitFailure;
        }
        finally
        {
            Log.CloseFile();
        }
    }
}
