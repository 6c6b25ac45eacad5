/*
 * Checks that RecordingAudio logs each request in order, tracks what plays on a channel, and
 * repeats known sounds without allocating.
 */
using Tessera.Platform.Audio;
using Tessera.Platform.Headless;

namespace Tessera.Platform.Tests.Headless;

public class RecordingAudioTests
{
    [Fact]
    public void Requests_are_recorded_in_order_with_channel_state()
    {
        var audio = new RecordingAudio();
        var clip = new AudioClip("Pop", 22050, new float[10]);
        var music = new AudioClip("Theme", 22050, new float[10]);
        audio.PlayOneShot(clip, 1f);
        audio.Play(2, music, loop: true, 0.5f);
        Assert.True(audio.IsPlaying(2));
        Assert.Equal("Theme", audio.PlayingOn(2));
        audio.Stop(2);
        Assert.False(audio.IsPlaying(2));
        Assert.Equal(new[] { "shot:Pop", "play:2:Theme", "stop:2" }, audio.Requests);
        // One-shots appear in both lists, while sounds played on a channel appear only in
        // Requests.
        Assert.Equal(new[] { "Pop" }, audio.OneShots);
    }

    [Fact]
    public void Recording_a_repeated_sound_allocates_nothing()
    {
        var audio = new RecordingAudio();
        var clip = new AudioClip("Pop", 22050, new float[10]);
        // Each of the 150 rounds adds three requests and one one-shot, 450 and 150 in all, so
        // neither list has to grow while memory is measured.
        audio.Requests.Capacity = 1000;
        audio.OneShots.Capacity = 1000;
        // These rounds absorb first-use costs. After them, building a new text such as
        // "play:1:Pop" for each call would show up as an allocation.
        for (int i = 0; i < 50; i++)
        {
            audio.PlayOneShot(clip, 1f);
            audio.Play(1, clip, false, 1f);
            audio.Stop(1);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            audio.PlayOneShot(clip, 1f);
            audio.Play(1, clip, false, 1f);
            audio.Stop(1);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
