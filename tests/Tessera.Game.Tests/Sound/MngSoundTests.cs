/*
 * Checks the sound player against a headless host that records audio requests: rate limits, the
 * Sound and Music settings, the stoppable channel, and which player stays behind MngSound.ins.
 * Most tests begin with Start, which creates the host, stores the settings and only then adds the
 * player, and then read the host's records. One-shot effects are found by clip name through Shots,
 * while music and stoppable sounds are looked up by the channel they play on.
 */
using Tessera.Game.Board;
using Tessera.Game.Sound;
using Tessera.Platform;
using Tessera.Platform.Audio;
using Tessera.Platform.Headless;
using Tessera.Platform.Scene;

namespace Tessera.Game.Tests.Sound;

[Collection("Game")]
public sealed class MngSoundTests
{
    private static AudioClip[] Clips()
    {
        // Each clip is named after its index, so a recorded name tells which sound was asked for.
        var clips = new AudioClip[28];
        for (int i = 0; i < clips.Length; i++) clips[i] = new AudioClip("s" + i, 8000, new float[80]);
        return clips;
    }

    private static (HeadlessHost Host, MngSound Sound) Start(int sound = 1, int music = 1)
    {
        var host = HeadlessHost.Create(7, TesseraGame.RegisterScreens);
        // The settings must be stored before the player is added, because adding it may already
        // start the music.
        host.Store.SetInt("Sound", sound);
        host.Store.SetInt("Music", music);
        var node = Runtime.World.Root.AddChild(new Node("MngSound"));
        var player = node.AddComponent(new MngSound { clip = Clips(), clipMusic = new AudioClip("bgm", 8000, new float[800]) });
        return (host, player);
    }

    private static int Shots(HeadlessHost host, int index) => host.Audio.OneShots.Count(n => n == "s" + index);

    [Theory]
    [InlineData(8, 1f)]
    [InlineData(16, 0.1f)]
    [InlineData(17, 0.1f)]
    [InlineData(20, 0.1f)]
    public void A_rate_limited_sound_asked_for_by_many_cells_in_one_frame_plays_once(int index, float limit)
    {
        var (host, player) = Start();

        // The clock stands still during these calls, so they all fall in one frame.
        for (int i = 0; i < 8; i++) player.PlaySound(index, limit);
        Assert.Equal(1, Shots(host, index));

        host.Advance(limit * 0.5);
        player.PlaySound(index, limit);
        Assert.Equal(1, Shots(host, index));

        // With a limit of 0.1 the requests come at 0, 0.05 and 0.11 s. The last one plays although
        // the refused one is only 0.06 s old, so a refused request does not restart the wait.
        host.Advance(limit * 0.6);
        player.PlaySound(index, limit);
        Assert.Equal(2, Shots(host, index));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(22)]
    public void Other_sounds_always_play(int index)
    {
        var (host, player) = Start();

        // A limit of one second is passed all the same, yet all eight play: for these indexes the
        // limit has no effect.
        for (int i = 0; i < 8; i++) player.PlaySound(index, 1f);

        Assert.Equal(8, Shots(host, index));
    }

    [Fact]
    public void With_Sound_off_no_effect_plays_not_even_the_click_while_the_music_follows_Music()
    {
        var (host, player) = Start(sound: 0, music: 1);

        for (int i = 0; i < 28; i++) player.PlaySound(i, 1f);
        player.PlaySoundCanStop(18);

        Assert.Empty(host.Audio.OneShots);
        // Stoppable sounds never show up among the one-shots, so their channel has to be checked
        // separately.
        Assert.Null(host.Audio.PlayingOn(player.sourceTickTime.Channel));
        Assert.Equal("bgm", host.Audio.PlayingOn(player.music.Channel));
        Assert.True(player.music.Loop);
    }

    [Fact]
    public void With_Music_off_the_music_starts_neither_with_the_player_nor_with_a_new_game()
    {
        var (host, player) = Start(sound: 1, music: 0);
        // These static flags select a classic game and have to be set before the Gameplay screen
        // starts.
        MngLogic.isClassic = true;
        MngLogic.isTutorial = false;

        host.StartScreen("Gameplay");
        host.Advance(1.0);
        player.PlayMusic();

        Assert.Null(host.Audio.PlayingOn(player.music.Channel));

        // The same player is kept, so PlayMusic has to read the setting at the time of the call
        // for the music to start now.
        host.Store.SetInt("Music", 1);
        player.PlayMusic();
        Assert.Equal("bgm", host.Audio.PlayingOn(player.music.Channel));
        player.StopMusic();
        Assert.Null(host.Audio.PlayingOn(player.music.Channel));
    }

    [Fact]
    public void The_stoppable_channel_restarts_its_sound_and_stops_on_request()
    {
        var (host, player) = Start();

        player.PlaySoundCanStop(18);
        player.PlaySoundCanStop(18);
        Assert.Equal("s18", host.Audio.PlayingOn(player.sourceTickTime.Channel));
        // PlayingOn shows only the current clip and cannot tell a restart from a sound that ran
        // on; the request log holds one entry for each start.
        int plays = host.Audio.Requests.Count(r => r == $"play:{player.sourceTickTime.Channel}:s18");
        Assert.Equal(2, plays);

        player.StopSound();
        Assert.Null(host.Audio.PlayingOn(player.sourceTickTime.Channel));
        Assert.Empty(host.Audio.OneShots);
    }

    [Fact]
    public void The_first_player_survives_screen_changes_and_later_copies_remove_themselves()
    {
        var (host, player) = Start();
        MngLogic.isClassic = true;
        MngLogic.isTutorial = false;

        host.StartScreen("Gameplay");
        host.StartScreen("Home");

        Assert.Same(player, MngSound.ins);
        Assert.False(player.Node.IsDestroyed);
        Assert.True(player.Node.KeepAcrossScreens);

        // The copy's node is destroyed by the time AddComponent returns, and the static reference
        // still points to the first player.
        var copyNode = Runtime.World.Root.AddChild(new Node("copy"));
        var copy = copyNode.AddComponent(new MngSound());
        Assert.True(copyNode.IsDestroyed);
        Assert.Same(player, MngSound.ins);
        Assert.NotSame(copy, MngSound.ins);
    }

    [Fact]
    public void A_player_from_an_earlier_host_is_replaced_by_the_next_one()
    {
        // The static reference outlives the first host. The second player must replace it and not
        // remove itself as a mere copy.
        var (_, first) = Start();
        var (_, second) = Start();

        Assert.NotSame(first, second);
        Assert.Same(second, MngSound.ins);
        Assert.False(second.Node.IsDestroyed);
    }

    [Fact]
    public void A_sound_without_a_clip_stays_silent()
    {
        var (host, player) = Start();

        // The table ends at index 27. Indexes beyond it or below zero must neither throw nor
        // record a one-shot.
        player.PlaySound(40, 1f);
        player.PlaySound(-1, 1f);
        player.PlaySoundCanStop(99);

        Assert.Empty(host.Audio.OneShots);
    }

    [Fact]
    public void The_player_made_by_the_first_screen_carries_the_synthesised_table_and_starts_the_music()
    {
        var host = HeadlessHost.Create(7, TesseraGame.RegisterScreens);

        // No player has been added to this host, so Ensure has to create one with its own clips;
        // the second call must return that same one.
        var player = MngSound.Ensure();

        Assert.Same(player, MngSound.Ensure());
        Assert.Equal(28, player.clip.Length);
        Assert.All(player.clip, c => Assert.NotNull(c));
        player.PlaySound(3, 1f);
        Assert.Equal(player.clip[3].Name, host.Audio.OneShots.Single());
        Assert.Equal("bgm", host.Audio.PlayingOn(player.music.Channel));
        Assert.True(player.music.Loop);
    }
}
