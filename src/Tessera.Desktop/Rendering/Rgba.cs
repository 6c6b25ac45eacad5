namespace Tessera.Desktop.Rendering;

/// <summary>A vertex colour as raylib takes it (premultiplied by the time it is drawn).</summary>
internal readonly record struct Rgba(byte R, byte G, byte B, byte A);
