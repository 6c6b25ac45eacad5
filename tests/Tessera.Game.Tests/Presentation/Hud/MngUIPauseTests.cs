/*
 * Covers pausing a classic game: a tap on the pause button locks play through isEndGame and grows
 * the popup, while a game already locked ignores the request.
 */
using System.Numerics;

namespace Tessera.Game.Tests.Presentation.Hud;

[Collection("Game")]
public sealed class MngUIPauseTests
{
    [Fact]
    public void Pause_locks_the_game_and_grows_the_popup_with_the_home_button()
    {
        var host = HudGame.StartClassic();
        var ui = HudGame.Ui;

        HudGame.Tap(host, ((Tessera.Game.Screens.Gameplay)Tessera.Platform.Runtime.Screens.Current!).Scene.Pause.Root);
        Assert.True(HudGame.Logic.isEndGame);
        Assert.True(ui.pause.ActiveSelf);
        Assert.True(ui.btnHomePause.ActiveSelf);
        Assert.False(ui.btnLevelPause.ActiveSelf);
        // Straight after the tap the popup must still be small, which shows that it grows over
        // time.
        Assert.True(ui.pause.LocalScale.X < 0.5f);
        host.Advance(2.1);
        Assert.Equal(Vector3.One, ui.pause.LocalScale);
    }

    [Fact]
    public void Pause_while_the_game_is_locked_opens_nothing()
    {
        var host = HudGame.StartClassic();
        var ui = HudGame.Ui;
        // The lock is set by hand, so the refusal must come from Pause itself.
        HudGame.Logic.isEndGame = true;

        ui.Pause();
        host.Advance(0.1);
        Assert.False(ui.pause.ActiveSelf);
    }
}
