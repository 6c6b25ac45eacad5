namespace Tessera.Platform.Scene;

/// <summary>
/// Who holds a sprite's pixels. A host that has uploaded a texture takes the buffer (keeping both would
/// hold every picture twice); asked for later, the pixels are painted again by <see cref="Repaint"/>.
/// </summary>
public sealed partial class SpriteAsset
{
    private byte[]? _rgba;

    /// <summary>The pixels; painted again if a host took them and a painter is known.</summary>
    public byte[] Rgba => _rgba ?? (_rgba = Repainted());

    /// <summary>Paints the same pixels again (the game's painter for this picture), or null if none is known.</summary>
    public Func<byte[]>? Repaint { get; set; }

    /// <summary>False once a host has taken the pixels, or while they are still to be made.</summary>
    public bool HasPixels => _rgba != null;

    /// <summary>Hands the buffer to the host, which may change it; the sprite keeps no pixels afterwards.</summary>
    public byte[] TakePixels()
    {
        var px = Rgba;
        _rgba = null;
        return px;
    }

    private byte[] Repainted()
    {
        var px = Repaint?.Invoke()
                 ?? throw new InvalidOperationException($"Sprite '{Name}': its pixels were handed to the host and no painter is known to make them again");
        if (px.Length != Width * Height * 4) throw new InvalidOperationException($"Sprite '{Name}': repainted buffer is {px.Length} bytes, expected {Width * Height * 4}");
        return px;
    }
}
