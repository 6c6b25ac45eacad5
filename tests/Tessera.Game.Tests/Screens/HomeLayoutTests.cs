/*
 * Checks on the home screen that the two mode buttons keep equal widths while one of them pulses,
 * and that only the pulsing one has a visible halo. The saved best score decides which button that
 * is.
 */
using Tessera.Game.Screens;
using Tessera.Platform.Headless;
using Tessera.Platform.Scene;

namespace Tessera.Game.Tests.Screens;

[Collection("Game")]
public sealed class HomeLayoutTests
{
    private static (HeadlessHost Host, Home Home) Start(int best)
    {
        var store = new Tessera.Platform.Storage.MemoryStore();
        store.SetInt("best_score", best);
        var host = HeadlessHost.Create(7, TesseraGame.RegisterScreens, store);
        var home = (Home)host.StartScreen("Home");
        return (host, home);
    }

    /// <summary>
    /// Multiplies by the world scale, so the pulse's own scaling is part of the measured width.
    /// </summary>
    private static float Width(Tessera.Game.Ui.UiButton b) => b.Face.DrawSize.X * b.Face.WorldScale.X;

    private static float HaloAlpha(AnimatorNode anim) => ((SpriteNode)anim.Find("halo")!).Color.A;

    [Theory]
    [InlineData(0)]
    [InlineData(500)]
    public void The_two_mode_buttons_stand_the_same_width_all_through_the_pulse_and_only_one_glows(int best)
    {
        var (host, home) = Start(best);
        // With no best score Classic pulses; with one, such as 500, the level button does.
        var pulsing = best == 0 ? home.animBtnClassic : home.animBtnAdvenced;
        var still = best == 0 ? home.animBtnAdvenced : home.animBtnClassic;
        float most = 0f;
        // 24 steps of 0.05 s sample 1.2 s of the pulse; the brightest halo seen must pass 0.5, so
        // a button that never glows fails.
        for (int i = 0; i < 24; i++)
        {
            host.Advance(0.05);
            Assert.Equal(Width(home.ClassicButton), Width(home.LevelButton), 3);
            Assert.Equal(0f, HaloAlpha(still));
            most = Math.Max(most, HaloAlpha(pulsing));
        }
        Assert.True(most > 0.5f, $"the pulsing button's halo reached only {most:0.00}");
    }
}
