using Tessera.Platform.Services;

namespace Tessera.Platform.Headless;

/// <summary>Push registration that reports a subscription when <see cref="Report"/> is called (from any thread).</summary>
public sealed class FakePush : IPushService
{
    private Action<string?>? _changed;

    /// <summary>What the game registered with; null until it did.</summary>
    public PushRegistration? Registration { get; private set; }

    public string? AppId => Registration?.AppId;

    public void Initialize(PushRegistration registration, Action<string?> subscriptionChanged)
    {
        Registration = registration;
        _changed = subscriptionChanged;
    }

    public void Report(string? userId) => _changed?.Invoke(userId);
}

/// <summary>Remembers opened addresses.</summary>
public sealed class RecordingUrls : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public void Open(string url) => Opened.Add(url);
}

/// <summary>Remembers share requests and reports them as shared.</summary>
public sealed class RecordingShare : IShareSheet
{
    public List<(string Subject, string Text)> Shared { get; } = new();

    public void Share(string subject, string text, Action<string, string>? report)
    {
        Shared.Add((subject, text));
        if (report != null) Runtime.MainThread.Post(() => report("Shared", "headless"));
    }
}

public sealed class FakeDevice : IDevice
{
    public string DeviceId { get; set; } = "headless-device-0001";

    public bool SupportsVibration => true;

    public int Vibrations { get; private set; }

    public void Vibrate() => Vibrations++;
}

/// <summary>Remembers the requested paths; writes a picture there only when a test gives it a writer.</summary>
public sealed class RecordingCapture : IScreenCapture
{
    public List<string> Paths { get; } = new();

    /// <summary>Writes the "capture" to the path it is given (a test's picture); null captures nothing.</summary>
    public Action<string>? Writer { get; set; }

    public void Capture(string path)
    {
        Paths.Add(path);
        Writer?.Invoke(path);
    }
}
