using Tessera.Platform.Services;

namespace Tessera.Platform.Headless;

/// <summary>Push registration that reports a fixed id when <see cref="Report"/> is called.</summary>
public sealed class FakePush : IPushService
{
    private Action<string?>? _changed;

    public string? AppId { get; private set; }

    public void Initialize(string appId, Action<string?> subscriptionChanged)
    {
        AppId = appId;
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

/// <summary>Captures nothing; remembers the requested paths.</summary>
public sealed class RecordingCapture : IScreenCapture
{
    public List<string> Paths { get; } = new();

    public void Capture(string path) => Paths.Add(path);
}
