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

    public void Add(in PixelBounds b)
    {
        if (b.IsEmpty) return;
        for (int i = 0; i < Count; i++)
            if (_rects[i].Intersects(b))
            {
                _rects[i] = _rects[i].Union(b);
                return;
            }
        if (Count < _rects.Length)
        {
            _rects[Count++] = b;
            return;
        }
        var all = b;
        for (int i = 0; i < Count; i++) all = all.Union(_rects[i]);
        _rects[0] = all;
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
