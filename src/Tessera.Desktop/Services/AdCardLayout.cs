using System.Numerics;

namespace Tessera.Desktop.Services;

/// <summary>Where the stand-in ad card and its close button sit, in viewport pixels (drawn and hit-tested alike).</summary>
public static class AdCardLayout
{
    /// <summary>The card's rectangle: 380 × 300 at the 960-pixel-tall design size, centred.</summary>
    public static (Vector2 Min, Vector2 Size) Card(Vector2 viewport)
    {
        float u = Unit(viewport);
        var size = new Vector2(380f, 300f) * u;
        return ((viewport - size) * 0.5f, size);
    }

    /// <summary>The close button along the card's bottom edge.</summary>
    public static (Vector2 Min, Vector2 Size) CloseButton(Vector2 viewport)
    {
        float u = Unit(viewport);
        var (card, cardSize) = Card(viewport);
        var size = new Vector2(240f, 50f) * u;
        return (new Vector2(card.X + (cardSize.X - size.X) * 0.5f, card.Y + cardSize.Y - 66f * u), size);
    }

    public static bool InCloseButton(Vector2 viewport, Vector2 point)
    {
        var (min, size) = CloseButton(viewport);
        return point.X >= min.X && point.Y >= min.Y && point.X <= min.X + size.X && point.Y <= min.Y + size.Y;
    }

    /// <summary>Pixels per design pixel of the 960-pixel-tall layout.</summary>
    public static float Unit(Vector2 viewport) => viewport.Y / 960f;
}
