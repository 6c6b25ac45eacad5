/*
 * Builds button glyphs as pure shapes and turns them into sprites. A glyph method receives a Grid,
 * which converts design units to pixels, and returns one combined Shape without painting anything.
 * Make runs a glyph on a fresh canvas and adds shadow and fill, while At only places the shape at
 * a given centre and size for a caller that paints it itself. Because fill and shadow see a single
 * outline, the parts of a glyph must overlap to look joined, and holes are cut by subtraction so
 * that the background shows through.
 */
using Tessera.Platform.Scene;

namespace Tessera.Game.Art;

/// <summary>
/// Crisp white glyphs for buttons. Each glyph is an outline on a 100-unit design grid centred on 0;
/// the painter scales it into a 144 px picture (48 canvas units) with a soft drop under it.
/// </summary>
internal static class IconArt
{
    private const int Px = 144;
    /// <summary>
    /// K is 1.44 pixels per design unit, so the canvas edges lie at -50 and 50 on the grid.
    /// </summary>
    private const float Ppu = 3f, K = Px / 100f;

    /// <summary>A glyph built from design-grid shapes: g(x, y) maps design units to pixels.</summary>
    public delegate Shape Glyph(Grid g);

    /// <summary>
    /// X and Y convert positions and L converts lengths; a length sent through X would pick up the
    /// centre offset. With Make's grid, X(-14) is 72 - 20.16 = 51.84 and L(9) is 12.96.
    /// </summary>
    public readonly record struct Grid(float Cx, float Cy, float K)
    {
        public float X(float u) => Cx + u * K;
        public float Y(float u) => Cy + u * K;
        public float L(float u) => u * K;
        public Shape Circle(float x, float y, float r) => Shapes.Circle(X(x), Y(y), L(r));
        /// <summary>
        /// Takes half-width and half-height, whereas Line and Arc take a full stroke width and
        /// halve it.
        /// </summary>
        public Shape Box(float x, float y, float hw, float hh, float r) => Shapes.RoundRect(X(x), Y(y), L(hw), L(hh), L(r));
        public Shape Line(float x0, float y0, float x1, float y1, float w) => Shapes.Capsule(X(x0), Y(y0), X(x1), Y(y1), L(w) * 0.5f);
        public Shape Arc(float x, float y, float r, float w, float start, float sweep) => Shapes.Arc(X(x), Y(y), L(r), L(w) * 0.5f, start, sweep);
        public Shape Poly(params (float X, float Y)[] pts)
        {
            var px = new (float, float)[pts.Length];
            for (int i = 0; i < pts.Length; i++) px[i] = (X(pts[i].X), Y(pts[i].Y));
            return Shapes.Polygon(px);
        }
    }

    public static SpriteAsset Make(string name, Glyph glyph)
    {
        var c = new Canvas(Px, Px);
        var shape = glyph(new Grid(c.Cx, c.Cy, K));
        c.Soft(shape, new ArtColor(0.02f, 0.03f, 0.15f, 0.35f), 2.5f, 0, 4f);
        // The gradient runs from 21.6 to 122.4 pixels, which is -35 to 35 on the grid, the same
        // for each glyph whatever its height.
        c.Fill(shape, Brush.Vertical(Px * 0.15f, Px * 0.85f, ArtColor.White, ArtColor.Hex(0xE6EAF8)));
        return c.ToSprite(name, Ppu);
    }

    /// <summary>The same glyph painted into another picture (item buttons, badges).</summary>
    public static Shape At(Glyph glyph, float cx, float cy, float sizePx) => glyph(new Grid(cx, cy, sizePx / 100f));

    public static Shape Pause(Grid g) => g.Box(-14, 0, 9, 30, 5) | g.Box(14, 0, 9, 30, 5);

    /// <summary>
    /// Reaches further right than left on purpose: the triangle's centroid is at x = -2, so it
    /// looks centred although its corners run from -18 to 30.
    /// </summary>
    public static Shape Play(Grid g) => g.Poly((-18, -30), (30, 0), (-18, 30)).Inflate(g.L(5));

    public static Shape Close(Grid g) => g.Line(-24, -24, 24, 24, 15) | g.Line(24, -24, -24, 24, 15);

    public static Shape Home(Grid g)
    {
        var roof = g.Poly((-40, -2), (0, -38), (40, -2)).Inflate(g.L(4));
        var body = g.Box(0, 14, 27, 22, 5);
        var door = g.Box(0, 24, 8, 13, 4);
        var chimney = g.Box(22, -26, 5, 10, 2);
        // The door is cut last, from the whole union. It reaches y 37 while the body ends at 36,
        // so the opening runs out through the bottom edge.
        return (roof | body | chimney) - door;
    }

    public static Shape Replay(Grid g)
    {
        // Starts at -60° and sweeps 285° to 225°, leaving a 75° gap over the top. The head sits
        // over the start, near (14, -22).
        var ring = g.Arc(0, 2, 28, 12, -60, 285);
        var head = g.Poly((6, -44), (30, -26), (4, -10)).Inflate(g.L(3));
        return ring | head;
    }

    public static Shape Share(Grid g)
    {
        var a = g.Circle(22, -24, 12);
        var b = g.Circle(-22, 0, 12);
        var d = g.Circle(22, 24, 12);
        return a | b | d | g.Line(-22, 0, 22, -24, 8) | g.Line(-22, 0, 22, 24, 8);
    }

    public static Shape Settings(Grid g)
    {
        // Each tooth spans y -44 to -24, so its foot sinks 4 units into the 28-unit disc. Rotate
        // needs its pivot in pixels, hence g.X(0) and g.Y(0), and the hub is cut after all teeth
        // are joined.
        Shape gear = g.Circle(0, 0, 28);
        for (int i = 0; i < 8; i++)
            gear |= g.Box(0, -34, 8, 10, 3).Rotate(i * 45f, g.X(0), g.Y(0));
        return gear - g.Circle(0, 0, 12);
    }

    public static Shape Levels(Grid g) =>
        g.Box(-16, -16, 13, 13, 5) | g.Box(16, -16, 13, 13, 5) | g.Box(-16, 16, 13, 13, 5) | g.Box(16, 16, 13, 13, 5);

    public static Shape Video(Grid g)
    {
        var body = g.Box(-8, 4, 26, 20, 7);
        // The rounding brings the lens tip to x = 17 against a body that ends at 18, and the reels
        // overlap the body's top by 1 unit too. Small moves would detach them.
        var lens = g.Poly((20, 4), (40, -12), (40, 20)).Inflate(g.L(3));
        var reels = g.Circle(-20, -24, 9) | g.Circle(4, -24, 9);
        return body | lens | reels;
    }

    public static Shape Sound(Grid g)
    {
        var box = g.Box(-28, 0, 9, 12, 3);
        var cone = g.Poly((-26, -11), (-4, -30), (-4, 30), (-26, 11)).Inflate(g.L(2));
        return box | cone | g.Arc(0, 0, 18, 8, -45, 90) | g.Arc(0, 0, 33, 8, -50, 100);
    }

    public static Shape Music(Grid g)
    {
        // Grid has no ellipse, so centre, radii and pivot are converted by hand.
        var heads = Shapes.Ellipse(g.X(-18), g.Y(24), g.L(12), g.L(9)).Rotate(-20, g.X(-18), g.Y(24))
                    | Shapes.Ellipse(g.X(22), g.Y(16), g.L(12), g.L(9)).Rotate(-20, g.X(22), g.Y(16));
        var stems = g.Box(-8, -6, 4, 30, 2) | g.Box(32, -14, 4, 30, 2);
        // The beam's ends, -12 and 36, match the outer edges of the two stems.
        var beam = g.Poly((-12, -34), (36, -46), (36, -32), (-12, -20));
        return heads | stems | beam;
    }

    public static Shape Vibrate(Grid g)
    {
        var phone = g.Box(0, 0, 17, 30, 6) - g.Box(0, -2, 11, 21, 2) | g.Circle(0, 23, 3);
        // Each side is a zigzag of four strokes sharing end points; the right side repeats the
        // left with x negated.
        Shape waves = g.Line(-28, -16, -34, -8, 6) | g.Line(-34, -8, -28, 0, 6) | g.Line(-28, 0, -34, 8, 6) | g.Line(-34, 8, -28, 16, 6);
        waves |= g.Line(28, -16, 34, -8, 6) | g.Line(34, -8, 28, 0, 6) | g.Line(28, 0, 34, 8, 6) | g.Line(34, 8, 28, 16, 6);
        return phone | waves;
    }

    /// <summary>A slash with a clear gap around it, so it reads over the glyph it cancels.</summary>
    public static Shape Off(Grid g) => g.Line(-36, -36, 36, 36, 11);

    public static Shape Time(Grid g)
    {
        var face = g.Circle(0, 6, 32) - g.Circle(0, 6, 24);
        var hands = g.Line(0, 6, 0, -10, 7) | g.Line(0, 6, 12, 12, 7);
        // The narrow box bridges the knob, which ends at y -27, and the ring, which starts at -26.
        var crown = g.Box(0, -32, 8, 5, 2) | g.Box(0, -28, 3, 5, 1);
        return face | hands | crown | g.Line(24, -22, 30, -28, 7);
    }

    public static Shape Moves(Grid g)
    {
        var arrowUp = g.Poly((0, -40), (14, -24), (-14, -24)).Inflate(g.L(2));
        var arrowDown = g.Poly((0, 40), (14, 24), (-14, 24)).Inflate(g.L(2));
        var arrowL = g.Poly((-40, 0), (-24, -14), (-24, 14)).Inflate(g.L(2));
        var arrowR = g.Poly((40, 0), (24, -14), (24, 14)).Inflate(g.L(2));
        // The shafts end at 28, past the heads' bases at 24, so shaft and head merge.
        return arrowUp | arrowDown | arrowL | arrowR | g.Line(0, -28, 0, 28, 8) | g.Line(-28, 0, 28, 0, 8);
    }

    public static Shape Lock(Grid g)
    {
        // The arc is the upper half ring. The two legs carry its ends down to y 2, inside the body
        // that starts at -6, and their half-width of 4.5 matches half the arc's stroke of 9.
        var shackle = g.Arc(0, -12, 17, 9, 180, 180) | g.Box(-17, -6, 4.5f, 8, 2) | g.Box(17, -6, 4.5f, 8, 2);
        var body = g.Box(0, 16, 28, 22, 7);
        var hole = g.Circle(0, 12, 6) | g.Box(0, 20, 3, 8, 2);
        // The keyhole is taken from the body alone, before the shackle is joined.
        return shackle | (body - hole);
    }

    /// <summary>A shield with a tick: the privacy policy.</summary>
    public static Shape Privacy(Grid g)
    {
        var shield = g.Poly((0, -40), (32, -28), (30, 6), (0, 40), (-30, 6), (-32, -28)).Inflate(g.L(3));
        var tick = g.Line(-14, 0, -3, 12, 9) | g.Line(-3, 12, 16, -12, 9);
        return shield - tick;
    }

    /// <summary>
    /// Both strokes share the point (-8, 24), where their round ends form the corner.
    /// </summary>
    public static Shape Check(Grid g) => g.Line(-30, 2, -8, 24, 15) | g.Line(-8, 24, 32, -24, 15);
}
