using Tessera.Platform.Scene;

namespace Tessera.Game.Art;

/// <summary>How well a piece colour's inner mark stands out from its cell, for one kind of colour vision.</summary>
/// <param name="Full">Contrast ratio of mark against body on the full-size picture.</param>
/// <param name="Tray">The same with the picture shrunk to a tray cell (<see cref="MarkContrast.TrayPx"/> px).</param>
internal readonly record struct MarkReading(int Color, Vision Vision, double Full, double Tray);

/// <summary>
/// Measures the inner marks that let players who cannot tell the piece colours apart still tell the pieces
/// apart: mark against the cell body around it (in linear light, through the colour-blindness simulation),
/// at full size and at tray size, where a thin or faint mark blurs into its cell.
/// </summary>
internal static class MarkContrast
{
    /// <summary>A cell of a dealt piece in the tray on the default window, in pixels.</summary>
    public const int TrayPx = 19;

    /// <summary>Every piece colour under every kind of vision.</summary>
    public static IEnumerable<MarkReading> All(IReadOnlyList<SpriteAsset> cells)
    {
        for (int i = 0; i < cells.Count; i++)
        {
            var full = Average(cells[i], BlockArt.Mark(i), BlockArt.Face(), cells[i].Width);
            var tray = Average(cells[i], BlockArt.Mark(i), BlockArt.Face(), TrayPx);
            foreach (var v in Enum.GetValues<Vision>())
                yield return new MarkReading(i, v, Ratio(full, v), Ratio(tray, v));
        }
    }

    /// <summary>The two piece colours hardest to tell apart under <paramref name="v"/>, and their CIEDE2000 difference.</summary>
    public static (int A, int B, double DeltaE) ClosestPair(IReadOnlyList<SpriteAsset> cells, Vision v)
    {
        var body = new (double, double, double)[cells.Count];
        for (int i = 0; i < cells.Count; i++)
            body[i] = ColorVision.Simulate(Average(cells[i], BlockArt.Mark(i), BlockArt.Face(), cells[i].Width).Body, v);
        var best = (A: 0, B: 1, DeltaE: double.MaxValue);
        for (int i = 0; i < body.Length; i++)
            for (int j = i + 1; j < body.Length; j++)
            {
                double d = ColorVision.DeltaE(body[i], body[j]);
                if (d < best.DeltaE) best = (i, j, d);
            }
        return best;
    }

    private static double Ratio(((double, double, double) Mark, (double, double, double) Body) a, Vision v) =>
        ColorVision.Contrast(ColorVision.Simulate(a.Mark, v), ColorVision.Simulate(a.Body, v));

    /// <summary>
    /// Mean linear colour of the mark and of the body next to it, with the picture viewed at <paramref name="px"/>
    /// pixels across (area-averaged in linear light). A shrunk pixel counts as mark when the mark covers three
    /// quarters of it, and as body when the mark and its engraved edge are clear of it and it lies on the face
    /// within a few tray pixels of the mark. A mark too thin to fill any pixel reads as no contrast.
    /// </summary>
    private static ((double, double, double) Mark, (double, double, double) Body) Average(SpriteAsset cell, Shape mark, Shape face, int px)
    {
        int w = cell.Width, h = cell.Height;
        double k = (double)w / px;
        // Near the mark: within a band as wide as three tray pixels, or 12 picture pixels at full size.
        double near = px == w ? 12 : 3 * k;
        var markSum = new double[3];
        var bodySum = new double[3];
        int markN = 0, bodyN = 0;
        for (int ty = 0; ty < px; ty++)
            for (int tx = 0; tx < px; tx++)
            {
                int x0 = (int)(tx * k), x1 = Math.Max(x0 + 1, (int)((tx + 1) * k)), y0 = (int)(ty * k), y1 = Math.Max(y0 + 1, (int)((ty + 1) * k));
                double r = 0, g = 0, b = 0;
                int n = 0, inMark = 0, clear = 0, onFace = 0, close = 0;
                for (int y = y0; y < y1 && y < h; y++)
                    for (int x = x0; x < x1 && x < w; x++)
                    {
                        int i = (y * w + x) * 4;
                        r += ColorVision.ToLinear(cell.Rgba[i] / 255.0);
                        g += ColorVision.ToLinear(cell.Rgba[i + 1] / 255.0);
                        b += ColorVision.ToLinear(cell.Rgba[i + 2] / 255.0);
                        n++;
                        float d = mark.Distance(x + 0.5f, y + 0.5f);
                        if (d <= (px == w ? -1.5f : 0f)) inMark++;
                        if (d > 4f) clear++;
                        if (d < near) close++;
                        if (face.Distance(x + 0.5f, y + 0.5f) <= -4f) onFace++;
                    }
                if (n == 0) continue;
                if (inMark >= n * 0.75)
                {
                    markSum[0] += r / n; markSum[1] += g / n; markSum[2] += b / n;
                    markN++;
                }
                else if (clear == n && onFace == n && close > 0)
                {
                    bodySum[0] += r / n; bodySum[1] += g / n; bodySum[2] += b / n;
                    bodyN++;
                }
            }
        var body = bodyN == 0 ? (0.0, 0.0, 0.0) : (bodySum[0] / bodyN, bodySum[1] / bodyN, bodySum[2] / bodyN);
        var markColour = markN == 0 ? body : (markSum[0] / markN, markSum[1] / markN, markSum[2] / markN);
        return (markColour, body);
    }

    /// <summary>The table the asset export writes: one line per colour and vision, then the closest pair per vision.</summary>
    public static string Table(IReadOnlyList<SpriteAsset> cells)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        var sb = new System.Text.StringBuilder($"colour\tvision\tmark_contrast_full\tmark_contrast_{TrayPx}px\n");
        foreach (var r in All(cells))
            sb.Append(inv, $"{r.Color}\t{r.Vision}\t{r.Full:0.00}\t{r.Tray:0.00}\n");
        sb.Append("vision\tclosest_pair\tdelta_e2000\n");
        foreach (var v in Enum.GetValues<Vision>())
        {
            var (a, b, d) = ClosestPair(cells, v);
            sb.Append(inv, $"{v}\t{a}-{b}\t{d:0.0}\n");
        }
        return sb.ToString();
    }
}
