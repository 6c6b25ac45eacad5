using System.Runtime.InteropServices;
using Tessera.Desktop;
using Tessera.Game;
using Tessera.Platform;
using Tessera.Platform.Storage;
using DesktopOptions = Tessera.Desktop.CommandLine;

namespace Tessera.Bench.Compare;

/// <summary>
/// <c>--check-parts [SECONDS] [GAME OPTIONS]</c>: plays Classic (or what the options say) by itself with frames shown only where they changed, and after
/// every fiftieth such frame (and every tenth frame shown whole) reads what the window shows and compares it with the same world drawn whole with
/// every item drawn directly (no static layer). A frame that differs is told apart: stale pixels outside its
/// damage, pixels drawn wrong inside it, or a copy to the window that lost them. A second whole drawing through
/// the layers is compared with the direct one too, so baking an item into a layer must not change a pixel.
/// Prints how many frames were shown whole, in part and not at all, and every compared frame whose pixels differ.
/// Exit 1 when any did. Needs an X display without a window manager (Xvfb) whose window can show part of a frame.
/// </summary>
internal static unsafe class PartsCheck
{
    public const string Flag = "--check-parts";

    private const int Back = 0x0405, Rgba = 0x1908, Bytes = 0x1401;

    /// <param name="args">Seconds to play (30 unless given), then any options of the game's own (e.g. --level 12, --autoplay-map).</param>
    public static int Run(string[] args)
    {
        bool timed = args.Length > 0 && !args[0].StartsWith("--", StringComparison.Ordinal);
        double length = timed ? double.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 30;
        string[] game = ["--seed", "7", "--autoplay", .. args[(timed ? 1 : 0)..]];
        var data = Path.Combine(Path.GetTempPath(), "tessera-parts-check-" + Environment.ProcessId);
        Environment.SetEnvironmentVariable("TESSERA_ADS", "off");
        try
        {
            using var session = new DesktopSession(DesktopOptions.Parse(game), data, new MemoryStore(), vsync: false);
            var vp = session.Viewport;
            var front = new byte[vp.Width * vp.Height * 4];
            var back = new byte[front.Length];
            var direct = new byte[front.Length];
            var whole = new byte[front.Length];
            var damage = new List<(int X0, int Y0, int X1, int Y1)>();
            int compared = 0, bad = 0, wholeBad = 0;
            long lastParts = 0, lastWholes = 0;
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < length)
            {
                session.Step();
                var (wholes, parts, _) = session.FrameCounts;
                // Every fiftieth frame shown in part, and every tenth shown whole (a whole frame copies the same layers).
                bool part = parts != lastParts, shownWhole = wholes != lastWholes;
                (lastParts, lastWholes) = (parts, wholes);
                // Text still loading its size or outlines would be drawn further along by a second drawing.
                if (!(part && parts % 50 == 0) && !(shownWhole && wholes % 10 == 0) || Runtime.Screens.Current?.Name != "Gameplay" || session.Renderer.Settling) continue;
                int layered = session.Renderer.LastLayeredCount;
                damage.Clear();
                var rects = session.Renderer.Damage;
                if (shownWhole) damage.Add((0, 0, vp.Width, vp.Height));
                else for (int r = 0; r < rects.Count; r++)
                    damage.Add((rects[r].X0 - vp.X, vp.Height - (rects[r].Y1 - vp.Y), rects[r].X1 - vp.X, vp.Height - (rects[r].Y0 - vp.Y)));
                ReadWindow(vp, front);
                // Showing part of a frame leaves the back buffer as drawn: inside the damage it is this frame's drawing.
                Read(Back, vp, back);
                // The same world with every item drawn directly: what the window must show. Not presented.
                Raylib_cs.Raylib.BeginDrawing();
                session.DrawDirect();
                Raylib_cs.Rlgl.DrawRenderBatchActive();
                Read(Back, vp, direct);
                // Drawn whole with the layers again: a second planning, so items may settle into a layer meanwhile.
                session.Draw();
                Raylib_cs.Rlgl.DrawRenderBatchActive();
                Read(Back, vp, whole);
                Raylib_cs.Raylib.EndDrawing();
                compared++;
                var shown = PixelDiff.Of(front, direct, vp.Width, vp.Height, damage);
                var again = PixelDiff.Of(whole, direct, vp.Width, vp.Height, damage);
                if (!again.IsEmpty)
                {
                    wholeBad++;
                    Console.WriteLine($"frame drawn whole again after #{parts}/{wholes}: {again} ({session.Renderer.LastLayeredCount} items from the layers)");
                }
                if (shown.IsEmpty) continue;
                bad++;
                var drawn = PixelDiff.Of(back, direct, vp.Width, vp.Height, damage, insideOnly: true);
                var copied = PixelDiff.Of(front, back, vp.Width, vp.Height, damage, insideOnly: true);
                string cause = shown.Inside == 0 ? "stale: every differing pixel lies outside this frame's damage (a change missed earlier)"
                    : drawn.Inside > 0 ? "drawn wrong inside this frame's damage"
                    : copied.Inside > 0 ? "drawn right but shown otherwise (the copy to the window)"
                    : "stale inside the damage";
                Console.WriteLine($"frame shown {(shownWhole ? $"whole #{wholes}" : $"in part #{parts}")}: {shown}; {layered} items from the layers, {damage.Count} damage rectangles; {cause}");
            }
            var (w, p, s) = session.FrameCounts;
            Console.WriteLine($"{w} frames whole, {p} in part, {s} not drawn; {compared} frames shown in part compared, {bad} differ from the frame drawn directly; {wholeBad} frames drawn whole from the layers differ");
            return bad == 0 && wholeBad == 0 ? 0 : 1;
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
