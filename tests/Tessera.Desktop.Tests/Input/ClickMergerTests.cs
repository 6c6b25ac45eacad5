/*
 * Replays short scripts of frames through the click merger and compares its up or down answer for
 * each frame with a drawn pattern. Each row pairs the window's button state with running press and
 * release counts, so a click that the window never showed can still appear as one frame down.
 */
using Tessera.Desktop.Input;

namespace Tessera.Desktop.Tests.Input;

public sealed class ClickMergerTests
{
    // Frames are "<state><presses><releases>": state '-' up or '#' down as the window reports it,
    // then the device counts so far. Expected is one character per frame: 'X' down, '_' up.
    [Theory]
    [InlineData("click lost between frames", "-00 -11 -11 -11", "_X__")]
    [InlineData("held click, device heard first", "-00 -10 #10 #10 -11 -11", "__XX__")]
    [InlineData("held click, window heard first", "#00 #10 -11 -11", "XX__")]
    [InlineData("one-frame click, device heard late", "#00 -00 -11 -11 -11", "X____")]
    [InlineData("device says still held: wait for the window", "-10 -10 #10 -11", "__X_")]
    [InlineData("lost click then a held one: the held one only", "-00 #21 #21 -22 -22 -22", "_XX___")]
    [InlineData("lost click then a held one next frame", "-00 -11 #21 #21 -22 -22", "_X_X__")]
    [InlineData("two lost clicks in one gap", "-00 -22 -22 -22 -22", "_X_X_")]
    [InlineData("a burst is capped", "-00 -55 -55 -55 -55 -55 -55", "_X_X___")]
    [InlineData("presses the device missed are forgiven", "#00 -00 #00 -00 -00 -11 -11", "X_X__X_")]
    [InlineData("no device counts: the window state as is", "-00 #00 #00 -00 #00", "_XX_X")]
    public void Merges_the_window_state_with_the_device_counts(string name, string frames, string expected)
    {
        // Each row gets a fresh merger, because its answers depend on the frames and counts it has
        // already seen.
        var merger = new ClickMerger();
        var seen = new char[expected.Length];
        var steps = frames.Split(' ');
        Assert.True(steps.Length == expected.Length, name);
        for (int i = 0; i < steps.Length; i++)
        {
            var f = steps[i];
            // "#21" becomes down, 2 presses, 1 release. Each count is one character, so a script
            // cannot go past 9.
            bool down = merger.Merge(f[0] == '#', f[1] - '0', f[2] - '0');
            seen[i] = down ? 'X' : '_';
        }
        Assert.True(expected == new string(seen), $"{name}: expected {expected}, got {new string(seen)}");
    }
}
