/*
 * Turns a label's text into textured quads taken from a font atlas. Draw paints from back to
 * front, shadow, outline, then fill, and each layer goes through Run, which lays out the lines and
 * emits a quad per visible glyph. Outlines decides whether one pass of ready-made outlined glyphs
 * can replace a ring of 8 or 16 shifted passes. Outlines and Run must derive atlas size, scale and
 * glyph key alike, or the glyphs checked are not the ones drawn.
 */
using System.Numerics;
using Raylib_cs;
using Tessera.Platform.Scene;
using PColor = Tessera.Platform.Scene.Color;

namespace Tessera.Desktop.Rendering;

/// <summary>
/// Labels: lines split on '\n', centred vertically on the node, aligned left/centre/right on it,
/// sized in the label's local units (the em), with optional drop shadow and outline.
/// </summary>
internal sealed unsafe class TextDrawer
{
    /// <summary>
    /// Unit directions, multiplied by the outline width when used. The ring's length is part of the
    /// outlined glyph's key, so the two rings never share a glyph.
    /// </summary>
    private static readonly Vector2[] Ring8 = MakeRing(8);
    private static readonly Vector2[] Ring16 = MakeRing(16);

    private readonly FontAtlas _atlas;
    /// <summary>
    /// When null, the pen uses the atlas glyphs' own advances and no kerning.
    /// </summary>
    private readonly TrueTypeMetrics? _metrics;

    /// <summary>With <paramref name="metrics"/> the pen advances exactly as layout measured (kerning included).</summary>
    public TextDrawer(FontAtlas atlas, TrueTypeMetrics? metrics)
    {
        _atlas = atlas;
        _metrics = metrics;
    }

    /// <summary>Called once at the start of each drawn frame.</summary>
    public void BeginFrame() => _atlas.BeginFrame();

    /// <summary>False while the label is drawn from a stand-in size because its own is still loading.</summary>
    public bool HasExactAtlas(LabelNode label, in Matrix3x2 toScreen)
    {
        // A label that draws nothing has nothing to wait for, so it counts as exact; the same goes
        // for text under one pixel high below.
        if (label.Characters.Length == 0 || label.FontSize <= 0f) return true;
        var file = _atlas.File;
        float wanted = file.PixelHeightUnits * (label.FontSize / file.UnitsPerEm) * PixelsPerUnit(toScreen);
        if (wanted < 1f) return true;
        if (!_atlas.IsLoadedFor(wanted)) return false;
        // Passing make: false keeps this a pure question: it looks outlined glyphs up without
        // asking for them to be made.
        return label.OutlineWidth <= 0f || label.OutlineColor.A <= 0f
               || Outlines(label.Characters, label.FontSize, toScreen, new Outline(Ring(label, toScreen), label.OutlineWidth, label.OutlineColor.A, true), make: false);
    }

    /// <summary>
    /// Wider outlines need more directions to look round: width 1.5 at 2 pixels per unit is 3
    /// pixels and takes 16, width 1 is 2 pixels and takes 8.
    /// </summary>
    private static Vector2[] Ring(LabelNode label, in Matrix3x2 toScreen) =>
        label.OutlineWidth * PixelsPerUnit(toScreen) > 2.5f ? Ring16 : Ring8;

    /// <summary>An outline drawn from outlined glyphs: its ring, width (local units) and colour alpha.</summary>
    private readonly record struct Outline(Vector2[] Ring, float Width, float Alpha, bool On);

    /// <summary>Whether every glyph of the text has its outline (made now when <paramref name="make"/> allows).</summary>
    private bool Outlines(ReadOnlySpan<char> text, float fontSize, in Matrix3x2 toScreen, in Outline outline, bool make)
    {
        var file = _atlas.File;
        float perUnit = fontSize / file.UnitsPerEm;
        float wanted = file.PixelHeightUnits * perUnit * PixelsPerUnit(toScreen);
        if (wanted < 1f) return true;
        if (!make && !_atlas.IsLoadedFor(wanted)) return false;
        // While a stand-in size is drawn (a label in motion), its outlined glyphs are made and kept like any other.
        var font = _atlas.For(wanted, out int size);
        if (font.GlyphCount == 0) return false;
        float q = file.PixelHeightUnits * perUnit / size;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = Codepoint(text, ref i, text.Length);
            if (cp is '\r' or '\n' or ' ') continue;
            int g = FontAtlas.GlyphIndex(cp);
            if (g >= font.GlyphCount || font.Recs[g].Width <= 0) continue;
            // Keyed by the code point of the glyph found, not the one in the text, so characters
            // that map to the same glyph share one outline.
            var key = KeyFor(FontAtlas.CodepointAt(g), size, q, outline);
            // Stops at the first glyph that is not ready, so those after it are not asked for
            // until a later call.
            if (make ? !_atlas.Outlines.TryGet(key, outline.Ring, out _) : !_atlas.Outlines.Has(key)) return false;
        }
        return true;
    }

    /// <summary>
    /// Width is kept in eighths of an atlas pixel and alpha in 64ths, so nearly equal outlines
    /// share a glyph: width 1.5 at q 0.5 is 3 pixels, stored as 24, and alpha 0.5 is stored as 32.
    /// </summary>
    private static OutlineGlyphs.Key KeyFor(int codepoint, int size, float q, in Outline outline) =>
        new(size, codepoint, outline.Ring.Length, (int)MathF.Round(outline.Width / q * 8f), (int)MathF.Round(Math.Clamp(outline.Alpha, 0f, 1f) * 64f));

    public void Draw(LabelNode label, in Matrix3x2 toScreen)
    {
        var text = label.Characters;
        if (text.Length == 0 || label.FontSize <= 0f) return;
        var colour = label.Color;
        // Shadow and outline fade with the fill's alpha, so an invisible fill hides the whole
        // label.
        if (colour.A <= 0f) return;

        // Local Y points up here, so the offset's Y is negated: (2, 3) moves the shadow 2 right
        // and 3 down.
        var shadow = label.ShadowOffset;
        if (shadow != Vector2.Zero && label.ShadowColor.A > 0f)
            Run(text, label.FontSize, label.Align, toScreen, new Vector2(shadow.X, -shadow.Y), Scaled(label.ShadowColor, colour.A));

        if (label.OutlineWidth > 0f && label.OutlineColor.A > 0f)
        {
            var ring = Ring(label, toScreen);
            var outline = new Outline(ring, label.OutlineWidth, label.OutlineColor.A, true);
            // One pass from the outlined glyphs; while they are being made, the ring of passes they stand for.
            if (Outlines(text, label.FontSize, toScreen, outline, make: true))
                Run(text, label.FontSize, label.Align, toScreen, Vector2.Zero, label.OutlineColor.WithAlpha(colour.A), outline);
            else
            {
                var oc = Scaled(label.OutlineColor, colour.A);
                foreach (var d in ring) Run(text, label.FontSize, label.Align, toScreen, d * label.OutlineWidth, oc);
            }
        }

        Run(text, label.FontSize, label.Align, toScreen, Vector2.Zero, colour);
    }

    /// <summary>Draws text in screen pixels (host overlays): <paramref name="centre"/> is the middle of the block.</summary>
    public void DrawScreen(string text, Vector2 centre, float pixelSize, PColor colour)
    {
        // Flips Y because Run lays text out with Y up while screen Y goes down. The scale stays 1
        // pixel per unit, so pixelSize is the em in pixels.
        var m = Matrix3x2.CreateScale(1f, -1f) * Matrix3x2.CreateTranslation(centre);
        Run(text, pixelSize, TextAlign.Center, m, Vector2.Zero, colour);
    }

    private void Run(ReadOnlySpan<char> text, float fontSize, TextAlign align, in Matrix3x2 toScreen, Vector2 offset, PColor colour,
        in Outline outline = default)
    {
        var file = _atlas.File;
        float perUnit = fontSize / file.UnitsPerEm;
        float wanted = file.PixelHeightUnits * perUnit * PixelsPerUnit(toScreen);
        if (wanted < 1f) return;
        var font = _atlas.For(wanted, out int size);
        if (font.GlyphCount == 0) return;
        float q = file.PixelHeightUnits * perUnit / size;
        float lineHeight = (file.PixelHeightUnits + file.LineGap) * perUnit;
        float gapAbove = file.LineGap * perUnit * 0.5f;

        int lines = 1;
        foreach (var ch in text)
            if (ch == '\n') lines++;
        // Half the block's height above the node. Two lines of height 30 start at 30 and 0, each
        // then lowered by half the line gap.
        float top = lines * lineHeight * 0.5f + offset.Y;

        var c = Rendering.Draw.Premul(colour);
        uint tex = font.Texture.Id;
        float tw = font.Texture.Width, th = font.Texture.Height;
        int pad = font.GlyphPadding;

        int start = 0;
        for (int line = 0; line < lines; line++)
        {
            // IndexOf counts from the slice, hence adding start back. After a trailing newline the
            // slice is empty and the last line has zero width.
            int end = text[start..].IndexOf('\n');
            end = end < 0 ? text.Length : start + end;
            float width = Width(text, start, end, font, fontSize, q);
            float pen = align switch
            {
                TextAlign.Left => 0f,
                TextAlign.Right => -width,
                _ => -width * 0.5f,
            } + offset.X;
            float ascLine = top - line * lineHeight - gapAbove;

            int previous = -1;
            for (int i = start; i < end; i++)
            {
                int cp = Codepoint(text, ref i, end);
                if (cp == '\r') continue;
                int g = FontAtlas.GlyphIndex(cp);
                if (g >= font.GlyphCount) continue;
                var rec = font.Recs[g];
                var info = font.Glyphs[g];
                if (_metrics != null && previous >= 0) pen += _metrics.Kerning(previous, cp, fontSize);
                previous = cp;
                // In an outline pass a glyph whose outline is not ready is left out, not drawn
                // plain, but the pen still advances.
                if (outline.On && cp != ' ' && rec.Width > 0 && rec.Height > 0
                    && _atlas.Outlines.TryGet(KeyFor(FontAtlas.CodepointAt(g), size, q, outline), outline.Ring, out var o))
                {
                    // The outlined glyph reaches its margin past the glyph's own box on every side.
                    float ox = pen + (info.OffsetX - o.Margin) * q;
                    float oy = ascLine - (info.OffsetY - o.Margin) * q;
                    float pw = _atlas.Outlines.PageWidth;
                    Rendering.Draw.LocalRect(o.Texture, toScreen, ox, oy - o.Height * q, ox + o.Width * q, oy,
                        o.X / pw, (o.Y + o.Height) / pw, (o.X + o.Width) / pw, o.Y / pw, c);
                }
                else if (!outline.On && cp != ' ' && rec.Width > 0 && rec.Height > 0)
                {
                    // The box grows by the atlas padding on every side and its origin moves back
                    // by as much, so the glyph stays in place: 20 wide with padding 4 becomes 28.
                    float sx = rec.X - pad, sy = rec.Y - pad, sw = rec.Width + 2 * pad, sh = rec.Height + 2 * pad;
                    float x0 = pen + (info.OffsetX - pad) * q;
                    float y1 = ascLine - (info.OffsetY - pad) * q;
                    Rendering.Draw.LocalRect(tex, toScreen, x0, y1 - sh * q, x0 + sw * q, y1,
                        sx / tw, (sy + sh) / th, (sx + sw) / tw, sy / th, c);
                }
                pen += _metrics != null ? _metrics.Advance(cp, fontSize) : Advance(info, rec) * q;
            }
            start = end + 1;
        }
    }

    /// <summary>
    /// Must step exactly as the pen does in Run, or centred and right-aligned lines drift.
    /// </summary>
    private float Width(ReadOnlySpan<char> text, int start, int end, in Font font, float fontSize, float q)
    {
        float w = 0f;
        int previous = -1;
        for (int i = start; i < end; i++)
        {
            int cp = Codepoint(text, ref i, end);
            if (cp == '\r') continue;
            if (_metrics != null)
            {
                if (previous >= 0) w += _metrics.Kerning(previous, cp, fontSize);
                w += _metrics.Advance(cp, fontSize);
                previous = cp;
                continue;
            }
            int g = FontAtlas.GlyphIndex(cp);
            if (g < font.GlyphCount) w += Advance(font.Glyphs[g], font.Recs[g]) * q;
        }
        return w;
    }

    private static float Advance(in GlyphInfo info, in Rectangle rec) => info.AdvanceX != 0 ? info.AdvanceX : rec.Width;

    /// <summary>
    /// Leaves i on the low surrogate, so the caller's own i++ steps past the pair. An unpaired
    /// surrogate comes back as its own value.
    /// </summary>
    private static int Codepoint(ReadOnlySpan<char> text, ref int i, int end)
    {
        char ch = text[i];
        if (char.IsHighSurrogate(ch) && i + 1 < end && char.IsLowSurrogate(text[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(ch, text[i]);
        }
        return ch;
    }

    /// <summary>Screen pixels per local unit along the node's vertical axis.</summary>
    private static float PixelsPerUnit(in Matrix3x2 m) => MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);

    private static PColor Scaled(PColor c, float alpha) => c with { A = c.A * alpha };

    private static Vector2[] MakeRing(int n)
    {
        var r = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n;
            r[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return r;
    }
}
