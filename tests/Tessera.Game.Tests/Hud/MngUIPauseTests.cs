/*
 * Checks what pausing does to the game lock, the popup and a piece in the player's hand. Pause
 * sets isEndGame, shows the popup and picks its button by mode: home in Classic, level otherwise.
 * The same flag also blocks Pause, so a game that is already locked opens no popup.
 */
using System.Numerics;

namespace Tessera.Game.Tests.Hud;

[Collection("Game")]
public sealed class MngUIPauseTests
{
    [Fact]
    public void Pause_locks_the_game_and_grows_the_popup_with_the_home_button()
    {
        var host = ClassicGame.Start();
        var ui = HudGame.Ui;

        HudGame.Tap(host, ((Tessera.Game.Screens.Gameplay)Tessera.Platform.Runtime.Screens.Current!).Scene.Pause.Root);
        Assert.True(HudGame.Logic.isEndGame);
        Assert.True(ui.pause.ActiveSelf);
        Assert.True(ui.btnHomePause.ActiveSelf);
        Assert.False(ui.btnLevelPause.ActiveSelf);
        Assert.True(ui.pause.LocalScale.X < 0.5f);
        host.Advance(2.1);
        Assert.Equal(Vector3.One, ui.pause.LocalScale);
    }

    [Fact]
    public void Pause_sends_a_lifted_piece_back_to_its_slot()
    {
        var host = ClassicGame.Start();
        host.Advance(0.5);
        var piece = HudGame.Logic.blockBig[0];
        var home = piece.Node.LocalPosition;
        var at = piece.hitArea.Position;
        host.Press(new Vector2(at.X, at.Y));
        host.MoveTo(new Vector2(at.X + 0.5f, at.Y + 2f));
        host.Advance(0.1);
        Assert.NotEqual(home, piece.Node.LocalPosition);

        // Called while the pointer is still down, so the piece has to go home without waiting for
        // a release.
        HudGame.Ui.Pause();
        host.Advance(0.3);
        Assert.Equal(home.X, piece.Node.LocalPosition.X, 3);
        Assert.Equal(home.Y, piece.Node.LocalPosition.Y, 3);
        host.Release();
    }

    [Fact]
    public void Pause_in_a_level_game_shows_an_interstitial_and_the_level_button()
    {
        var host = ClassicGame.Start();
        var ui = HudGame.Ui;
        // Counted beforehand, so that ads requested earlier do not affect the result.
        int shown = host.Ads.Requests.Count(r => r == "interstitial:show");
        try
        {
            Tessera.Game.Board.MngLogic.isClassic = false;
            ui.Pause();
            Assert.Equal(shown + 1, host.Ads.Requests.Count(r => r == "interstitial:show"));
            Assert.True(ui.btnLevelPause.ActiveSelf);
            Assert.False(ui.btnHomePause.ActiveSelf);
            Assert.True(HudGame.Logic.isEndGame);
        }
        finally
        {
            // The mode is static, so it is put back even when an assertion fails; later tests
            // would otherwise run as a level game.
            Tessera.Game.Board.MngLogic.isClassic = true;
        }
    }

    [Fact]
    public void Pause_while_the_game_is_locked_opens_nothing()
    {
        var host = ClassicGame.Start();
        var ui = HudGame.Ui;
        HudGame.Logic.isEndGame = true;

        ui.Pause();
        host.Advance(0.1);
        Assert.False(ui.pause.ActiveSelf);
    }
}
