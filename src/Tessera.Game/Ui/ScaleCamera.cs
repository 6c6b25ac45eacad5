using Tessera.Platform;
using Tessera.Platform.Scene;

namespace Tessera.Game.Ui;

/// <summary>
/// Fits the camera to the screen shape: half-height 320 / PIXELS_TO_UNITS on screens wider than 9:16,
/// taller otherwise. Its markers anchor the layout (<see cref="bottom"/> is the tray's baseline).
/// </summary>
public sealed class ScaleCamera : Behaviour
{
    /// <summary>Width ÷ height of the 9:16 design; wider screens keep the design's height.</summary>
    public const float DesignAspect = 9f / 16f;

    public float PIXELS_TO_UNITS = 56f;
    public Node bottom = null!;
    public Node bg = null!;
    public Node top = null!;

    public override void Start() => Apply();

    /// <summary>
    /// Narrows <paramref name="panel"/> to the 9:16 design on a screen wider than it (camera half-height
    /// <paramref name="halfHeight"/>): popups that would stretch with the screen keep the design's shape.
    /// </summary>
    public static void FitPanel(Node panel, float halfHeight)
    {
        var world = Runtime.World;
        if (world.Camera.OrthographicSize != halfHeight) return;
        var size = world.ScreenSize;
        if (size.X <= 0f || size.Y <= 0f) return;
        float k = DesignAspect / (size.X / size.Y);
        var s = panel.LocalScale;
        panel.LocalScale = new System.Numerics.Vector3(s.X * k, s.Y * k, s.Z);
    }

    public void Apply()
    {
        var size = Runtime.World.ScreenSize;
        float a = size.X / size.Y;
        float wide = 320f / PIXELS_TO_UNITS;
        Runtime.World.Camera.OrthographicSize = a > DesignAspect ? wide : DesignAspect / a * wide;
    }
}
