namespace Tessera.Desktop.Tests;

public sealed class FramePacerTests
{
    private const double Frame = 1.0 / 60;

    [Fact]
    public void Frames_are_timed_start_to_start_and_waited_out_to_the_rate()
    {
        var pacer = new FramePacer { Fps = 60 };
        Assert.Equal(0, pacer.Begin(10.0));
        // 4 ms of work leaves the rest of the frame to wait.
        Assert.Equal(Frame - 0.004, pacer.Left(10.004), 6);
        Assert.Equal(Frame, pacer.Begin(10.0 + Frame), 6);
        // A frame that ran late waits for nothing, and the next one is timed from its real start.
        Assert.Equal(0, pacer.Left(10.0 + Frame + 0.03));
        Assert.Equal(0.03, pacer.Begin(10.0 + Frame + 0.03), 6);
        pacer.Fps = 0;
        Assert.Equal(0, pacer.Left(10.0 + Frame + 0.031));
    }

    [Fact]
    public void Unchanged_frames_are_left_undrawn_but_the_picture_is_refreshed_every_quarter_second()
    {
        var pacer = new FramePacer { Fps = 60 };
        var presented = new List<int>();
        for (int i = 0; i < 60; i++)
        {
            double now = i * Frame;
            pacer.Begin(now);
            if (pacer.ShouldPresent(now, unchanged: i > 0, forced: false)) presented.Add(i);
        }
        // Frame 0 is new; after it the unchanged picture is shown again each 15 frames (0.25 s).
        Assert.Equal(new[] { 0, 15, 30, 45 }, presented);
        Assert.Equal((4L, 56L), (pacer.Presented, pacer.Skipped));
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    public void A_changed_frame_or_a_window_event_is_always_presented(bool unchanged, bool forced, bool presented)
    {
        var pacer = new FramePacer { Fps = 60 };
        pacer.ShouldPresent(0, unchanged: false, forced: false);
        Assert.Equal(presented, pacer.ShouldPresent(Frame, unchanged, forced));
    }
}
