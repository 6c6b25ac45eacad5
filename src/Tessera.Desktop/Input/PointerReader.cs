using System.Numerics;
using Raylib_cs;
using Tessera.Platform.Input;

namespace Tessera.Desktop.Input;

/// <summary>Reads mouse and touch once per frame into the game's pointer sample, in viewport pixels.</summary>
internal sealed class PointerReader
{
    private readonly TouchPoint[] _touches = new TouchPoint[10];

    public PointerSample Read(Viewport vp)
    {
        var sample = new PointerSample
        {
            MousePosition = vp.FromWindow(Raylib.GetMousePosition()),
            MouseDown = Raylib.IsMouseButtonDown(MouseButton.Left),
            Touches = _touches,
        };
        // raylib reports the held mouse as a touch on desktops; only real extra fingers matter here.
        int n = Math.Min(Raylib.GetTouchPointCount(), _touches.Length);
        if (n > 1 || (n == 1 && !sample.MouseDown))
        {
            for (int i = 0; i < n; i++)
                _touches[i] = new TouchPoint(Raylib.GetTouchPointId(i), vp.FromWindow(Raylib.GetTouchPosition(i)));
            sample.TouchCount = n;
        }
        return sample;
    }

    /// <summary>A sample with nothing pressed where the pointer is (while the host's overlay takes the input).</summary>
    public static PointerSample Idle(Vector2 position) => new() { MousePosition = position };
}
