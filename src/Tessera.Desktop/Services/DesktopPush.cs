using Tessera.Platform.Logging;
using Tessera.Platform.Services;

namespace Tessera.Desktop.Services;

/// <summary>
/// A stand-in push service. There is no push network on the desktop; like a real service it gives the
/// device a push id of its own (a random one, made once and kept in the data folder, as a real service
/// keeps its registration) and reports it from a worker thread.
/// </summary>
public sealed class DesktopPush : IPushService
{
    public const string FileName = "push-id";

    private readonly string? _dataDirectory;

    /// <param name="dataDirectory">Where the id is kept; null makes a new one each run.</param>
    public DesktopPush(string? dataDirectory)
    {
        _dataDirectory = dataDirectory;
    }

    public void Initialize(PushRegistration registration, Action<string?> subscriptionChanged)
    {
        Log.Info("Push notifications: a desktop stand-in reports a generated push id");
        Background.Run("Push registration", () => subscriptionChanged(LoadOrMakeId()));
    }

    /// <summary>The kept id, or a new one (kept for next time when it can be).</summary>
    internal string LoadOrMakeId()
    {
        string? file = _dataDirectory == null ? null : Path.Combine(_dataDirectory, FileName);
        try
        {
            if (file != null && File.Exists(file) && Guid.TryParseExact(File.ReadAllText(file).Trim(), "D", out var kept)) return kept.ToString("D");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("Push: the kept push id could not be read; a new one is made");
        }
        // Guid.NewGuid draws from the system's cryptographic source.
        string made = Guid.NewGuid().ToString("D");
        if (file == null) return made;
        try
        {
            Directory.CreateDirectory(_dataDirectory!);
            string part = file + ".part";
            File.WriteAllText(part, made + "\n");
            File.Move(part, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("Push: the push id could not be kept; the next run makes another");
        }
        return made;
    }
}
