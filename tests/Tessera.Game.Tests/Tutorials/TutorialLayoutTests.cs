using System.Numerics;
using Tessera.Game.Board;
using Tessera.Game.Hud;
using Tessera.Game.Screens;
using Tessera.Platform;
using Tessera.Platform.Headless;
using Tessera.Platform.Scene;
using Tessera.Platform.Storage;

namespace Tessera.Game.Tests.Tutorials;

[Collection("Game")]
public sealed class TutorialLayoutTests
{
    private const float Unit = 0.04f;

    // A first Classic game on a screen of w × h pixels.
    private static void StartOn(int w, int h)
    {
        var host = HeadlessHost.Create(7, TesseraGame.RegisterScreens, new MemoryStore(), screenSize: new Vector2(w, h));
        MngLogic.isClassic = true;
        MngLogic.isTutorial = true;
        host.StartScreen("Gameplay");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(720, 1280)]
    [InlineData(1280, 720)]
    [InlineData(600, 1400)]
    public void The_world_bands_meet_under_the_tray_and_cover_the_screen_from_bottom_to_top(int w, int h)
    {
        StartOn(w, h);
        var ui = Mng.ins.ui;
        var view = Runtime.World.Camera.ViewRect;
        var upper = (SpriteNode)ui.tutorial[0];
        var lower = (SpriteNode)ui.tutorial[3];

        Assert.Equal(Unit, upper.DrawSize.Y, 4);
        Assert.Equal(view.Bottom, lower.Position.Y, 3);
        float lowerTop = lower.Position.Y + Unit * lower.WorldScale.Y;
        Assert.Equal(HudLayout.TutorialOverlayY, lowerTop, 3);
        Assert.Equal(lowerTop, upper.Position.Y, 3);
        float upperTop = upper.Position.Y + Unit * upper.WorldScale.Y;
        Assert.Equal(ui.pointEndSplashTutorial.Position.Y, upperTop, 3);
        Assert.True(upperTop >= view.Top);
        Assert.True(Unit * upper.WorldScale.X >= view.Right - view.Left);
    }

    [Theory]
    [InlineData(540, 960, 1f)]
    [InlineData(1280, 720, 0.5625f * 720f / 1280f)]
    [InlineData(600, 1400, 1f)]
    public void On_the_design_height_the_strip_band_is_fitted_to_the_screen_shape(int w, int h, float scaleY)
    {
        StartOn(w, h);

        var band = Mng.ins.ui.tutorial[1];
        Assert.Equal(1f, band.LocalScale.X, 4);
        Assert.Equal(scaleY, band.LocalScale.Y, 4);
    }
}
