/*
 * Runs the asset export for Main and turns its outcome into an exit code; file, access and
 * argument errors are logged as failures, and other exceptions pass through.
 */
using Tessera.Platform.Logging;

internal static partial class Program
{
    private static int ExportAssets(string dir)
    {
        try
        {
            int count = Tessera.Game.Art.AssetExport.ExportAll(dir);
            Console.Out.WriteLine($"Exported {count} files to {Path.GetFullPath(dir)}");
            return ExitOk;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"Could not export assets to {dir}: {e.Message}");
            return ExitFailure;
        }
    }
}
