using System.Numerics;

namespace Tessera.Platform.Scene;

/// <summary>Orthographic camera: <see cref="OrthographicSize"/> is half the visible height in world units.</summary>
public sealed class CameraNode : Node
{
    public CameraNode(string name = "Camera") : base(name)
    {
    }

    public float OrthographicSize { get; set; } = 5f;

    public Color Background { get; set; } = new(0.05f, 0.06f, 0.12f);

    private Vector2 Screen => World?.ScreenSize ?? new Vector2(540, 960);

    /// <summary>World units per screen pixel.</summary>
    public float UnitsPerPixel => 2f * OrthographicSize / Screen.Y;

    /// <summary>Screen pixels (origin top-left, y down) to world (y up).</summary>
    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var size = Screen;
        var p = Position;
        float k = UnitsPerPixel;
        return new Vector2(p.X + (screen.X - size.X * 0.5f) * k, p.Y - (screen.Y - size.Y * 0.5f) * k);
    }

    public Vector2 WorldToScreen(Vector2 world)
    {
        var size = Screen;
        var p = Position;
        float k = 1f / UnitsPerPixel;
        return new Vector2(size.X * 0.5f + (world.X - p.X) * k, size.Y * 0.5f - (world.Y - p.Y) * k);
    }

    /// <summary>World-space rectangle the camera sees: (left, bottom, right, top).</summary>
    public (float Left, float Bottom, float Right, float Top) ViewRect
    {
        get
        {
            var size = Screen;
            var p = Position;
            float halfW = OrthographicSize * size.X / size.Y;
            return (p.X - halfW, p.Y - OrthographicSize, p.X + halfW, p.Y + OrthographicSize);
        }
    }
}
