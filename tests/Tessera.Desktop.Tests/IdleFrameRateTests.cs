/*
 * Feeds the frame rate policy simulated frames of a sixtieth of a second and checks the rate it
 * answers with. No real time passes: the policy learns of time only through the step given to each
 * call.
 */
namespace Tessera.Desktop.Tests;

public sealed class IdleFrameRateTests
{
    private const double Frame = 1.0 / 60;

    private static int Run(IdleFrameRate rate, double seconds, string screen, bool input = false)
    {
        int fps = 0;
        // Only the answer to the last frame is returned, so a check after Run says nothing about
        // the frames before it.
        for (double t = 0; t < seconds; t += Frame) fps = rate.Next(Frame, input, screen);
        return fps;
    }

    [Fact]
    public void Home_left_alone_drops_to_half_rate_and_input_brings_the_full_rate_back_at_once()
    {
        var rate = new IdleFrameRate(enabled: true);
        // The two runs stop about 0.1 s, or six frames, before and after the limit, which leaves
        // room for rounding in the summed steps.
        Assert.Equal(IdleFrameRate.FullFps, Run(rate, IdleFrameRate.QuietSeconds - 0.1, "Home"));
        Assert.Equal(IdleFrameRate.IdleFps, Run(rate, 0.2, "Home"));

        Assert.Equal(IdleFrameRate.FullFps, rate.Next(Frame, input: true, "Home"));
        Assert.Equal(IdleFrameRate.FullFps, Run(rate, IdleFrameRate.QuietSeconds - 0.1, "Home"));
    }

    [Theory]
    [InlineData(true, "Gameplay")]
    [InlineData(true, "Map")]
    [InlineData(true, null)]
    [InlineData(false, "Home")]
    public void Play_screens_and_a_disabled_policy_keep_the_full_rate(bool enabled, string? screen)
    {
        var rate = new IdleFrameRate(enabled);
        Assert.Equal(IdleFrameRate.FullFps, Run(rate, 10, screen!));
    }

    [Fact]
    public void Leaving_Home_and_coming_back_starts_the_quiet_count_again()
    {
        var rate = new IdleFrameRate(enabled: true);
        // The single Gameplay frame must clear these 5 s, or they would be added to the 1 s that
        // follows.
        Run(rate, 5, "Home");
        Assert.Equal(IdleFrameRate.FullFps, rate.Next(Frame, false, "Gameplay"));
        Assert.Equal(IdleFrameRate.FullFps, Run(rate, 1, "Home"));
    }
}
