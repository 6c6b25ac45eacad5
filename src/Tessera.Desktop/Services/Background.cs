using Tessera.Platform.Logging;

namespace Tessera.Desktop.Services;

/// <summary>
/// Work for the thread pool. A failure is logged with its stack trace, never left to vanish with an
/// unobserved task; whatever must touch the game is posted to the main-thread queue by the body itself.
/// </summary>
internal static class Background
{
    /// <summary>Runs <paramref name="body"/> on the thread pool; the task ends once it has, failed or not.</summary>
    public static Task Run(string what, Func<Task> body) => Task.Run(async () =>
    {
        try
        {
            await body().ConfigureAwait(false);
        }
        catch (Exception e)
        {
            Log.Error($"{what} failed: {e}");
        }
    });

    public static Task Run(string what, Action body) => Run(what, () =>
    {
        body();
        return Task.CompletedTask;
    });
}
