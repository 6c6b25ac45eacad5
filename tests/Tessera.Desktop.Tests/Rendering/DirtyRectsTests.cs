using Tessera.Desktop.Rendering;

namespace Tessera.Desktop.Tests.Rendering;

public sealed class DirtyRectsTests
{
    [Fact]
    public void Overlapping_rectangles_merge_and_apart_ones_stay_apart()
    {
        var d = new DirtyRects(4);
        d.Add(new PixelBounds(0, 0, 10, 10));
        d.Add(new PixelBounds(5, 5, 20, 20));
        d.Add(new PixelBounds(100, 100, 110, 110));
        d.Add(PixelBounds.Empty);
        Assert.Equal(2, d.Count);
        Assert.Equal(new PixelBounds(0, 0, 20, 20), d[0]);
        Assert.Equal(new PixelBounds(100, 100, 110, 110), d[1]);
        Assert.Equal(400 + 100, d.Area());
    }

    [Fact]
    public void More_rectangles_than_it_holds_become_one_that_covers_them_all()
    {
        var d = new DirtyRects(2);
        d.Add(new PixelBounds(0, 0, 1, 1));
        d.Add(new PixelBounds(10, 0, 11, 1));
        d.Add(new PixelBounds(0, 10, 1, 11));
        Assert.Equal(1, d.Count);
        Assert.Equal(new PixelBounds(0, 0, 11, 11), d[0]);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 9.5f, 9.5f, 0, 0, 10, 10)]
    [InlineData(-3.2f, 1f, 2f, 2.01f, -4, 1, 2, 3)]
    [InlineData(5f, 5f, 4f, 6f, 0, 0, 0, 0)]
    public void Bounds_take_every_pixel_a_shape_can_touch(float x0, float y0, float x1, float y1, int ex0, int ey0, int ex1, int ey1)
    {
        Assert.Equal(new PixelBounds(ex0, ey0, ex1, ey1), PixelBounds.Around(x0, y0, x1, y1));
    }

    [Fact]
    public void Bounds_clip_to_a_scissor_and_touching_edges_do_not_overlap()
    {
        var b = new PixelBounds(-10, -10, 50, 50);
        Assert.Equal(new PixelBounds(0, 0, 40, 30), b.Intersect(new ScissorRect(0, 0, 40, 30)));
        Assert.True(b.Intersect(new ScissorRect(60, 60, 5, 5)).IsEmpty);
        Assert.False(new PixelBounds(0, 0, 10, 10).Intersects(new PixelBounds(10, 0, 20, 10)));
    }
}
