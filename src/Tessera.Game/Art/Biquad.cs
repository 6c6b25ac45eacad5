namespace Tessera.Game.Art;

/// <summary>A second-order filter section (direct form I), a0 already divided out.</summary>
internal struct Biquad(double b0, double b1, double b2, double a1, double a2)
{
    private double _x1, _x2, _y1, _y2;

    public readonly double B0 => b0;
    public readonly double B1 => b1;
    public readonly double B2 => b2;
    public readonly double A1 => a1;
    public readonly double A2 => a2;

    public double Next(double x)
    {
        double y = b0 * x + b1 * _x1 + b2 * _x2 - a1 * _y1 - a2 * _y2;
        (_x2, _x1, _y2, _y1) = (_x1, x, _y1, y);
        return y;
    }

    /// <summary>Butterworth-style low-pass (the usual audio cookbook form).</summary>
    public static Biquad Lowpass(double hz, int rate, double q = 0.7071)
    {
        double w = 2 * Math.PI * Math.Min(hz, rate * 0.45) / rate, alpha = Math.Sin(w) / (2 * q), c = Math.Cos(w);
        double a0 = 1 + alpha;
        return new Biquad((1 - c) / 2 / a0, (1 - c) / a0, (1 - c) / 2 / a0, -2 * c / a0, (1 - alpha) / a0);
    }

    /// <summary>Runs a whole buffer through the filter in place.</summary>
    public void Apply(float[] buf)
    {
        for (int i = 0; i < buf.Length; i++) buf[i] = (float)Next(buf[i]);
    }
}

/// <summary>The loudness meter's pre-filter: a high shelf (the head's effect) then a high-pass (the ear's low end).</summary>
internal struct KWeighting
{
    private Biquad _shelf, _highpass;

    public static KWeighting For(int rate)
    {
        // The analogue prototype of the standard filter, mapped to this rate by the bilinear transform.
        double k = Math.Tan(Math.PI * 1681.974450955533 / rate), q = 0.7071752369554196;
        double vh = Math.Pow(10, 3.999843853973347 / 20), vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1 + k / q + k * k;
        var shelf = new Biquad((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
            2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        k = Math.Tan(Math.PI * 38.13547087602444 / rate);
        q = 0.5003270373238773;
        a0 = 1 + k / q + k * k;
        var highpass = new Biquad(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        return new KWeighting { _shelf = shelf, _highpass = highpass };
    }

    public readonly Biquad Shelf => _shelf;
    public readonly Biquad Highpass => _highpass;

    public double Next(double x) => _highpass.Next(_shelf.Next(x));
}
