using Tessera.Game.Hints;
using Tessera.Platform;
using Tessera.Platform.Headless;
using Tessera.Platform.Input;

namespace Tessera.Game.Tests.Hints;

/// <summary>Headless frames with the autoplayer at the pointer, as the desktop host runs them under --autoplay.</summary>
internal static class AutoPlayFrames
{
    /// <summary>Runs up to <paramref name="seconds"/> of frames, stopping before a frame once <paramref name="until"/> holds.</summary>
    public static void Run(double seconds, ref PointerSample pointer, Func<bool>? until = null)
    {
        int frames = (int)(seconds / HeadlessHost.FrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            if (until != null && until()) return;
            AutoPlayer.Override(ref pointer);
            GameLoop.Frame(HeadlessHost.FrameSeconds, in pointer);
        }
    }
}
