namespace Tessera.Desktop;

/// <summary>
/// The frame rate Home is drawn at: the full rate, but half of it once nobody has touched the window for a
/// few seconds (only the slow ambient glow, bob and drift move there, smooth at 30 fps), back to full on the
/// very frame input comes. Saves a laptop's battery and fan the way phone games do on their menus. Play
/// screens always run at the full rate.
/// </summary>
internal sealed class IdleFrameRate
{
    public const int FullFps = 60;
    public const int IdleFps = 30;
    public const double QuietSeconds = 3.0;

    private readonly bool _enabled;
    private double _quietFor;

    public IdleFrameRate(bool enabled)
    {
        _enabled = enabled;
    }

    /// <summary>The rate for the next frame, after one of <paramref name="seconds"/> on <paramref name="screen"/>.</summary>
    public int Next(double seconds, bool input, string? screen)
    {
        _quietFor = input || screen != "Home" ? 0 : _quietFor + seconds;
        return _enabled && _quietFor >= QuietSeconds ? IdleFps : FullFps;
    }
}
