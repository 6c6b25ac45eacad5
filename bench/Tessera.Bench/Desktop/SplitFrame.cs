using System.Diagnostics;
using Raylib_cs;
using Tessera.Desktop;
using Tessera.Desktop.Rendering;
using Tessera.Platform;

namespace Tessera.Bench.Desktop;

/// <summary>
/// One whole desktop frame, timed and counted in parts: the game's frame (<c>GameLoop.Frame</c>), the rest of the
/// host's update, the scene walk and sort (on a twin render list, beside the frame), submitting the draw (walk
/// included) and presenting.
/// </summary>
internal static class SplitFrame
{
    private const int GamePart = 0, HostPart = 1, WalkPart = 2, SubmitPart = 3, PresentPart = 4;

    /// <summary>A ledger for these parts; <paramref name="host"/> names what the host's update holds besides the game.</summary>
    public static FrameLedger Ledger(int capacity, string host) =>
        new(capacity, "GameLoop.Frame", host, "(scene walk+sort)", "draw submit", "present");

    public static void Run(DesktopSession session, RenderList twin, FrameLedger ledger, float step)
    {
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        session.Update(step);
        long t1 = Stopwatch.GetTimestamp();
        long a1 = GC.GetAllocatedBytesForCurrentThread();

        twin.Prepare(Runtime.World, session.Viewport);
        twin.Release();
        long t2 = Stopwatch.GetTimestamp();
        long a2 = GC.GetAllocatedBytesForCurrentThread();

        Raylib.BeginDrawing();
        session.Draw();
        long t3 = Stopwatch.GetTimestamp();
        long a3 = GC.GetAllocatedBytesForCurrentThread();
        Raylib.EndDrawing();
        long t4 = Stopwatch.GetTimestamp();
        long a4 = GC.GetAllocatedBytesForCurrentThread();

        long gameTicks = session.LastGameFrameTicks, gameBytes = session.LastGameFrameBytes;
        ledger.Set(GamePart, gameTicks, gameBytes);
        ledger.Set(HostPart, t1 - t0 - gameTicks, a1 - a0 - gameBytes);
        ledger.Set(WalkPart, t2 - t1, a2 - a1);
        ledger.Set(SubmitPart, t3 - t2, a3 - a2);
        ledger.Set(PresentPart, t4 - t3, a4 - a3);
        ledger.EndFrame();
    }
}
