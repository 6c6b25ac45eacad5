namespace Tessera.Desktop.Rendering;

/// <summary>A vertex colour as raylib takes it (premultiplied by the time it is drawn).</summary>
internal readonly record struct Rgba(byte R, byte G, byte B, byte A)
{
    /// <summary>Adds nothing to the picture (additive colours have no coverage but still light).</summary>
    public bool IsClear => (R | G | B | A) == 0;
}
