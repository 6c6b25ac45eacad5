using Tessera.Platform.Headless;

namespace Tessera.Platform.Tests.Headless;

[Collection("Runtime")]
public class SteppedTimeTests
{
    [Fact]
    public void The_wall_clock_moves_with_frames_and_with_time_spent_away_but_not_otherwise()
    {
        var host = HeadlessHost.Create(seed: 7);
        var start = Runtime.Time.GetUtcNow();
        Assert.Equal(SteppedTime.Start, start);

        host.Advance(1.0);
        host.PassTime(10);
        // A long frame is clamped for the game clock, but the wall clock saw all of it.
        host.Step(0.5f);

        Assert.Equal(11.5, (Runtime.Time.GetUtcNow() - start).TotalSeconds, 3);
    }
}
