/*
 * Covers the life of a SpriteAsset's pixels: TakePixels hands them out and leaves the sprite
 * without any, and the next read of Rgba calls Repaint to make them again. Without a painter, or
 * with one that returns the wrong size, that read throws.
 */
using Tessera.Platform.Scene;

namespace Tessera.Platform.Tests.Scene;

public sealed class SpriteAssetTests
{
    /// <summary>
    /// Two by two pixels of four bytes each, 16 in all.
    /// </summary>
    private static byte[] Pixels(byte fill) => Enumerable.Repeat(fill, 2 * 2 * 4).ToArray();

    [Fact]
    public void Taken_pixels_leave_the_sprite_and_its_painter_makes_them_again()
    {
        int painted = 0;
        var sprite = new SpriteAsset("cell", 2, 2, Pixels(7)) { Repaint = () => { painted++; return Pixels(7); } };
        var taken = sprite.TakePixels();
        Assert.Equal(Pixels(7), taken);
        // Has to be checked before Rgba is read, since that read brings the pixels back.
        Assert.False(sprite.HasPixels);
        Assert.Equal(Pixels(7), sprite.Rgba);
        Assert.Equal(1, painted);
        Assert.True(sprite.HasPixels);
    }

    [Fact]
    public void Without_a_painter_taken_pixels_are_gone_with_a_message_naming_the_sprite()
    {
        var sprite = new SpriteAsset("logo", 2, 2, Pixels(1));
        sprite.TakePixels();
        var e = Assert.Throws<InvalidOperationException>(() => sprite.Rgba);
        Assert.Contains("logo", e.Message);
    }

    [Fact]
    public void A_painter_that_makes_the_wrong_size_is_refused()
    {
        // Three bytes cannot fill a sprite that needs 16. The painter runs only when Rgba is read
        // after the pixels were taken.
        var sprite = new SpriteAsset("bar", 2, 2, Pixels(1)) { Repaint = () => new byte[3] };
        sprite.TakePixels();
        Assert.Throws<InvalidOperationException>(() => sprite.Rgba);
    }
}
