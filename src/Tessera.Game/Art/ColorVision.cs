namespace Tessera.Game.Art;

/// <summary>How a colour looks to a player with full colour vision or with one of the two common red-green deficiencies.</summary>
internal enum Vision { Normal, Deuteranopia, Protanopia }

/// <summary>
/// Colour science for checking the art: linear light, simulated colour blindness (the physiological model of
/// Machado, Oliveira and Fernandes 2009 at full severity, applied in linear RGB), relative luminance and
/// contrast ratio, and the CIEDE2000 colour difference.
/// </summary>
internal static class ColorVision
{
    private static readonly double[,] Deutan =
    {
        { 0.367322, 0.860646, -0.227968 },
        { 0.280085, 0.672501, 0.047413 },
        { -0.011820, 0.042940, 0.968881 },
    };

    private static readonly double[,] Protan =
    {
        { 0.152286, 1.052583, -0.204868 },
        { 0.114503, 0.786281, 0.099216 },
        { -0.003882, -0.048116, 1.051998 },
    };

    public static double ToLinear(double srgb) => srgb <= 0.04045 ? srgb / 12.92 : Math.Pow((srgb + 0.055) / 1.055, 2.4);

    public static double ToSrgb(double linear) => linear <= 0.0031308 ? linear * 12.92 : 1.055 * Math.Pow(linear, 1 / 2.4) - 0.055;

    /// <summary>A linear-light colour as the given player sees it, still in linear light.</summary>
    public static (double R, double G, double B) Simulate((double R, double G, double B) lin, Vision v)
    {
        if (v == Vision.Normal) return lin;
        var m = v == Vision.Deuteranopia ? Deutan : Protan;
        static double C(double x) => Math.Clamp(x, 0, 1);
        return (C(m[0, 0] * lin.R + m[0, 1] * lin.G + m[0, 2] * lin.B),
                C(m[1, 0] * lin.R + m[1, 1] * lin.G + m[1, 2] * lin.B),
                C(m[2, 0] * lin.R + m[2, 1] * lin.G + m[2, 2] * lin.B));
    }

    public static double Luminance((double R, double G, double B) lin) => 0.2126 * lin.R + 0.7152 * lin.G + 0.0722 * lin.B;

    /// <summary>The usual contrast ratio between two colours, 1 (same) to 21 (black on white).</summary>
    public static double Contrast((double R, double G, double B) a, (double R, double G, double B) b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>CIE L*a*b* (D65 white) of a linear-light colour.</summary>
    public static (double L, double A, double B) Lab((double R, double G, double B) lin)
    {
        double x = (0.4124 * lin.R + 0.3576 * lin.G + 0.1805 * lin.B) / 0.95047;
        double y = 0.2126 * lin.R + 0.7152 * lin.G + 0.0722 * lin.B;
        double z = (0.0193 * lin.R + 0.1192 * lin.G + 0.9505 * lin.B) / 1.08883;
        static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : (24389.0 / 27 * t + 16) / 116;
        double fx = F(x), fy = F(y), fz = F(z);
        return (116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));
    }

    /// <summary>CIEDE2000 difference between two linear-light colours (about 2 is just noticeable side by side).</summary>
    public static double DeltaE((double R, double G, double B) p, (double R, double G, double B) q) => DeltaELab(Lab(p), Lab(q));

    /// <summary>CIEDE2000 difference between two L*a*b* colours.</summary>
    public static double DeltaELab((double L, double A, double B) p, (double L, double A, double B) q)
    {
        var (l1, a1, b1) = p;
        var (l2, a2, b2) = q;
        double c1 = Math.Sqrt(a1 * a1 + b1 * b1), c2 = Math.Sqrt(a2 * a2 + b2 * b2), cm = (c1 + c2) / 2;
        double g = 0.5 * (1 - Math.Sqrt(Math.Pow(cm, 7) / (Math.Pow(cm, 7) + Math.Pow(25, 7))));
        double ap1 = a1 * (1 + g), ap2 = a2 * (1 + g);
        double cp1 = Math.Sqrt(ap1 * ap1 + b1 * b1), cp2 = Math.Sqrt(ap2 * ap2 + b2 * b2);
        double Hue(double b, double a) => a == 0 && b == 0 ? 0 : (Math.Atan2(b, a) * 180 / Math.PI + 360) % 360;
        double h1 = Hue(b1, ap1), h2 = Hue(b2, ap2);
        double dl = l2 - l1, dc = cp2 - cp1;
        double dh = cp1 * cp2 == 0 ? 0 : Math.Abs(h2 - h1) <= 180 ? h2 - h1 : h2 - h1 > 180 ? h2 - h1 - 360 : h2 - h1 + 360;
        double dH = 2 * Math.Sqrt(cp1 * cp2) * Math.Sin(dh * Math.PI / 360);
        double lm = (l1 + l2) / 2, cpm = (cp1 + cp2) / 2;
        double hm = cp1 * cp2 == 0 ? h1 + h2 : Math.Abs(h1 - h2) <= 180 ? (h1 + h2) / 2 : h1 + h2 < 360 ? (h1 + h2 + 360) / 2 : (h1 + h2 - 360) / 2;
        double rad = Math.PI / 180;
        double t = 1 - 0.17 * Math.Cos((hm - 30) * rad) + 0.24 * Math.Cos(2 * hm * rad) + 0.32 * Math.Cos((3 * hm + 6) * rad) - 0.20 * Math.Cos((4 * hm - 63) * rad);
        double sl = 1 + 0.015 * (lm - 50) * (lm - 50) / Math.Sqrt(20 + (lm - 50) * (lm - 50));
        double sc = 1 + 0.045 * cpm, sh = 1 + 0.015 * cpm * t;
        double rt = -2 * Math.Sqrt(Math.Pow(cpm, 7) / (Math.Pow(cpm, 7) + Math.Pow(25, 7))) * Math.Sin(60 * Math.Exp(-Math.Pow((hm - 275) / 25, 2)) * rad);
        return Math.Sqrt(Math.Pow(dl / sl, 2) + Math.Pow(dc / sc, 2) + Math.Pow(dH / sh, 2) + rt * (dc / sc) * (dH / sh));
    }
}
