using System.Runtime.InteropServices;
using Tessera.Desktop;
using Tessera.Game;
using Tessera.Platform;
using Tessera.Platform.Storage;
using DesktopOptions = Tessera.Desktop.CommandLine;

namespace Tessera.Bench.Compare;

/// <summary>
/// <c>--check-parts [SECONDS]</c>: plays Classic by itself with frames shown only where they changed, and after
/// every fiftieth such frame reads what the window shows and compares it with the same frame drawn whole. Prints
/// how many frames were shown whole, in part and not at all, and every compared frame whose pixels differ.
/// Exit 1 when any did. Needs an X display without a window manager (Xvfb) whose window can show part of a frame.
/// </summary>
internal static unsafe class PartsCheck
{
    public const string Flag = "--check-parts";

    private const int Back = 0x0405, Rgba = 0x1908, Bytes = 0x1401;

    public static int Run(string? seconds)
    {
        double length = seconds == null ? 30 : double.Parse(seconds, System.Globalization.CultureInfo.InvariantCulture);
        var data = Path.Combine(Path.GetTempPath(), "tessera-parts-check-" + Environment.ProcessId);
        Environment.SetEnvironmentVariable("TESSERA_ADS", "off");
        try
        {
            using var session = new DesktopSession(DesktopOptions.Parse(["--seed", "7", "--autoplay"]), data, new MemoryStore(), vsync: false);
            var vp = session.Viewport;
            var front = new byte[vp.Width * vp.Height * 4];
            var whole = new byte[front.Length];
            int compared = 0, bad = 0;
            long lastParts = 0;
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < length)
            {
                session.Step();
                var (_, parts, _) = session.FrameCounts;
                // Text still loading its size or outlines would be drawn further along by a second drawing.
                if (parts == lastParts || parts % 50 != 0 || Runtime.Screens.Current?.Name != "Gameplay" || session.Renderer.Settling) continue;
                lastParts = parts;
                int layeredPart = session.Renderer.LastLayeredCount;
                ReadWindow(vp, front);
                // The same world drawn whole into the back buffer (nothing moved since).
                Raylib_cs.Raylib.BeginDrawing();
                session.Draw();
                Raylib_cs.Rlgl.DrawRenderBatchActive();
                Read(Back, vp, whole);
                int layeredWhole = session.Renderer.LastLayeredCount;
                Raylib_cs.Raylib.EndDrawing();
                compared++;
                int differ = 0, most = 0, x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
                for (int i = 0; i < front.Length; i += 4)
                {
                    if (Math.Abs(front[i] - whole[i]) <= 2 && Math.Abs(front[i + 1] - whole[i + 1]) <= 2 && Math.Abs(front[i + 2] - whole[i + 2]) <= 2) continue;
                    differ++;
                    most = Math.Max(most, Math.Max(Math.Abs(front[i] - whole[i]), Math.Max(Math.Abs(front[i + 1] - whole[i + 1]), Math.Abs(front[i + 2] - whole[i + 2]))));
                    int x = i / 4 % vp.Width, y = vp.Height - 1 - i / 4 / vp.Width;
                    (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x), Math.Max(y1, y));
                }
                if (differ == 0) continue;
                // Drawn whole once more: does the whole picture itself still change as items settle into layers?
                var again = new byte[whole.Length];
                Raylib_cs.Raylib.BeginDrawing();
                session.Draw();
                Raylib_cs.Rlgl.DrawRenderBatchActive();
                Read(Back, vp, again);
                Raylib_cs.Raylib.EndDrawing();
                int d2 = 0, d3 = 0;
                for (int i = 0; i < again.Length; i += 4)
                {
                    if (Math.Abs(again[i] - whole[i]) > 2 || Math.Abs(again[i + 1] - whole[i + 1]) > 2 || Math.Abs(again[i + 2] - whole[i + 2]) > 2) d2++;
                    if (Math.Abs(again[i] - front[i]) > 2 || Math.Abs(again[i + 1] - front[i + 1]) > 2 || Math.Abs(again[i + 2] - front[i + 2]) > 2) d3++;
                }
                Console.WriteLine($"  whole again: {d2} pixels differ from the first whole, {d3} from the part ({session.Renderer.LastLayeredCount} from the layers)");
                bad++;
                Console.WriteLine($"frame shown in part #{parts}: {differ} pixels differ from the whole frame, within x {x0}..{x1}, y {y0}..{y1}, by up to {most}; {layeredPart} and {layeredWhole} items from the layers");
            }
            var (w, p, s) = session.FrameCounts;
            Console.WriteLine($"{w} frames whole, {p} in part, {s} not drawn; {compared} frames shown in part compared, {bad} differ");
            return bad == 0 ? 0 : 1;
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    // The back buffer bottom-up as RGBA.
    private static void Read(int buffer, Viewport vp, byte[] into)
    {
        glReadBuffer(buffer);
        fixed (byte* p = into) glReadPixels(vp.X, vp.Y, vp.Width, vp.Height, Rgba, Bytes, p);
    }

    // What the X server shows in the window, in the same order as Read (the front buffer cannot be read back through GL here).
    private static void ReadWindow(Viewport vp, byte[] into)
    {
        nint display = glXGetCurrentDisplay();
        // Without a window manager the window is a plain child of the root at its own position.
        var at = Raylib_cs.Raylib.GetWindowPosition();
        nint image = XGetImage(display, XDefaultRootWindow(display), (int)at.X + vp.X, (int)at.Y + vp.Y, (uint)vp.Width, (uint)vp.Height, ulong.MaxValue, 2);
        byte* data = *(byte**)(image + 16);
        int stride = *(int*)(image + 44);
        for (int y = 0; y < vp.Height; y++)
        {
            byte* row = data + (vp.Height - 1 - y) * stride;
            for (int x = 0; x < vp.Width; x++)
            {
                int o = (y * vp.Width + x) * 4;
                into[o] = row[x * 4 + 2];
                into[o + 1] = row[x * 4 + 1];
                into[o + 2] = row[x * 4];
                into[o + 3] = 255;
            }
        }
        XFree((nint)data);
        XFree(image);
    }

    [DllImport("libGL.so.1")]
    private static extern nint glXGetCurrentDisplay();

    [DllImport("libX11.so.6")]
    private static extern nint XGetImage(nint display, nint drawable, int x, int y, uint w, uint h, ulong planes, int format);

    [DllImport("libX11.so.6")]
    private static extern int XFree(nint data);

    [DllImport("libX11.so.6")]
    private static extern nint XDefaultRootWindow(nint display);

    [DllImport("libGL.so.1")]
    private static extern void glReadBuffer(int mode);

    [DllImport("libGL.so.1")]
    private static extern void glReadPixels(int x, int y, int w, int h, int format, int type, byte* pixels);
}
