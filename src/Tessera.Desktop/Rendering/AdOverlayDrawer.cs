/*
 * Paints the ad card over the game from the overlay's current state, keeping nothing between
 * frames but its prebuilt countdown texts. Draw works back to front inside one BeginFrame and
 * EndFrame pair: dimming, card, texts, then the close button. Positions come from AdCardLayout and
 * are shifted by the viewport's corner.
 */
using System.Numerics;
using Tessera.Desktop.Services;
using PColor = Tessera.Platform.Scene.Color;

namespace Tessera.Desktop.Rendering;

/// <summary>The stand-in ad card: the game dimmed behind a card that says "Ad", counts down and can be closed.</summary>
internal sealed class AdOverlayDrawer
{
    /// <summary>
    /// Indexed by seconds left, 0 to 9, so drawing a frame formats no strings.
    /// </summary>
    private readonly string[] _closesIn = new string[10];
    private readonly string[] _rewardIn = new string[10];

    public AdOverlayDrawer()
    {
        for (int i = 0; i < _closesIn.Length; i++)
        {
            _closesIn[i] = $"closes in {i}";
            _rewardIn[i] = $"reward in {i}";
        }
    }

    public void Draw(AdOverlay overlay, Viewport vp, TextureCache textures, TextDrawer text)
    {
        if (!overlay.IsShowing) return;
        uint white = textures.White.Id;
        Rendering.Draw.BeginFrame();
        // Must follow BeginFrame, which resets the scissor flag; EndFrame lifts the clip again.
        Rendering.Draw.Clip(new ScissorRect(vp.X, vp.Y, vp.Width, vp.Height));
        Rendering.Draw.ScreenRect(white, vp.X, vp.Y, vp.Width, vp.Height, Rendering.Draw.Premul(new PColor(0f, 0f, 0f, 0.72f)));

        var origin = new Vector2(vp.X, vp.Y);
        float u = AdCardLayout.Unit(vp.Size);
        var (card, size) = AdCardLayout.Card(vp.Size);
        card += origin;
        // Drawn before the card and 3 units larger on each side, hence 6 on each dimension, so
        // only a rim stays visible.
        Rendering.Draw.ScreenRect(white, card.X - 3f * u, card.Y - 3f * u, size.X + 6f * u, size.Y + 6f * u, Rendering.Draw.Premul(new PColor(1f, 0.78f, 0.25f)));
        Rendering.Draw.ScreenRect(white, card.X, card.Y, size.X, size.Y, Rendering.Draw.Premul(new PColor(0.13f, 0.14f, 0.24f)));

        var centre = new Vector2(card.X + size.X * 0.5f, card.Y + size.Y * 0.28f);
        var dim = PColor.White.WithAlpha(0.8f);
        text.DrawScreen("Ad", centre, 110f * u, new PColor(1f, 0.85f, 0.35f));
        text.DrawScreen(overlay.IsRewarded ? "rewarded video" : "advertisement", centre + new Vector2(0f, 72f * u), 26f * u, dim);
        // Keeps the index inside the arrays: 12 seconds left reads as 9, and a negative value as
        // 0.
        int left = Math.Clamp(overlay.SecondsLeft, 0, _closesIn.Length - 1);
        text.DrawScreen(overlay.IsRewarded ? _rewardIn[left] : _closesIn[left], centre + new Vector2(0f, 106f * u), 26f * u, dim);

        var (button, buttonSize) = AdCardLayout.CloseButton(vp.Size);
        button += origin;
        // The layout is computed from the viewport size alone, so the button needs the same origin
        // shift as the card.
        Rendering.Draw.ScreenRect(white, button.X, button.Y, buttonSize.X, buttonSize.Y, Rendering.Draw.Premul(new PColor(0.27f, 0.29f, 0.42f)));
        text.DrawScreen(overlay.IsRewarded ? "Close: no reward" : "Close", button + buttonSize * 0.5f, 24f * u, PColor.White);
        Rendering.Draw.EndFrame();
    }
}
