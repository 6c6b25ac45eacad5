/*
 * Runs an AdOverlay with a 2.5 second card through its countdown, its early close and its refusal
 * of a second card, without real waiting. The overlay reads _now as its clock and hands its
 * reports to _dispatched. A test therefore moves _now, calls Update or HandleInput, and checks
 * both the overlay's state and what was queued.
 */
using System.Numerics;
using Tessera.Desktop.Services;

namespace Tessera.Desktop.Tests.Services;

public sealed class AdOverlayTests
{
    private double _now;
    private readonly List<Action> _dispatched = new();

    /// <summary>
    /// The lambda reads the field at each call, so a later change to _now reaches an overlay
    /// already made.
    /// </summary>
    private AdOverlay Make() => new(2.5, () => _now, a => _dispatched.Add(a));

    [Fact]
    public void Rewarded_card_counts_down_then_reports_the_reward_once()
    {
        var overlay = Make();
        int earned = 0;
        Assert.True(overlay.Show(rewarded: true, () => earned++));
        Assert.True(overlay.IsShowing);
        // Seconds left round up: 2.5 reads as 3, and at 2.4 the remaining 0.1 still reads as 1.
        Assert.Equal(3, overlay.SecondsLeft);

        _now = 2.4;
        overlay.Update();
        Assert.True(overlay.IsShowing);
        Assert.Equal(1, overlay.SecondsLeft);
        Assert.Empty(_dispatched);

        _now = 2.5;
        overlay.Update();
        // The second update after the end must not queue the report again.
        overlay.Update();
        Assert.False(overlay.IsShowing);
        var report = Assert.Single(_dispatched);
        report();
        Assert.Equal(1, earned);
    }

    [Fact]
    public void A_second_show_while_one_is_up_is_refused()
    {
        var overlay = Make();
        Assert.True(overlay.Show(rewarded: false, null));
        Assert.False(overlay.Show(rewarded: true, () => { }));
        // Past the first card's 2.5 seconds, so a callback kept from the refused card would be
        // queued here.
        _now = 3;
        overlay.Update();
        Assert.Empty(_dispatched);
        Assert.False(overlay.IsShowing);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("on", true)]
    [InlineData("off", false)]
    [InlineData("OFF", false)]
    [InlineData("0", false)]
    public void Environment_switch_turns_ads_off(string? value, bool available)
    {
        Assert.Equal(available, DesktopAds.AvailableFromEnvironment(n => n == DesktopAds.EnvironmentSwitch ? value : null));
    }

    [Fact]
    public void A_rewarded_card_closed_early_reports_no_reward()
    {
        var overlay = Make();
        var viewport = new Vector2(540, 960);
        var (button, size) = AdCardLayout.CloseButton(viewport);
        // The middle of the button, clear of its edges.
        var onButton = button + size * 0.5f;
        int earned = 0;
        overlay.Show(rewarded: true, () => earned++);

        // A click takes two calls, a press and then a release, both over the button.
        overlay.HandleInput(viewport, onButton, down: true, escape: false);
        _now = 1;
        Assert.True(overlay.HandleInput(viewport, onButton, down: false, escape: false));
        Assert.False(overlay.IsShowing);
        // Beyond the card's full length, where a reward still pending would come out.
        _now = 5;
        overlay.Update();
        Assert.Empty(_dispatched);
        Assert.Equal(0, earned);
        Assert.Equal(1, overlay.ClosedEarly);
    }

    [Fact]
    public void Escape_closes_the_card_and_a_press_begun_elsewhere_does_not()
    {
        var overlay = Make();
        var viewport = new Vector2(540, 960);
        var (button, size) = AdCardLayout.CloseButton(viewport);
        overlay.Show(rewarded: false, null);

        // Pressed on the card's title, released over the button: a drag, not a click.
        overlay.HandleInput(viewport, viewport * 0.5f, down: true, escape: false);
        Assert.False(overlay.HandleInput(viewport, button + size * 0.5f, down: false, escape: false));
        Assert.True(overlay.IsShowing);

        Assert.True(overlay.HandleInput(viewport, Vector2.Zero, down: false, escape: true));
        Assert.False(overlay.IsShowing);
    }
}
