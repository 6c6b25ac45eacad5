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

    // The upper layer's content on the tray during the tutorial: a button face, two count badges, then the
    // veil over the whole tray. The veil grows the face's rectangle over the first badge's; left apart, the
    // badge was blended twice and showed the veil twice over.
    [Theory]
    [InlineData(new[] { 219, 837, 321, 939, 128, 831, 170, 872, 286, 831, 327, 872, 0, 828, 540, 960 })]
    // Cells and the tutorial frame over the board: the frame reaches two rectangles that had stayed apart.
    [InlineData(new[] { 323, 451, 376, 504, 270, 398, 323, 451, 323, 398, 376, 451, 217, 346, 270, 398, 207, 388, 333, 514 })]
    // A chain: each new rectangle bridges the two before it.
    [InlineData(new[] { 0, 0, 10, 10, 20, 0, 30, 10, 40, 0, 50, 10, 5, 0, 25, 10, 24, 0, 45, 10 })]
    public void A_rectangle_grown_by_a_merge_takes_in_every_other_it_reaches(int[] corners)
    {
        var d = new DirtyRects(8);
        var added = new List<PixelBounds>();
        for (int i = 0; i < corners.Length; i += 4)
        {
            var b = new PixelBounds(corners[i], corners[i + 1], corners[i + 2], corners[i + 3]);
            added.Add(b);
            d.Add(b);
        }
        for (int i = 0; i < d.Count; i++)
            for (int j = i + 1; j < d.Count; j++)
                Assert.False(d[i].Intersects(d[j]), $"{d[i]} and {d[j]} overlap");
        foreach (var b in added)
        {
            bool covered = false;
            for (int i = 0; i < d.Count; i++) covered |= d[i].Union(b) == d[i];
            Assert.True(covered, $"{b} is not inside one rectangle");
        }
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
