using System.Numerics;

namespace Tessera.Platform.Input;

/// <summary>One touch point as the device reports it, in screen pixels (origin top-left).</summary>
public readonly record struct TouchPoint(int FingerId, Vector2 Position);

/// <summary>What the host read from the device this frame.</summary>
public struct PointerSample
{
    public Vector2 MousePosition;
    public bool MouseDown;

    /// <summary>Live touches; empty on a mouse-only device.</summary>
    public TouchPoint[]? Touches;
    public int TouchCount;

    /// <summary>Wheel or trackpad scrolling this frame, in notches: y away from the user, x to the right.</summary>
    public Vector2 Wheel;

    /// <summary>The back key went down this frame (Esc on a desktop, the back button of a phone).</summary>
    public bool Back;

    /// <summary>No pointer over the screen (a touch screen between touches): nothing is hovered.</summary>
    public bool Away;
}
