/*
 * Checks the fitting of a 9:16 picture into a window, the mapping of window points into it, and
 * the test for bars.
 */
using System.Numerics;

namespace Tessera.Desktop.Tests;

public sealed class ViewportTests
{
    /// <summary>
    /// For 1920×1080 the width is 1080 * 9 / 16 = 607.5, rounded to 608, and the left bar is (1920
    /// - 608) / 2 = 656.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1280, 960, 370, 0, 540, 960)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    [InlineData(1, 1, 0, 0, 1, 1)]
    public void Fits_the_largest_centred_9_by_16_picture(int ww, int wh, int x, int y, int w, int h)
    {
        Assert.Equal(new Viewport(x, y, w, h), Viewport.Fit(ww, wh));
    }

    [Fact]
    public void Window_points_become_viewport_points()
    {
        var vp = Viewport.Fit(1280, 960);
        Assert.Equal(new Vector2(0, 10), vp.FromWindow(new Vector2(370, 10)));
        // Points in the bars are not clamped: 0 - 370 gives -370.
        Assert.Equal(new Vector2(-370, 0), vp.FromWindow(Vector2.Zero));
    }

    [Theory]
    [InlineData(540, 960, true)]
    [InlineData(1080, 1920, true)]
    [InlineData(541, 960, false)]
    [InlineData(540, 961, false)]
    [InlineData(1280, 960, false)]
    public void Only_a_window_of_the_pictures_own_shape_has_no_bars_to_clear(int w, int h, bool fills)
    {
        Assert.Equal(fills, Viewport.Fit(w, h).Fills(w, h));
    }
}
