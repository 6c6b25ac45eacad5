/*
 * Covers the two ways to fill a LabelNode, Text and SetNumber, and the Version counter that tells
 * whether the label has changed. The tests read the result back through Characters and Text, and
 * check that repeated number updates allocate no memory.
 */
using Tessera.Platform.Scene;

namespace Tessera.Platform.Tests.Scene;

public sealed class LabelNodeTests
{
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(1234567L, "1234567")]
    [InlineData(-42L, "-42")]
    [InlineData(long.MinValue, "-9223372036854775808")]
    public void A_number_shows_its_invariant_digits(long value, string shown)
    {
        var label = new LabelNode("score");
        // long.MinValue has no positive counterpart, so formatting it by negating first would
        // overflow.
        label.SetNumber(value);
        Assert.Equal(shown, label.Characters.ToString());
        Assert.Equal(shown, label.Text);
    }

    [Fact]
    public void A_number_set_every_frame_allocates_nothing()
    {
        var label = new LabelNode("score");
        // A first call outside the measurement keeps one-time allocations out of the count.
        label.SetNumber(1);
        // The counter covers this thread only, so work on other threads does not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10_000; i++) label.SetNumber(i * 7919L);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Reads the last number, 9999 * 7919 = 79182081. ToString allocates, so it has to come
        // after the measurement.
        Assert.Equal("79182081", label.Characters.ToString());
    }

    /// <summary>
    /// Strings are compared by content, not by reference. Going from the text "12" to the number 12
    /// counts as a change although the digits are the same.
    /// </summary>
    public static TheoryData<string, Action<LabelNode>, bool> Changes => new()
    {
        { "same text again", l => l.Text = "12", false },
        { "equal text, another string", l => l.Text = new string(['1', '2']), false },
        { "other text", l => l.Text = "13", true },
        { "the number it shows as text", l => l.SetNumber(12), true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_version_moves_only_when_what_is_drawn_changes(string what, Action<LabelNode> change, bool changes)
    {
        var label = new LabelNode("l", "12");
        int before = label.Version;
        change(label);
        // Only a difference is required, not a direction or a step of one.
        Assert.True((label.Version != before) == changes, what);
    }

    [Fact]
    public void Text_after_a_number_replaces_it_and_the_same_number_again_is_no_change()
    {
        var label = new LabelNode("l");
        label.SetNumber(5);
        int v = label.Version;
        label.SetNumber(5);
        Assert.Equal(v, label.Version);
        label.Text = "Loading";
        Assert.Equal("Loading", label.Characters.ToString());
        Assert.NotEqual(v, label.Version);
    }
}
