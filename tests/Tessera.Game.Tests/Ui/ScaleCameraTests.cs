/*
 * Checks the orthographic half height that ScaleCamera.Apply gives the world camera for several
 * screen shapes and unit sizes.
 */
using System.Numerics;
using Tessera.Game.Ui;
using Tessera.Platform;
using Tessera.Platform.Headless;
using Tessera.Platform.Scene;

namespace Tessera.Game.Tests.Ui;

[Collection("Game")]
public sealed class ScaleCameraTests
{
    /// <summary>
    /// The expected values follow 320 / pixelsToUnits, multiplied by 0.5625 / aspect when the
    /// screen is narrower than 9:16. For 540 × 1170 at 56 that is 5.7142857 × 0.5625 / 0.4615385 =
    /// 6.9642857.
    /// </summary>
    [Theory]
    [InlineData(540f, 960f, 64f, 5f)]       // exactly 9:16
    [InlineData(1080f, 1920f, 64f, 5f)]
    [InlineData(600f, 800f, 64f, 5f)]       // wider than 9:16 keeps the design height
    [InlineData(540f, 1170f, 64f, 6.09375f)] // taller: grows by 0.5625 / aspect
    [InlineData(540f, 1920f, 64f, 10f)]
    [InlineData(600f, 800f, 56f, 5.7142857f)]
    [InlineData(540f, 1170f, 56f, 6.9642857f)]
    public void The_half_height_fits_the_design_width_on_tall_screens(float w, float h, float pixelsToUnits, float expected)
    {
        HeadlessHost.Create(7, screenSize: new Vector2(w, h));
        var cam = Runtime.World.Root.AddChild(new Node("ScaleCamera")).AddComponent(new ScaleCamera { PIXELS_TO_UNITS = pixelsToUnits });

        cam.Apply();

        Assert.Equal(expected, Runtime.World.Camera.OrthographicSize, 4);
    }

    [Fact]
    public void Without_a_scene_setting_a_unit_is_56_pixels()
    {
        Assert.Equal(56f, new ScaleCamera().PIXELS_TO_UNITS);
    }
}
