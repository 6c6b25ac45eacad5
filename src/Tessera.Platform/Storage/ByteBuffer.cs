namespace Tessera.Platform.Storage;

/// <summary>A growable byte buffer that is cleared and reused, so steady writes allocate nothing.</summary>
internal sealed class ByteBuffer
{
    private byte[] _data;

    public ByteBuffer(int capacity = 256)
    {
        _data = new byte[capacity];
    }

    public int Length { get; private set; }

    public ReadOnlySpan<byte> Span => _data.AsSpan(0, Length);

    public void Clear() => Length = 0;

    /// <summary>Reserves <paramref name="count"/> bytes at the end and returns them for writing.</summary>
    public Span<byte> Extend(int count)
    {
        int need = Length + count;
        if (need > _data.Length)
        {
            int size = _data.Length;
            while (size < need) size *= 2;
            Array.Resize(ref _data, size);
        }
        var span = _data.AsSpan(Length, count);
        Length = need;
        return span;
    }
}
