/*
 * Turns a scene's particle emitters and lightning bolts into textured quads. Points are worked out
 * in world units, taken through the world-to-screen matrix here and handed to Draw.Quad, so the
 * quads arrive in screen coordinates. Lightning calls Strip once per layer, and Strip uses Dir for
 * segment directions. No state is kept between calls. ItemDrawer also runs this code to measure an
 * item, so a change to the geometry changes the measured bounds too.
 */
using System.Numerics;
using Tessera.Platform.Scene;
using PColor = Tessera.Platform.Scene.Color;

namespace Tessera.Desktop.Rendering;

/// <summary>Particles (world-space quads) and lightning bolts (a glowing strip under a bright core).</summary>
internal static class EffectDrawer
{
    public static void Particles(ParticleEmitterNode emitter, in Matrix3x2 worldToScreen, TextureCache textures)
    {
        var ps = emitter.Particles;
        if (ps.Length == 0) return;
        var sprite = emitter.Sprite;
        uint tex = textures.SoftDot.Id;
        // Screen length of one world unit along X; it turns a particle's size into pixels when its
        // texture is picked.
        float pixelsPerUnit = MathF.Sqrt(worldToScreen.M11 * worldToScreen.M11 + worldToScreen.M12 * worldToScreen.M12);
        var tint = emitter.Color;
        for (int i = 0; i < ps.Length; i++)
        {
            ref readonly var p = ref ps[i];
            if (!p.Alive) continue;
            float half = p.Size * 0.5f;
            if (half <= 0f) continue;
            var col = p.Color;
            var c = Draw.Premul(new PColor(col.R * tint.R, col.G * tint.G, col.B * tint.B, col.A * tint.A));
            if (c.A == 0) continue;
            if (sprite != null) tex = textures.Get(sprite, p.Size * pixelsPerUnit / sprite.Width);
            float rad = p.Rotation * (MathF.PI / 180f);
            // Half-edges of the rotated square: size 2 at 90° gives ax (0, 1) and ay (-1, 0). The
            // picture's top edge (v = 0) lies on the +ay side.
            var ax = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * half;
            var ay = new Vector2(-ax.Y, ax.X);
            var o = p.Position;
            Draw.Quad(tex,
                Vector2.Transform(o - ax + ay, worldToScreen),
                Vector2.Transform(o - ax - ay, worldToScreen),
                Vector2.Transform(o + ax - ay, worldToScreen),
                Vector2.Transform(o + ax + ay, worldToScreen),
                Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX, c);
        }
    }

    public static void Lightning(LightningNode bolt, in Matrix3x2 worldToScreen, TextureCache textures)
    {
        var pts = bolt.Points;
        // Strip reads the next point and divides by the point count less one, so it needs two
        // points.
        if (pts.Length < 2 || bolt.Width <= 0f) return;
        uint white = textures.White.Id;
        var core = bolt.Color;
        // Glow adds light (no coverage), so overlapping bolts brighten rather than muddy.
        Strip(pts, bolt.Width * 3.5f, Draw.Premul(bolt.GlowColor.WithAlpha(bolt.GlowColor.A * core.A * 0.55f), additive: true), worldToScreen, white);
        Strip(pts, bolt.Width * 1.8f, Draw.Premul(bolt.GlowColor.WithAlpha(bolt.GlowColor.A * core.A), additive: true), worldToScreen, white);
        // Drawn last so that the core lies over both glows; a width of 2 gives strips 7, 3.6 and 2
        // wide.
        Strip(pts, bolt.Width, Draw.Premul(core), worldToScreen, white);
    }

    /// <param name="pts">Two points or more.</param>
    private static void Strip(ReadOnlySpan<Vector2> pts, float width, Rgba c, in Matrix3x2 m, uint tex)
    {
        if (c.IsClear) return;
        float half = width * 0.5f;
        var prevL = Vector2.Zero;
        var prevR = Vector2.Zero;
        for (int i = 0; i < pts.Length; i++)
        {
            // Mitred joints (clamped) keep the strip closed where the zig-zag turns.
            var dirIn = i > 0 ? Dir(pts[i - 1], pts[i]) : Dir(pts[i], pts[i + 1]);
            var dirOut = i < pts.Length - 1 ? Dir(pts[i], pts[i + 1]) : dirIn;
            var tangent = dirIn + dirOut;
            // When the path doubles straight back the two directions cancel, and normalising zero
            // would give NaN.
            tangent = tangent.LengthSquared() > 1e-8f ? Vector2.Normalize(tangent) : dirOut;
            var normal = new Vector2(-tangent.Y, tangent.X);
            float cos = Vector2.Dot(normal, new Vector2(-dirOut.Y, dirOut.X));
            // Dividing by the cosine keeps the width even through a turn: 90° gives 0.707, so 1.41
            // × half. The 0.35 floor limits spikes at sharp turns to about 2.86 × half.
            float mitre = half / MathF.Max(0.35f, cos);
            // Thinner towards the ends, like a real bolt's tips.
            float t = (float)i / (pts.Length - 1);
            // Three points get 0.45, 1 and 0.45; a two-point bolt is 0.45 throughout.
            float taper = 0.45f + 0.55f * MathF.Sin(t * MathF.PI);
            var l = Vector2.Transform(pts[i] + normal * mitre * taper, m);
            var r = Vector2.Transform(pts[i] - normal * mitre * taper, m);
            // Each quad starts on the edge where the last one ended, so n points make n - 1 quads
            // without gaps.
            if (i > 0) Draw.Quad(tex, prevL, prevR, r, l, Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX, c);
            prevL = l;
            prevR = r;
        }
    }

    private static Vector2 Dir(Vector2 a, Vector2 b)
    {
        var d = b - a;
        // Points that practically coincide have no direction; a fixed one avoids NaN corners.
        return d.LengthSquared() > 1e-10f ? Vector2.Normalize(d) : Vector2.UnitX;
    }
}
