/*
 * Loads two images, compares them pixel by pixel and prints the counts. Run brings both to the
 * same four-byte layout before reading their raw memory, and WriteSideBySide relies on that and on
 * the equal sizes Run has checked. The pixels live in native memory, so Run unloads the two images
 * it loads and WriteSideBySide the two it creates.
 */
using Raylib_cs;

namespace Tessera.Bench.Compare;

/// <summary>
/// <c>--diff-shots A.png B.png [OUT.png [X,Y,W,H]]</c>: how two screenshots differ — pixels that differ at
/// all, pixels off by more than 2 levels in any channel (what an eye could notice), and the largest channel
/// difference. With OUT it also writes A, B and their difference (×8) side by side, of the given region
/// doubled in size if one is named.
/// </summary>
internal static unsafe class ShotDiff
{
    public const string Flag = "--diff-shots";

    /// <summary>
    /// Returns 2 if an image could not be read, 1 if the sizes differ, and 0 once compared, however
    /// many pixels differ.
    /// </summary>
    public static int Run(string a, string b, string? output = null, string? region = null)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var ia = Raylib.LoadImage(a);
        var ib = Raylib.LoadImage(b);
        try
        {
            if (ia.Width == 0 || ib.Width == 0)
            {
                Console.Error.WriteLine($"could not read {(ia.Width == 0 ? a : b)}");
                return 2;
            }
            if (ia.Width != ib.Width || ia.Height != ib.Height)
            {
                Console.WriteLine($"sizes differ: {ia.Width}x{ia.Height} and {ib.Width}x{ib.Height}");
                return 1;
            }
            // The spans below index four bytes per pixel, so any other pixel format must be
            // converted first.
            Raylib.ImageFormat(ref ia, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageFormat(ref ib, PixelFormat.UncompressedR8G8B8A8);
            int n = ia.Width * ia.Height;
            var pa = new ReadOnlySpan<byte>(ia.Data, n * 4);
            var pb = new ReadOnlySpan<byte>(ib.Data, n * 4);
            int differ = 0, visible = 0, worst = 0;
            for (int i = 0; i < n; i++)
            {
                // The largest of the red, green and blue differences; alpha is not compared.
                // Differences of 1, 0 and 3 give 3, which counts as visible.
                int d = 0;
                for (int c = 0; c < 3; c++) d = Math.Max(d, Math.Abs(pa[i * 4 + c] - pb[i * 4 + c]));
                if (d > 0) differ++;
                if (d > 2) visible++;
                worst = Math.Max(worst, d);
            }
            Console.WriteLine($"{Path.GetFileName(a)}: {differ} of {n} pixels differ ({100.0 * differ / n:0.000} %), " +
                              $"{visible} by more than 2 levels ({100.0 * visible / n:0.000} %), largest difference {worst} levels");
            if (output != null) WriteSideBySide(ia, ib, output, region);
            return 0;
        }
        finally
        {
            Raylib.UnloadImage(ia);
            Raylib.UnloadImage(ib);
        }
    }

    private static void WriteSideBySide(Image a, Image b, string output, string? region)
    {
        var r = new Rectangle(0, 0, a.Width, a.Height);
        int zoom = 1;
        if (region != null)
        {
            // Needs four integers, in pixels from the top left; int.Parse throws on anything else.
            var v = region.Split(',').Select(int.Parse).ToArray();
            r = new Rectangle(v[0], v[1], v[2], v[3]);
            zoom = 2;
        }
        int w = (int)r.Width, h = (int)r.Height;
        // A copy, because the loop overwrites it in place while the first picture must stay intact
        // for the sheet.
        var diff = Raylib.ImageCopy(a);
        var pd = new Span<byte>(diff.Data, a.Width * a.Height * 4);
        var pb = new ReadOnlySpan<byte>(b.Data, a.Width * a.Height * 4);
        for (int i = 0; i < pd.Length; i += 4)
        {
            // A difference of 3 becomes 24; from 32 up it is capped at 255, where the byte cast
            // would otherwise wrap.
            for (int c = 0; c < 3; c++) pd[i + c] = (byte)Math.Min(255, Math.Abs(pd[i + c] - pb[i + c]) * 8);
            pd[i + 3] = 255;
        }
        // Three panels wide: a 100x50 region, doubled, makes a 600x100 sheet.
        var sheet = Raylib.GenImageColor(w * zoom * 3, h * zoom, Color.Black);
        int x = 0;
        foreach (var source in new[] { a, b, diff })
        {
            Raylib.ImageDraw(ref sheet, source, r, new Rectangle(x, 0, w * zoom, h * zoom), Color.White);
            x += w * zoom;
        }
        Raylib.ExportImage(sheet, output);
        Raylib.UnloadImage(sheet);
        Raylib.UnloadImage(diff);
    }
}
