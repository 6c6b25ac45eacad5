/*
 * Drives the settings popup through a headless host: start on the home screen, tap the gear, let
 * simulated time pass until the opening is over, then tap buttons. OpenOnHome does that start-up
 * for the home tests, while the pause test starts a classic game and finds the same privacy and
 * close buttons in the pause popup. Results are read from the host's store and its records of
 * sounds, links and shares, and from static managers such as MngSound.ins. That shared state is
 * why the class sits in the "Game" collection, whose tests xUnit runs one after another.
 */
using System.Numerics;
using Tessera.Game.Screens;
using Tessera.Game.Settings;
using Tessera.Game.Sound;
using Tessera.Platform;
using static Tessera.Game.Tests.Settings.MenuFixture;

namespace Tessera.Game.Tests.Settings;

[Collection("Game")]
public sealed class SettingTests
{
    /// <summary>
    /// The callback writes saved values into the store for StartHome. The extra 0.1 seconds takes
    /// the clock past the end of the opening, when the popup stands at full scale.
    /// </summary>
    private static (Tessera.Platform.Headless.HeadlessHost Host, Setting Setting) OpenOnHome(Action<Tessera.Platform.Storage.MemoryStore>? saved = null)
    {
        var (host, home) = StartHome(saved);
        Tap(host, home.SettingsButton.Root);
        host.Advance(Setting.OpenSeconds + 0.1);
        return (host, home.setting);
    }

    /// <summary>
    /// A switch shows its state through a child named "off": hidden means on, so the result is
    /// inverted.
    /// </summary>
    private static bool IsOn(Tessera.Platform.Scene.ImageNode image) => !image.Find("off")!.ActiveSelf;

    [Theory]
    [InlineData(null, null, null, true, true, false)]
    [InlineData(0, 0, 1, false, false, true)]
    [InlineData(1, 0, 0, true, false, false)]
    public void Homes_gear_opens_the_settings_with_each_switch_as_saved(int? sound, int? music, int? vibrate, bool soundOn, bool musicOn, bool vibrateOn)
    {
        // A null leaves its key out of the store, so the first row checks the defaults: sound and
        // music on, vibration off.
        var (host, setting) = OpenOnHome(s =>
        {
            if (sound is int a) s.SetInt("Sound", a);
            if (music is int b) s.SetInt("Music", b);
            if (vibrate is int c) s.SetInt("Vibrate", c);
        });

        Assert.Equal(Vector3.One, setting.Node.LocalScale);
        Assert.Equal((soundOn, musicOn, vibrateOn), (IsOn(setting.sound), IsOn(setting.music), IsOn(setting.vibrate)));
    }

    [Fact]
    public void Turning_sound_off_silences_effects_at_once_and_only_turning_it_on_clicks()
    {
        var (host, setting) = OpenOnHome();
        // Drops the sounds played on the way here, so the list holds what the switches cause.
        host.Audio.ClearRecords();

        Tap(host, setting.sound.Parent!);
        // The fallback is the opposite of the expected value, so a key that was not written fails
        // the check.
        Assert.Equal(0, host.Store.GetInt("Sound", 1));
        Assert.False(MngSound.checkSound);
        // Vibration is tapped while sound is off to show that another button is silent too; the
        // empty list covers both taps.
        Tap(host, setting.vibrate.Parent!);
        Assert.Empty(host.Audio.OneShots);

        Tap(host, setting.sound.Parent!);
        Assert.Equal(1, host.Store.GetInt("Sound", 0));
        Assert.True(IsOn(setting.sound));
        Assert.Equal(new[] { "sfx_00" }, host.Audio.OneShots);
    }

    [Fact]
    public void The_music_switch_stops_and_starts_the_music_and_is_saved()
    {
        var (host, setting) = OpenOnHome();
        Assert.True(MngSound.ins.music.IsPlaying);

        Tap(host, setting.music.Parent!);
        Assert.False(MngSound.ins.music.IsPlaying);
        Assert.Equal(0, host.Store.GetInt("Music", 1));

        Tap(host, setting.music.Parent!);
        Assert.True(MngSound.ins.music.IsPlaying);
        Assert.Equal(1, host.Store.GetInt("Music", 0));
    }

    [Fact]
    public void Share_and_privacy_open_the_sheet_and_the_policy_page()
    {
        var (host, setting) = OpenOnHome();

        Tap(host, setting.Node.FindDeep("btnShare")!);
        Tap(host, setting.Node.FindDeep("btnPrivacy")!);
        host.Step();

        Assert.Contains(host.Share.Shared, r => r.Subject == "Subject goes here" && r.Text == StoreLinks.Share);
        Assert.Equal(new[] { StoreLinks.Privacy }, host.Urls.Opened);
        // Sharing pays no coins: the balance is still zero or unsaved.
        Assert.Equal(0, host.Store.GetInt("Coin", 0));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_rate_button_opens_the_rate_popup_only_while_the_game_is_not_rated(int rewardRated, bool opens)
    {
        var (host, setting) = OpenOnHome(s => s.SetInt("RewardRated", rewardRated));

        Tap(host, setting.Node.FindDeep("btnRate")!);
        host.Advance(0.6);

        Assert.Equal(opens, setting.rate.Node.ActiveSelf);
    }

    [Fact]
    public void The_close_corner_shrinks_the_settings_away_and_leaves_home_as_it_was()
    {
        var (host, setting) = OpenOnHome();

        Tap(host, setting.Node.FindDeep("btnClose")!);
        host.Advance(1.1);

        Assert.False(setting.Node.ActiveSelf);
        Assert.Equal("Home", Runtime.Screens.Current?.Name);
    }

    [Fact]
    public void The_pause_popup_of_a_game_carries_the_privacy_page_and_resumes_play_when_closed()
    {
        var host = ClassicGame.Start();
        var ui = Mng.ins.ui;
        ui.Pause();
        host.Advance(Setting.OpenSeconds + 0.1);
        // The flag is set during a pause as well as at a game's end, so closing the popup must
        // clear it again.
        Assert.True(Mng.ins.logic.isEndGame);

        Tap(host, ui.pause.FindDeep("btnPrivacy")!);
        Assert.Equal(new[] { StoreLinks.Privacy }, host.Urls.Opened);

        Tap(host, ui.pause.FindDeep("btnClose")!);
        host.Advance(1.1);
        Assert.False(ui.pause.ActiveSelf);
        Assert.False(Mng.ins.logic.isEndGame);
    }
}
