/*
 * Drives a text input box the way a player would, with taps, typing, keys and pastes sent through
 * a headless host, and checks the text, caret, focus, wrapping and callbacks that result. The host
 * field is created before a test body runs, and Box then adds a new node to the static
 * Runtime.World. Keys and typed text go to the box that has focus, so a test must tap or focus one
 * before its input counts. Caret positions count UTF-16 units.
 */
using System.Numerics;
using Tessera.Platform.Headless;
using Tessera.Platform.Input;
using Tessera.Platform.Scene;

namespace Tessera.Platform.Tests.Scene;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters because they share the
/// static Runtime.
/// </summary>
[Collection("Runtime")]
public class TextInputNodeTests
{
    private readonly HeadlessHost _host = HeadlessHost.Create(seed: 7);

    // A box four world units wide and three lines tall, centred on the world's origin.
    private static TextInputNode Box(bool multiline = true, int maxLength = 500, float width = 4f)
    {
        // The text size 0.4 must match the size given to Runtime.Fonts.Measure in the tests below,
        // or their expected widths no longer apply.
        var box = Runtime.World.Root.AddChild(new TextInputNode("review", new Vector2(width, 1.6f), 0.4f)
        {
            Multiline = multiline,
            MaxLength = maxLength,
            Padding = 0.1f,
        });
        return box;
    }

    private static Vector2 At(Node node, float dx = 0f, float dy = 0f) => new(node.Position.X + dx, node.Position.Y + dy);

    /// <summary>
    /// Text typed before the tap must be lost, not held until focus arrives. Later, two Lefts take
    /// the caret from 5 to 3, X makes HelXlo with the caret at 4, and End moves it to 6 so that the
    /// exclamation mark lands last.
    /// </summary>
    [Fact]
    public void A_tap_focuses_the_box_and_typing_goes_in_at_the_caret()
    {
        var box = Box();
        _host.Type("lost");
        Assert.Equal("", box.Text);

        _host.Tap(At(box));
        Assert.True(box.IsFocused);
        _host.Type("Hello");
        _host.PressKey(TextKey.Left);
        _host.PressKey(TextKey.Left);
        _host.Type("X");
        _host.PressKey(TextKey.End);
        _host.Type("!");

        Assert.Equal("HelXlo!", box.Text);
        Assert.Equal(box.Text.Length, box.CaretIndex);
    }

    /// <summary>
    /// Each row gives key, text and caret, then the expected text and caret. The emoji is a
    /// surrogate pair, so with the letter before it the length is 3; from caret 3, Backspace must
    /// remove two units and Left must step over two, both ending at 1. At either end of the text, a
    /// key with nothing to act on changes nothing.
    /// </summary>
    [Theory]
    [InlineData(TextKey.Backspace, "abc", 3, "ab", 2)]
    [InlineData(TextKey.Backspace, "abc", 0, "abc", 0)]
    [InlineData(TextKey.Delete, "abc", 1, "ac", 1)]
    [InlineData(TextKey.Delete, "abc", 3, "abc", 3)]
    [InlineData(TextKey.Home, "abc", 2, "abc", 0)]
    [InlineData(TextKey.Right, "abc", 3, "abc", 3)]
    [InlineData(TextKey.Left, "abc", 0, "abc", 0)]
    [InlineData(TextKey.Backspace, "a\U0001F600", 3, "a", 1)]
    [InlineData(TextKey.Left, "a\U0001F600", 3, "a\U0001F600", 1)]
    public void Editing_keys_work_around_the_caret_and_never_split_a_character(TextKey key, string text, int caret, string after, int caretAfter)
    {
        var box = Box();
        box.Text = text;
        box.CaretIndex = caret;
        box.Focus();

        _host.PressKey(key);

        Assert.Equal(after, box.Text);
        Assert.Equal(caretAfter, box.CaretIndex);
    }

    [Fact]
    public void Typing_stops_at_the_limit_and_a_paste_is_cut_to_fit()
    {
        var box = Box(maxLength: 10);
        box.Focus();
        _host.Type("12345678");
        // Eight of the ten allowed units are used, so only the first two of these six characters
        // fit.
        _host.Clipboard.Text = "abcdef";
        _host.PressKey(TextKey.Paste);
        Assert.Equal("12345678ab", box.Text);

        _host.Type("z");
        Assert.Equal("12345678ab", box.Text);

        // A pair that would be cut in half stays out whole.
        _host.PressKey(TextKey.Backspace);
        // After the Backspace 9 of 10 units are used; the emoji needs two, so nothing is pasted.
        _host.Clipboard.Text = "\U0001F600";
        _host.PressKey(TextKey.Paste);
        Assert.Equal("12345678a", box.Text);
    }

    /// <summary>
    /// CR LF counts as one break, not two, and a lone CR is a break as well. A tab becomes a space
    /// and the control character U+0007 is dropped. In a one-line box each break turns into a
    /// space.
    /// </summary>
    [Theory]
    [InlineData(true, "one\r\ntwo\rthree\tfour\u0007", "one\ntwo\nthree four")]
    [InlineData(false, "one\r\ntwo\nthree", "one two three")]
    public void Pasted_text_keeps_its_line_breaks_only_in_a_box_of_several_lines(bool multiline, string clip, string expected)
    {
        var box = Box(multiline);
        box.Focus();
        _host.Clipboard.Text = clip;
        _host.PressKey(TextKey.Paste);
        Assert.Equal(expected, box.Text);
    }

    [Fact]
    public void Enter_starts_a_line_in_a_box_of_several_lines_and_submits_a_one_line_box()
    {
        var lines = Box();
        lines.Focus();
        _host.Type("a");
        _host.PressKey(TextKey.Enter);
        _host.Type("b");
        Assert.Equal("a\nb", lines.Text);
        Assert.Equal(2, lines.LineCount);

        var single = Box(multiline: false);
        int submitted = 0;
        single.OnSubmit = () => submitted++;
        // Focusing this box takes the keys over from the first one. Enter must then submit without
        // adding a break to the text.
        single.Focus();
        _host.Type("x");
        _host.PressKey(TextKey.Enter);
        Assert.Equal("x", single.Text);
        Assert.Equal(1, submitted);
    }

    [Fact]
    public void The_focus_goes_with_a_press_elsewhere_with_escape_and_with_the_box_leaving_the_screen()
    {
        var box = Box();
        // One unit high and centred at y = 3, it spans 2.5 to 3.5 and stays clear of the box,
        // whose top edge is at 0.8.
        var other = Runtime.World.Root.AddChild(new HitArea("other") { Size = Vector2.One, LocalPosition = new Vector3(0f, 3f, 0f) });
        var focus = new List<bool>();
        box.OnFocusChanged = focus.Add;

        _host.Tap(At(box));
        _host.Tap(At(other));
        Assert.False(box.IsFocused);

        _host.Tap(At(box));
        _host.PressKey(TextKey.Escape);
        Assert.False(box.IsFocused);

        _host.Tap(At(box));
        box.SetActive(false);
        _host.Type("gone");
        Assert.False(box.IsFocused);
        Assert.Equal("", box.Text);
        // Three gains and three losses in turn, so no callback is skipped or sent twice.
        Assert.Equal(new[] { true, false, true, false, true, false }, focus);
    }

    [Fact]
    public void A_tap_puts_the_caret_at_the_nearest_character_boundary()
    {
        var box = Box();
        box.Text = "mmmm mmmm";
        // The box sits at the origin, so local and world coordinates agree. The text starts at -2
        // + 0.1 = -1.9, and the taps go to y = 0.8 - 0.1 - 0.2 = 0.5, half the text size below the
        // top padding.
        float left = -box.Size.X / 2 + box.Padding;
        float lineY = box.Size.Y / 2 - box.Padding - 0.2f;
        float full = Runtime.Fonts.Measure("mmmm mmmm", 0.4f).X;
        float four = Runtime.Fonts.Measure("mmmm", 0.4f).X;

        // Taps before the text and beyond its end clamp to 0 and 9, while one just past the fourth
        // m goes back to boundary 4.
        _host.Tap(new Vector2(left - 0.05f, lineY));
        Assert.Equal(0, box.CaretIndex);
        _host.Tap(new Vector2(left + four + 0.01f, lineY));
        Assert.Equal(4, box.CaretIndex);
        _host.Tap(new Vector2(left + full + 0.5f, lineY));
        Assert.Equal(9, box.CaretIndex);
        // The caret is drawn where the tap put it.
        Assert.Equal(left + full, box.Caret.LocalPosition.X, 3);
    }

    [Fact]
    public void Long_text_wraps_at_spaces_and_scrolls_to_keep_the_caret_in_view()
    {
        var box = Box(width: 3f);
        box.Focus();
        // Forty words and 39 spaces make 199 characters, below the default limit of 500, so
        // nothing is cut.
        _host.Type(string.Join(' ', Enumerable.Repeat("word", 40)));

        Assert.True(box.LineCount > box.VisibleLineCount);
        float inner = box.Size.X - 2 * box.Padding;
        var shown = box.Display.Text.Split('\n');
        Assert.Equal(box.VisibleLineCount, shown.Length);
        foreach (var line in shown)
        {
            // Spaces at the end are trimmed first, so one left at the wrap point does not count as
            // overflow.
            Assert.True(Runtime.Fonts.Measure(line.TrimEnd(), 0.4f).X <= inner + 0.02f, line);
            Assert.All(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), w => Assert.Equal("word", w));
        }
        // The caret is at the end of the text, so the view must be scrolled down to the last
        // lines.
        Assert.Equal(box.LineCount - box.VisibleLineCount, box.FirstVisibleLine);
        Assert.EndsWith("word", shown[^1]);

        _host.PressKey(TextKey.Up);
        // There are more presses than lines, so Up is also pressed on the top line, where it must
        // take the caret to the start of the text.
        for (int i = 0; i < box.LineCount; i++) _host.PressKey(TextKey.Up);
        Assert.Equal(0, box.CaretIndex);
        Assert.Equal(0, box.FirstVisibleLine);
        Assert.StartsWith("word word", box.Display.Text);
    }

    [Fact]
    public void Changes_are_reported_once_each_and_setting_the_same_text_is_not_a_change()
    {
        var box = Box();
        int changes = 0;
        box.OnChanged = () => changes++;
        box.Focus();
        // Two typed characters and one Backspace make three changes. Left moves only the caret,
        // and assigning the b that is already there reports nothing.
        _host.Type("ab");
        _host.PressKey(TextKey.Left);
        _host.PressKey(TextKey.Backspace);
        box.Text = "b";

        Assert.Equal(3, changes);
        Assert.Equal("b", box.Text);
    }

    [Fact]
    public void The_caret_blinks_while_focused_even_with_game_time_stopped()
    {
        var box = Box();
        // With game time frozen, a blink driven by scaled time would never toggle, so the caret
        // has to follow unscaled time.
        Runtime.Clock.TimeScale = 0f;
        Assert.False(box.Caret.ActiveSelf);
        box.Focus();
        _host.Step();
        Assert.True(box.Caret.ActiveSelf);
        _host.Advance(TextInputNode.BlinkSeconds);
        Assert.False(box.Caret.ActiveSelf);
        _host.Advance(TextInputNode.BlinkSeconds);
        Assert.True(box.Caret.ActiveSelf);
        box.Blur();
        _host.Step();
        Assert.False(box.Caret.ActiveSelf);
    }
}
