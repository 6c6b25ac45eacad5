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

    public void Apply()
    {
        var size = Runtime.World.ScreenSize;
        float a = size.X / size.Y;
        float wide = 320f / PIXELS_TO_UNITS;
        Runtime.World.Camera.OrthographicSize = a > DesignAspect ? wide : DesignAspect / a * wide;
    }
}
