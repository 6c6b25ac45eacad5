namespace Tessera.Game.Art;

/// <summary>
/// One inner mark per piece colour, so players who cannot tell the colours apart can still tell the pieces apart.
/// Bold shapes with strokes no thinner than a third of the mark, so each still fills whole pixels on a tray cell.
/// </summary>
internal static class MarkGlyphs
{
    public const int Count = 7;

    /// <summary>The mark of a colour index, centred at (cx, cy), about 2r across.</summary>
    public static Shape For(int colorIndex, float cx, float cy, float r) => (colorIndex % Count) switch
    {
        0 => Shapes.Circle(cx, cy, r * 0.6f),
        1 => Shapes.Regular(cx, cy + r * 0.12f, r * 0.95f, 3).Inflate(-r * 0.12f).Inflate(r * 0.06f),
        2 => Shapes.Star(cx, cy + r * 0.05f, r * 1.02f, r * 0.52f, 5).Inflate(-r * 0.05f).Inflate(r * 0.05f),
        3 => Shapes.Regular(cx, cy, r * 0.92f, 4).Inflate(-r * 0.1f).Inflate(r * 0.08f),
        4 => Shapes.Circle(cx, cy, r * 0.66f).Outline(r * 0.46f),
        5 => Plus(cx, cy, r),
        _ => Heart(cx, cy, r),
    };

    private static Shape Plus(float cx, float cy, float r)
    {
        float a = r * 0.86f, t = r * 0.33f;
        return Shapes.RoundRect(cx, cy, a, t, t * 0.6f) | Shapes.RoundRect(cx, cy, t, a, t * 0.6f);
    }

    public static Shape Heart(float cx, float cy, float r)
    {
        float k = r * 0.5f;
        var lobes = Shapes.Circle(cx - k * 0.72f, cy - k * 0.35f, k * 0.78f) | Shapes.Circle(cx + k * 0.72f, cy - k * 0.35f, k * 0.78f);
        var point = Shapes.Polygon((cx - k * 1.42f, cy - k * 0.1f), (cx + k * 1.42f, cy - k * 0.1f), (cx, cy + k * 1.55f)).Inflate(-k * 0.1f).Inflate(k * 0.1f);
        return lobes | point;
    }
}
