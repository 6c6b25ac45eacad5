/*
 * Drives the level map's mode chooser on a headless host and checks which level and mode it hands
 * to the game. The stars saved for a level decide what a tap does: with none the level starts at
 * once, with some the chooser opens. The choice is read back from the static MngLogic.indexLv and
 * MngLogic.mode, so several tests first set these to values the expected outcome would change. The
 * chooser grows and shrinks over time, so a test advances the host past that before it goes on.
 */
using Tessera.Game.Board;
using Tessera.Game.Map;
using Tessera.Platform;
using Tessera.Platform.Headless;
using Tessera.Platform.Scene;
using Tessera.Platform.Tweening;
using static Tessera.Game.Tests.Map.MapFixture;

namespace Tessera.Game.Tests.Map;

/// <summary>
/// Classes in one xUnit collection don't run in parallel. These tests share static state such as
/// MngLogic and Runtime.Screens, so they must stay in it.
/// </summary>
[Collection("Game")]
public sealed class SelectModeTests
{
    private static readonly Color Grey = Color.FromHex("#7B7B7B");

    /// <summary>The map with levels up to <paramref name="unlock"/> open and <paramref name="stars"/> won on <paramref name="level"/>, its chooser grown in.</summary>
    private static HeadlessHost Chooser(int level, int stars, int unlock)
    {
        var host = Open(s =>
        {
            s.SetInt("LvUnlock", unlock);
            s.SetInt("Star" + level, stars);
        });
        // The tap opens the chooser only because the level has stars; with stars at 0 it would
        // start the level instead.
        host.TapLevel(level);
        host.Advance(SelectMode.OpenSeconds);
        return host;
    }

    [Fact]
    public void A_level_without_stars_starts_at_once_in_the_mode_without_a_limit()
    {
        var host = Open(s => s.SetInt("LvUnlock", 4));
        // Start from another mode, so the NoLimit check below proves that the tap wrote it.
        MngLogic.mode = LevelMode.Moves;
        host.TapLevel(4);

        Assert.False(TheMap.mode.Node.ActiveSelf);
        Assert.Equal(4, MngLogic.indexLv);
        Assert.Equal(LevelMode.NoLimit, MngLogic.mode);
        Assert.False(MngLogic.isClassic);
        Assert.True(host.Reaches("Gameplay"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_level_with_stars_opens_the_chooser_with_its_won_modes_ticked_and_the_next_one_pulsing(int stars)
    {
        var host = Open(s =>
        {
            s.SetInt("LvUnlock", 3);
            s.SetInt("Star2", stars);
        });
        host.TapLevel(2);
        var mode = TheMap.mode;
        Assert.Equal("SelectLv", Runtime.Screens.Current?.Name);
        Assert.True(mode.Node.ActiveSelf);
        // Growth may already have begun when the tap returns, hence a small range rather than
        // exactly 0.
        Assert.InRange(mode.Node.LocalScale.X, 0f, 0.2f);
        host.Advance(SelectMode.OpenSeconds + 0.1);
        Assert.Equal(1f, mode.Node.LocalScale.X, 2);

        Assert.Equal(2, mode.indexLv);
        Assert.Equal("2", mode.level.Text);
        // With 2 stars, checks 0 and 1 show, icons and arrows 0 and 1 are white, and suggestion 2
        // pulses. With 3 stars nothing pulses, because i stops at 2.
        for (int i = 0; i < 3; i++) Assert.Equal(i < stars, mode.check[i].ActiveSelf);
        for (int i = 0; i < 2; i++)
        {
            var expected = i < stars ? Color.White : Grey;
            Assert.Equal(expected, mode.icon[i].Color);
            Assert.Equal(expected, mode.arrow[i].Color);
        }
        for (int i = 0; i < 3; i++) Assert.Equal(i == stars, mode.suggest[i].IsPlaying);
    }

    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(1, 1, true)]
    [InlineData(1, 2, false)]
    [InlineData(2, 2, true)]
    [InlineData(3, 2, true)]
    public void A_mode_starts_only_when_the_level_has_as_many_stars_as_the_mode_number(int stars, int pick, bool starts)
    {
        var host = Chooser(level: 5, stars, unlock: 6);
        // Values that no accepted pick gives, so a refused one shows as both left untouched.
        MngLogic.indexLv = 1;
        MngLogic.mode = -1;

        TheMap.mode.Play(pick);
        host.Step();

        // With 1 star, pick 1 starts because 1 is enough for mode 1, while pick 2 leaves the mode
        // at -1 and the map on screen.
        Assert.Equal(starts ? pick : -1, MngLogic.mode);
        Assert.Equal(starts ? 5 : 1, MngLogic.indexLv);
        Assert.Equal(starts ? "Loading" : "SelectLv", Runtime.Screens.Current?.Name);
    }

    [Fact]
    public void The_mode_cards_are_buttons_that_reach_their_mode()
    {
        var host = Chooser(level: 1, stars: 3, unlock: 3);
        // Tapping the card's own hit area tests the way from pointer to mode, which calling Play
        // directly would skip.
        var card = (HitArea)TheMap.mode.suggest[2].FindDeep("card")!.Find("hit")!;
        host.Tap(At(card));
        Assert.Equal(LevelMode.Moves, MngLogic.mode);
        Assert.Equal(1, MngLogic.indexLv);
        Assert.True(host.Reaches("Gameplay"));
    }

    [Fact]
    public void A_wider_level_number_moves_left_by_half_of_what_it_adds()
    {
        var host = Open(s =>
        {
            s.SetInt("LvUnlock", 40);
            s.SetInt("Star7", 1);
            s.SetInt("Star33", 1);
        });
        var mode = TheMap.mode;
        mode.Init(7, isAuto: true);
        float narrow = mode.level.LocalPosition.X, narrowWidth = mode.level.PreferredWidth;
        mode.Init(33, isAuto: true);
        float wide = mode.level.LocalPosition.X, wideWidth = mode.level.PreferredWidth;

        Assert.True(wideWidth > narrowWidth);
        // A number 10 units wider has to sit 5 units further left.
        Assert.Equal(-0.5f * (wideWidth - narrowWidth), wide - narrow, 3);
        // So "Level n" as a whole stays centred on the ribbon.
        var caption = (LabelNode)mode.level.Find("caption")!;
        // The caption ends at its own x, which is relative to the number, and the number starts at
        // x. With x 10, caption offset 0, caption width 40 and number width 20, the edges are -30
        // and 30 and the middle is 0.
        float Middle(float x, float width) => (x + caption.LocalPosition.X - caption.PreferredWidth + x + width) * 0.5f;
        Assert.Equal(Middle(narrow, narrowWidth), Middle(wide, wideWidth), 3);
        Assert.InRange(Middle(wide, wideWidth), -2f, 2f);
    }

    [Fact]
    public void Closing_shrinks_the_chooser_away_and_leaves_the_map_playable()
    {
        var host = Chooser(level: 1, stars: 2, unlock: 3);
        var close = (HitArea)TheMap.mode.Node.Find("btnClose")!.Find("hit")!;
        host.Tap(At(close));
        host.Advance(SelectMode.CloseSeconds + 0.1);
        Assert.False(TheMap.mode.Node.ActiveSelf);

        // Level 3 has no stars, so a tap that gets through starts it without a chooser.
        host.TapLevel(3);
        Assert.True(host.Reaches("Gameplay"));
        Assert.Equal(3, MngLogic.indexLv);
    }

    [Fact]
    public void While_the_chooser_is_open_the_levels_behind_it_take_no_taps()
    {
        var host = Chooser(level: 1, stars: 1, unlock: 3);
        MngLogic.indexLv = 1;
        // Level 3 is open and has no stars, so a tap that leaked through would start it and set
        // indexLv to 3.
        host.TapLevel(3);
        host.Advance(0.3);
        Assert.Equal("SelectLv", Runtime.Screens.Current?.Name);
        Assert.Equal(1, MngLogic.indexLv);
    }

    [Fact]
    public void The_winners_refresh_starts_a_level_without_stars_and_otherwise_shows_it_without_growing()
    {
        var host = Open(s =>
        {
            s.SetInt("LvUnlock", 9);
            s.SetInt("Star4", 2);
        });
        var mode = TheMap.mode;
        mode.InitWin(4);
        Assert.Equal(4, mode.indexLv);
        // InitWin shows the chooser at once, with no growth tween to wait for.
        Assert.False(mode.Node.IsTweening());
        Assert.True(mode.suggest[2].IsPlaying);

        mode.InitWin(8);
        Assert.Equal(8, MngLogic.indexLv);
        Assert.Equal(LevelMode.NoLimit, MngLogic.mode);
        Assert.True(host.Reaches("Gameplay"));
    }
}
