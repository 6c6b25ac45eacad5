using System.Numerics;
using Tessera.Desktop.Services;
using PColor = Tessera.Platform.Scene.Color;

namespace Tessera.Desktop.Rendering;

/// <summary>The stand-in ad card: the game dimmed behind a card that says "Ad" and counts down.</summary>
internal sealed class AdOverlayDrawer
{
    private readonly string[] _countdown = new string[10];

    public AdOverlayDrawer()
    {
        for (int i = 0; i < _countdown.Length; i++) _countdown[i] = $"closes in {i}";
    }

    public void Draw(AdOverlay overlay, Viewport vp, TextureCache textures, TextDrawer text)
    {
        if (!overlay.IsShowing) return;
        uint white = textures.White.Id;
        Rendering.Draw.BeginFrame();
        Rendering.Draw.Clip(new ScissorRect(vp.X, vp.Y, vp.Width, vp.Height));
        Rendering.Draw.ScreenRect(white, vp.X, vp.Y, vp.Width, vp.Height, Rendering.Draw.Premul(new PColor(0f, 0f, 0f, 0.72f)));

        float u = vp.Height / 960f;
        float w = 380f * u, h = 300f * u;
        float x = vp.X + (vp.Width - w) * 0.5f, y = vp.Y + (vp.Height - h) * 0.5f;
        Rendering.Draw.ScreenRect(white, x - 3f * u, y - 3f * u, w + 6f * u, h + 6f * u, Rendering.Draw.Premul(new PColor(1f, 0.78f, 0.25f)));
        Rendering.Draw.ScreenRect(white, x, y, w, h, Rendering.Draw.Premul(new PColor(0.13f, 0.14f, 0.24f)));

        var centre = new Vector2(x + w * 0.5f, y + h * 0.36f);
        text.DrawScreen("Ad", centre, 110f * u, new PColor(1f, 0.85f, 0.35f));
        text.DrawScreen(overlay.IsRewarded ? "rewarded video" : "advertisement", centre + new Vector2(0f, 90f * u), 26f * u, PColor.White.WithAlpha(0.8f));
        int left = Math.Clamp(overlay.SecondsLeft, 0, _countdown.Length - 1);
        text.DrawScreen(_countdown[left], centre + new Vector2(0f, 130f * u), 26f * u, PColor.White.WithAlpha(0.8f));
        Rendering.Draw.EndFrame();
    }
}
