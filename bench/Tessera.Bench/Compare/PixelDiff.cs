namespace Tessera.Bench.Compare;

/// <summary>
/// Where two bottom-up RGBA pictures of the view differ by more than rounding: how many pixels, the box around
/// them, the largest difference, and how many lie inside the given rectangles (bottom-up view coordinates).
/// </summary>
internal readonly record struct PixelDiff(int Count, int Inside, int Most, int X0, int Y0, int X1, int Y1)
{
    // Blending the same colours in another order rounds differently by a level or two.
    private const int Tolerance = 2;

    public bool IsEmpty => Count == 0;

    public static PixelDiff Of(byte[] a, byte[] b, int width, int height, List<(int X0, int Y0, int X1, int Y1)> rects, bool insideOnly = false)
    {
        int count = 0, inside = 0, most = 0, x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1;
        for (int i = 0; i < a.Length; i += 4)
        {
            int d = Math.Max(Math.Abs(a[i] - b[i]), Math.Max(Math.Abs(a[i + 1] - b[i + 1]), Math.Abs(a[i + 2] - b[i + 2])));
            if (d <= Tolerance) continue;
            int x = i / 4 % width, yUp = i / 4 / width;
            bool inRect = false;
            foreach (var r in rects)
                if (x >= r.X0 && x < r.X1 && yUp >= r.Y0 && yUp < r.Y1) inRect = true;
            if (insideOnly && !inRect) continue;
            count++;
            if (inRect) inside++;
            most = Math.Max(most, d);
            int y = height - 1 - yUp;
            (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x), Math.Max(y1, y));
        }
        return new PixelDiff(count, inside, most, x0, y0, x1, y1);
    }

    public override string ToString() =>
        $"{Count} pixels differ ({Inside} inside the damage), within x {X0}..{X1}, y {Y0}..{Y1}, by up to {Most}";
}
