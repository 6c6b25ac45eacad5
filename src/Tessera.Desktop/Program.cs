using Tessera.Desktop;
using Tessera.Platform.Logging;

/// <summary>Entry point: options, data folder and log, then the window (or the asset export).</summary>
internal static partial class Program
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitBadOption = 2;

    public static int Main(string[] args)
    {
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

        var dataDir = options.ResolveDataDir();
        try
        {
            Directory.CreateDirectory(dataDir);
            Log.OpenFile(Path.Combine(dataDir, "log.txt"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Tessera: cannot use the data folder {dataDir}: {e.Message}");
            return ExitFailure;
        }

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
