using System.Numerics;
using Raylib_cs;
using Tessera.Platform.Input;

namespace Tessera.Desktop.Input;

/// <summary>Reads mouse and touch once per frame into the game's pointer sample, in viewport pixels.</summary>
internal sealed class PointerReader : IDisposable
{
    private readonly TouchPoint[] _touches = new TouchPoint[10];
    private readonly ClickMerger _clicks = new();
    private RawButtonWatch? _watch;

    /// <summary>Starts watching for clicks too quick for a frame to see (needs the window open).</summary>
    public void Open() => _watch ??= RawButtonWatch.TryStart();

    public PointerSample Read(Viewport vp)
    {
        bool frameDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool down = frameDown;
        if (_watch != null)
        {
            var at = Raylib.GetWindowPosition();
            _watch.SetWindow((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            down = _clicks.Merge(frameDown, _watch.Presses, _watch.Releases);
        }

        var sample = new PointerSample
        {
            MousePosition = vp.FromWindow(Raylib.GetMousePosition()),
            MouseDown = down,
            Touches = _touches,
            // raylib's wheel: y positive away from the user, as the game expects.
            Wheel = Raylib.GetMouseWheelMoveV(),
        };
        // raylib reports the held mouse as a touch on desktops; only real extra fingers matter here.
        int n = Math.Min(Raylib.GetTouchPointCount(), _touches.Length);
        if (n > 1 || (n == 1 && !frameDown))
        {
            for (int i = 0; i < n; i++)
                _touches[i] = new TouchPoint(Raylib.GetTouchPointId(i), vp.FromWindow(Raylib.GetTouchPosition(i)));
            sample.TouchCount = n;
        }
        return sample;
    }

    /// <summary>A sample with nothing pressed where the pointer is (while the host's overlay takes the input).</summary>
    public static PointerSample Idle(Vector2 position) => new() { MousePosition = position };

    public void Dispose()
    {
        _watch?.Dispose();
        _watch = null;
    }
}
