using System.Numerics;

namespace Tessera.Platform.Scene;

/// <summary>Text measurement from the real font, shared by both hosts so layout is the same everywhere.</summary>
public interface IFontMetrics
{
    /// <summary>Width and line height of <paramref name="text"/> at <paramref name="fontSize"/> (both in the label's local units).</summary>
    Vector2 Measure(string text, float fontSize);
}
