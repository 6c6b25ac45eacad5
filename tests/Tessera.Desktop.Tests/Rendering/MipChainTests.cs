/*
 * Checks how many mip levels a picture gets and what bytes MipChain.Build puts in them. Build
 * returns one unmanaged block holding the levels back to back, largest first, which the caller has
 * to free.
 */
using System.Runtime.InteropServices;
using Tessera.Desktop.Rendering;

namespace Tessera.Desktop.Tests.Rendering;

public sealed unsafe class MipChainTests
{
    /// <summary>
    /// The longer side decides, halved and rounded down until it is 1: 180, 90, 45, 22, 11, 5, 2, 1
    /// makes 8 levels.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(4, 2, 3)]
    [InlineData(3, 3, 2)]
    [InlineData(180, 180, 8)]
    [InlineData(540, 960, 10)]
    public void Levels_halve_down_to_one_pixel(int w, int h, int levels)
    {
        Assert.Equal(levels, MipChain.LevelCount(w, h));
    }

    [Fact]
    public void Each_level_is_the_mean_of_the_pixels_above_it_and_follows_the_one_before()
    {
        // 4x2: left half white opaque, right half clear; premultiplied.
        byte[] px =
        [
            255, 255, 255, 255, 255, 255, 255, 255, 0, 0, 0, 0, 0, 0, 0, 0,
            255, 255, 255, 255, 255, 255, 255, 255, 0, 0, 0, 0, 0, 0, 0, 0,
        ];
        var chain = MipChain.Build(px, 4, 2, out int levels);
        try
        {
            Assert.Equal(3, levels);
            // Levels of 4x2, 2x1 and 1x1 pixels at 4 bytes each start at bytes 0, 32 and 40 and
            // end at 44.
            var all = new ReadOnlySpan<byte>(chain, (8 + 2 + 1) * 4);
            Assert.True(all[..32].SequenceEqual(px));
            Assert.Equal(new byte[] { 255, 255, 255, 255, 0, 0, 0, 0 }, all[32..40].ToArray());
            // The last level averages an odd edge by repeating it: (255 + 255 + 0 + 0) / 4.
            Assert.Equal(new byte[] { 128, 128, 128, 128 }, all[40..44].ToArray());
        }
        finally
        {
            NativeMemory.Free(chain);
        }
    }
}
