using Tessera.Game.Screens;
using Tessera.Platform.Screens;

namespace Tessera.Desktop;

/// <summary>
/// Hands a finished screen's memory back while the loading screen stands between it and the next one. Play
/// allocates so little that a collection may not come for many games, so every game screen built and thrown
/// away would otherwise stay resident as garbage, and the C heap would keep the pages the last screen's font
/// sizes and popups passed through. The loading screen is the one moment a pause of a few milliseconds is not
/// seen. The very first loading screen is left alone: start-up trims after its own bursts.
/// </summary>
internal sealed class InterludeTrim
{
    /// <summary>
    /// Frames after the loading screen starts before the trim: in the frame of the switch, what read the old
    /// screen before it (the autoplayer's pointer) may still hold on to it.
    /// </summary>
    public const int FramesAfterSwitch = 1;

    private readonly Action _trim;
    private bool _startSeen;
    private int _framesLeft = -1;

    public InterludeTrim(ScreenManager screens, Action? trim = null)
    {
        _trim = trim ?? HeapTrim.Now;
        screens.ScreenStarted += Started;
    }

    private void Started(Screen screen)
    {
        bool first = !_startSeen;
        _startSeen = true;
        if (screen is Loading && !first) _framesLeft = FramesAfterSwitch;
    }

    /// <summary>Called once at the end of every frame, after it has been shown.</summary>
    public void AfterFrame()
    {
        if (_framesLeft < 0) return;
        if (_framesLeft-- > 0) return;
        _trim();
    }
}
