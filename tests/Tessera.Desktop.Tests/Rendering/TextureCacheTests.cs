/*
 * Checks two pixel helpers of TextureCache on RGBA bytes: colour multiplied by alpha, and the test
 * for full opacity.
 */
using Tessera.Desktop.Rendering;

namespace Tessera.Desktop.Tests.Rendering;

public sealed class TextureCacheTests
{
    /// <summary>
    /// Colours scale by alpha / 255 while alpha stays: 200 x 128 / 255 is about 100.4 and becomes
    /// 100.
    /// </summary>
    [Theory]
    [InlineData(255, 128, 0, 255, 255, 128, 0, 255)]
    [InlineData(255, 255, 255, 0, 0, 0, 0, 0)]
    [InlineData(200, 100, 50, 128, 100, 50, 25, 128)]
    public void Pixels_are_premultiplied_on_upload(byte r, byte g, byte b, byte a, byte er, byte eg, byte eb, byte ea)
    {
        var o = TextureCache.Premultiply(new[] { r, g, b, a });
        Assert.Equal(new[] { er, eg, eb, ea }, o);
    }

    /// <summary>
    /// An alpha of 254 in the last pixel already fails, so there is no tolerance and the scan has
    /// to reach the end.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3, 255, 9, 9, 9, 255 }, true)]
    [InlineData(new byte[] { 1, 2, 3, 255, 9, 9, 9, 254 }, false)]
    [InlineData(new byte[] { 0, 0, 0, 0 }, false)]
    public void A_picture_is_opaque_only_when_every_pixel_is(byte[] rgba, bool opaque)
    {
        Assert.Equal(opaque, TextureCache.AllOpaque(rgba));
    }
}
