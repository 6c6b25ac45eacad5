using System.Numerics;
using Raylib_cs;
using PColor = Tessera.Platform.Scene.Color;

namespace Tessera.Desktop.Rendering;

/// <summary>
/// Immediate textured quads into raylib's batch, in screen pixels, premultiplied alpha throughout.
/// raylib merges consecutive quads of one texture into one draw call; a scissor change flushes.
/// Between <see cref="BeginMeasure"/> and <see cref="EndMeasure"/> nothing is drawn: the quads only
/// widen a bounding box, so a drawer can be asked where it would draw.
/// </summary>
internal static class Draw
{
    private const int RlQuads = 0x0007;

    private static ScissorRect _scissor;
    private static bool _scissorOn;
    private static bool _measuring;
    private static bool _opaque;
    private static float _mx0, _my0, _mx1, _my1;

    /// <summary>Quads drawn and the pixels they covered since the last <see cref="ResetTally"/>.</summary>
    public static int TallyQuads { get; private set; }

    /// <inheritdoc cref="TallyQuads"/>
    public static double TallyPixels { get; private set; }

    /// <summary>Quads seen while measuring since the last <see cref="ResetTally"/>.</summary>
    public static int TallyMeasuredQuads { get; private set; }

    public static void ResetTally()
    {
        TallyQuads = 0;
        TallyPixels = 0;
        TallyMeasuredQuads = 0;
    }

    public static void BeginMeasure()
    {
        _measuring = true;
        _mx0 = _my0 = float.PositiveInfinity;
        _mx1 = _my1 = float.NegativeInfinity;
    }

    /// <summary>The pixels the quads since <see cref="BeginMeasure"/> would have touched.</summary>
    public static PixelBounds EndMeasure()
    {
        _measuring = false;
        return PixelBounds.Around(_mx0, _my0, _mx1, _my1);
    }

    /// <summary>Sets up a frame: premultiplied blending, no face culling (mirrored sprites flip winding).</summary>
    public static void BeginFrame()
    {
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        _scissorOn = false;
    }

    public static void EndFrame()
    {
        Opaque(false);
        if (_scissorOn) Raylib.EndScissorMode();
        _scissorOn = false;
        Raylib.EndBlendMode();
    }

    /// <summary>Blending off for what follows (copies that replace what is under them). Flushes the batch when it changes.</summary>
    public static void Opaque(bool on)
    {
        if (on == _opaque || _measuring) return;
        Rlgl.DrawRenderBatchActive();
        if (on) Rlgl.DisableColorBlend();
        else Rlgl.EnableColorBlend();
        _opaque = on;
    }

    /// <summary>No scissor from here on.</summary>
    public static void Unclip()
    {
        if (_scissorOn) Raylib.EndScissorMode();
        _scissorOn = false;
    }

    public static void Clip(in ScissorRect r)
    {
        if (_scissorOn && r == _scissor) return;
        if (_scissorOn) Raylib.EndScissorMode();
        Raylib.BeginScissorMode(r.X, r.Y, Math.Max(0, r.Width), Math.Max(0, r.Height));
        _scissor = r;
        _scissorOn = true;
    }

    /// <summary>Premultiplied vertex colour; <paramref name="additive"/> keeps the colour but writes no coverage.</summary>
    public static Rgba Premul(PColor c, bool additive = false)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new Rgba(
            ToByte(c.R * a), ToByte(c.G * a), ToByte(c.B * a), additive ? (byte)0 : ToByte(a));
    }

    public static void Quad(uint texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Vector2 t0, Vector2 t1, Vector2 t2, Vector2 t3, Rgba c)
    {
        if (_measuring)
        {
            TallyMeasuredQuads++;
            Widen(p0);
            Widen(p1);
            Widen(p2);
            Widen(p3);
            return;
        }
        Count(p0, p1, p2, p3);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(RlQuads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(t0.X, t0.Y);
        Rlgl.Vertex2f(p0.X, p0.Y);
        Rlgl.TexCoord2f(t1.X, t1.Y);
        Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.TexCoord2f(t2.X, t2.Y);
        Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.TexCoord2f(t3.X, t3.Y);
        Rlgl.Vertex2f(p3.X, p3.Y);
        Rlgl.End();
    }

    /// <summary>
    /// A local axis-aligned rectangle (x0..x1, y0..y1, y up) with its texture coordinates, clipped to a
    /// local range (fills), then transformed to the screen.
    /// </summary>
    public static void LocalRect(uint texture, in Matrix3x2 toScreen, float x0, float y0, float x1, float y1,
        float u0, float v0, float u1, float v1, Rgba c, float clipX0 = float.NegativeInfinity, float clipY0 = float.NegativeInfinity,
        float clipX1 = float.PositiveInfinity, float clipY1 = float.PositiveInfinity)
    {
        if (x1 <= x0 || y1 <= y0) return;
        if (clipX0 > x0) { u0 += (u1 - u0) * (clipX0 - x0) / (x1 - x0); x0 = clipX0; }
        if (clipX1 < x1) { u1 -= (u1 - u0) * (x1 - clipX1) / (x1 - x0); x1 = clipX1; }
        if (clipY0 > y0) { v0 += (v1 - v0) * (clipY0 - y0) / (y1 - y0); y0 = clipY0; }
        if (clipY1 < y1) { v1 -= (v1 - v0) * (y1 - clipY1) / (y1 - y0); y1 = clipY1; }
        if (x1 <= x0 || y1 <= y0) return;
        Quad(texture,
            Vector2.Transform(new Vector2(x0, y1), toScreen),
            Vector2.Transform(new Vector2(x0, y0), toScreen),
            Vector2.Transform(new Vector2(x1, y0), toScreen),
            Vector2.Transform(new Vector2(x1, y1), toScreen),
            new Vector2(u0, v1), new Vector2(u0, v0), new Vector2(u1, v0), new Vector2(u1, v1), c);
    }

    /// <summary>An untextured screen rectangle.</summary>
    public static void ScreenRect(uint white, float x, float y, float w, float h, Rgba c) =>
        Quad(white, new Vector2(x, y), new Vector2(x, y + h), new Vector2(x + w, y + h), new Vector2(x + w, y),
            Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX, c);

    private static void Widen(Vector2 p)
    {
        _mx0 = MathF.Min(_mx0, p.X);
        _my0 = MathF.Min(_my0, p.Y);
        _mx1 = MathF.Max(_mx1, p.X);
        _my1 = MathF.Max(_my1, p.Y);
    }

    // Area of the quad (as two triangles), scaled by the share of its box inside the scissor.
    private static void Count(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3)
    {
        TallyQuads++;
        float area = 0.5f * MathF.Abs((p2.X - p0.X) * (p3.Y - p1.Y) - (p3.X - p1.X) * (p2.Y - p0.Y));
        if (area <= 0f) return;
        if (_scissorOn)
        {
            var box = PixelBounds.Around(MathF.Min(MathF.Min(p0.X, p1.X), MathF.Min(p2.X, p3.X)), MathF.Min(MathF.Min(p0.Y, p1.Y), MathF.Min(p2.Y, p3.Y)),
                MathF.Max(MathF.Max(p0.X, p1.X), MathF.Max(p2.X, p3.X)), MathF.Max(MathF.Max(p0.Y, p1.Y), MathF.Max(p2.Y, p3.Y)));
            long all = box.Area;
            if (all > 0) area *= (float)box.Intersect(_scissor).Area / all;
        }
        TallyPixels += area;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
