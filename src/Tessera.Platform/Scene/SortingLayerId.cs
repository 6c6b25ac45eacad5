namespace Tessera.Platform.Scene;

/// <summary>Draw layers, back to front. Within a layer, lower order draws first.</summary>
public enum SortingLayerId
{
    Default = 0,
    Background = 1,
    Foreground = 2,
    Character = 3,
    Canvas = 4,
}
