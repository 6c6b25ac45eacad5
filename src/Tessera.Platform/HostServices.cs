using Tessera.Platform.Audio;
using Tessera.Platform.Net;
using Tessera.Platform.Randomness;
using Tessera.Platform.Resources;
using Tessera.Platform.Scene;
using Tessera.Platform.Services;
using Tessera.Platform.Storage;

namespace Tessera.Platform;

/// <summary>The devices a host brings: everything that differs between headless and desktop.</summary>
public sealed class HostServices
{
    public required IRandom Random { get; init; }
    public required IAudioOutput Audio { get; init; }
    public required IKeyValueStore Store { get; init; }
    public required IResources Resources { get; init; }
    public required IFontMetrics Fonts { get; init; }
    public required IHttpClient Http { get; init; }
    public required IUrlOpener Urls { get; init; }
    public required IShareSheet Share { get; init; }
    public required IDevice Device { get; init; }
    public required IAdService Ads { get; init; }
    public required IPushService Push { get; init; }
    public required IScreenCapture Capture { get; init; }
    public required string DataDirectory { get; init; }

    /// <summary>The system clipboard; a private one when the host has none.</summary>
    public IClipboard? Clipboard { get; init; }

    /// <summary>The wall clock ("how long was the player away"); the system's when not given.</summary>
    public TimeProvider? Time { get; init; }

    /// <summary>
    /// False for a world nobody looks at (the simulator's): no sparks or bolts are simulated
    /// (<see cref="Scene.World.VisualEffects"/>) and timers, tweens and effects get their room as play first needs it.
    /// </summary>
    public bool Watched { get; init; } = true;
}
