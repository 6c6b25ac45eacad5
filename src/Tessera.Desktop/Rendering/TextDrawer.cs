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
    private static readonly Vector2[] Ring8 = MakeRing(8);
    private static readonly Vector2[] Ring16 = MakeRing(16);

    private readonly FontAtlas _atlas;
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
        if (label.Characters.Length == 0 || label.FontSize <= 0f) return true;
        var file = _atlas.File;
        float wanted = file.PixelHeightUnits * (label.FontSize / file.UnitsPerEm) * PixelsPerUnit(toScreen);
        return wanted < 1f || _atlas.IsLoadedFor(wanted);
    }

    public void Draw(LabelNode label, in Matrix3x2 toScreen)
    {
        var text = label.Characters;
        if (text.Length == 0 || label.FontSize <= 0f) return;
        var colour = label.Color;
        if (colour.A <= 0f) return;

        var shadow = label.ShadowOffset;
        if (shadow != Vector2.Zero && label.ShadowColor.A > 0f)
            Run(text, label.FontSize, label.Align, toScreen, new Vector2(shadow.X, -shadow.Y), Scaled(label.ShadowColor, colour.A));

        if (label.OutlineWidth > 0f && label.OutlineColor.A > 0f)
        {
            float px = label.OutlineWidth * PixelsPerUnit(toScreen);
            var ring = px > 2.5f ? Ring16 : Ring8;
            var oc = Scaled(label.OutlineColor, colour.A);
            foreach (var d in ring) Run(text, label.FontSize, label.Align, toScreen, d * label.OutlineWidth, oc);
        }

        Run(text, label.FontSize, label.Align, toScreen, Vector2.Zero, colour);
    }

    /// <summary>Draws text in screen pixels (host overlays): <paramref name="centre"/> is the middle of the block.</summary>
    public void DrawScreen(string text, Vector2 centre, float pixelSize, PColor colour)
    {
        var m = Matrix3x2.CreateScale(1f, -1f) * Matrix3x2.CreateTranslation(centre);
        Run(text, pixelSize, TextAlign.Center, m, Vector2.Zero, colour);
    }

    private void Run(ReadOnlySpan<char> text, float fontSize, TextAlign align, in Matrix3x2 toScreen, Vector2 offset, PColor colour)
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
        float top = lines * lineHeight * 0.5f + offset.Y;

        var c = Rendering.Draw.Premul(colour);
        uint tex = font.Texture.Id;
        float tw = font.Texture.Width, th = font.Texture.Height;
        int pad = font.GlyphPadding;

        int start = 0;
        for (int line = 0; line < lines; line++)
        {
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
                if (cp != ' ' && rec.Width > 0 && rec.Height > 0)
                {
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
