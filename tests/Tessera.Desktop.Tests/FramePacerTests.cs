/*
 * Checks FramePacer's two jobs: timing frames and deciding how much of each to draw. Begin marks a
 * frame's start and returns the time since the previous one, Left gives the wait that remains, and
 * Decide picks a Presentation. Times are passed in as plain seconds, so no test sleeps or reads a
 * clock.
 */
namespace Tessera.Desktop.Tests;

public sealed class FramePacerTests
{
    private const double Frame = 1.0 / 60;

    [Fact]
    public void Frames_are_timed_start_to_start_and_waited_out_to_the_rate()
    {
        var pacer = new FramePacer { Fps = 60 };
        // The first frame has no earlier start to measure from, so its elapsed time is 0.
        Assert.Equal(0, pacer.Begin(10.0));
        // 4 ms of work leaves the rest of the frame to wait.
        Assert.Equal(Frame - 0.004, pacer.Left(10.004), 6);
        Assert.Equal(Frame, pacer.Begin(10.0 + Frame), 6);
        // A frame that ran late waits for nothing, and the next one is timed from its real start.
        Assert.Equal(0, pacer.Left(10.0 + Frame + 0.03));
        Assert.Equal(0.03, pacer.Begin(10.0 + Frame + 0.03), 6);
        // A rate of 0 means no waiting, even 1 ms into a frame.
        pacer.Fps = 0;
        Assert.Equal(0, pacer.Left(10.0 + Frame + 0.031));
    }

    [Fact]
    public void Unchanged_frames_are_left_undrawn_and_changes_shown_in_part_but_the_window_is_drawn_whole_every_quarter_second()
    {
        var pacer = new FramePacer { Fps = 60 };
        var whole = new List<int>();
        for (int i = 0; i < 60; i++)
        {
            double now = i * Frame;
            pacer.Begin(now);
            // Odd frames change in a few places, even ones change nothing.
            var shown = pacer.Decide(now, unchanged: i % 2 == 0, inPart: true, forced: false);
            if (shown == Presentation.Whole) whole.Add(i);
            else Assert.Equal(i % 2 == 0 ? Presentation.None : Presentation.Part, shown);
        }
        // A quarter second is 15 frames at 60 per second. Two of these four are even and two odd,
        // leaving 28 of each kind.
        Assert.Equal(new[] { 0, 15, 30, 45 }, whole);
        Assert.Equal((4L, 28L, 28L), (pacer.Whole, pacer.Parts, pacer.Skipped));
    }

    [Theory]
    [InlineData(false, false, false, "Whole")]
    [InlineData(false, true, false, "Part")]
    [InlineData(false, true, true, "Whole")]
    [InlineData(true, true, true, "Whole")]
    [InlineData(true, true, false, "None")]
    public void A_window_event_draws_the_window_whole_and_a_change_that_cannot_be_shown_in_part_does_too(
        bool unchanged, bool inPart, bool forced, string shown)
    {
        var expected = Enum.Parse<Presentation>(shown);
        var pacer = new FramePacer { Fps = 60 };
        // Uses up the first draw, which is whole even when nothing changed, so the next call shows
        // the row's own flags.
        pacer.Decide(0, unchanged: false, inPart: false, forced: false);
        Assert.Equal(expected, pacer.Decide(Frame, unchanged, inPart, forced));
    }
}
