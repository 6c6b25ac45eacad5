namespace Tessera.Desktop.Rendering;

/// <summary>A few rectangles of window pixels to draw again; overlapping ones merge, and too many become one.</summary>
internal sealed class DirtyRects
{
    private readonly PixelBounds[] _rects;

    public DirtyRects(int capacity)
    {
        _rects = new PixelBounds[capacity];
    }

    public int Count { get; private set; }

    public PixelBounds this[int i] => _rects[i];

    public void Clear() => Count = 0;

    /// <summary>
    /// Adds a rectangle. No two rectangles ever overlap: a rectangle grown by a merge takes in every other it
    /// now reaches, since whoever walks the list blends the upper layer once per rectangle.
    /// </summary>
    public void Add(in PixelBounds b)
    {
        if (b.IsEmpty) return;
        var grown = b;
        for (int i = 0; i < Count;)
        {
            if (!_rects[i].Intersects(grown))
            {
                i++;
                continue;
            }
            grown = grown.Union(_rects[i]);
            _rects[i] = _rects[--Count];
            i = 0;
        }
        if (Count < _rects.Length)
        {
            _rects[Count++] = grown;
            return;
        }
        for (int i = 0; i < Count; i++) grown = grown.Union(_rects[i]);
        _rects[0] = grown;
        Count = 1;
    }

    /// <summary>Replaces the list by one rectangle.</summary>
    public void Set(in PixelBounds b)
    {
        _rects[0] = b;
        Count = b.IsEmpty ? 0 : 1;
    }

    public long Area()
    {
        long a = 0;
        for (int i = 0; i < Count; i++) a += _rects[i].Area;
        return a;
    }
}
