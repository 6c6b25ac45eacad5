/*
 * Checks how two parts of the Classic HUD look by reading the built nodes: the captions, sprites
 * and colours of the two rival bars, and the spacing around the best-score pill. The spacing test
 * works out edges in world units from each node's centre, size and scale.
 */
using Tessera.Game.Hud;
using Tessera.Platform.Scene;

namespace Tessera.Game.Tests.Hud;

[Collection("Game")]
public sealed class HudLookTests
{
    [Fact]
    public void The_two_rival_bars_say_what_they_measure_in_colours_of_their_own()
    {
        ClassicGame.Start(saved: s => s.SetInt("best_score", 300));
        var ui = HudGame.Ui;
        var online = ui.fillScoreOnline.Parent!;
        var device = ui.fillScoreWorld.Parent!;

        Assert.Equal("Your best", ((LabelNode)online.Find("caption")!).Text);
        Assert.Equal("Device best", ((LabelNode)device.Find("caption")!).Text);
        Assert.NotSame(ui.fillScoreOnline.Sprite, ui.fillScoreWorld.Sprite);
        Assert.NotEqual(ui.bestScoreOnline.Color, ui.bestScoreWorld.Color);
        // Both start from the same saved best; the captions are what tells them apart.
        Assert.Equal(ui.bestScoreOnline.Text, ui.bestScoreWorld.Text);
    }

    [Fact]
    public void The_best_pill_leaves_the_big_score_room_to_breathe()
    {
        ClassicGame.Start();
        var ui = HudGame.Ui;
        var pill = (SpriteNode)ui.bestScore.Parent!.Find("pill")!;
        // Dividing the label's world scale by its own local scale leaves the world size of one
        // canvas unit.
        float canvas = ui.score.WorldScale.Y / ui.score.LocalScale.Y;
        float pillBottom = pill.Position.Y - pill.DrawSize.Y * 0.5f * pill.WorldScale.Y;
        // The digits stand within the font's em box around the label's centre.
        float scoreTop = ui.score.Position.Y + ui.score.FontSize * 0.5f * canvas;

        // The gap is turned back into canvas units, so the minimum of 12 does not depend on the
        // screen's scale; an overlap gives a negative gap and fails too.
        Assert.True((pillBottom - scoreTop) / canvas >= 12f, $"only {(pillBottom - scoreTop) / canvas:0.0} canvas units apart");
        var band = (SpriteNode)ui.bgTop.Find("panel")!;
        float bandTop = band.Position.Y + band.DrawSize.Y * 0.5f * band.WorldScale.Y;
        Assert.True(pill.Position.Y + pill.DrawSize.Y * 0.5f * pill.WorldScale.Y < bandTop, "the pill pokes out of the top band");
    }
}
