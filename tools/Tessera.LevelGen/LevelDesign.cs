namespace Tessera.LevelGen;

/// <summary>One colour mission of a design: the cells to clear, and its colour (1 to 6) when the design names it.</summary>
public readonly record struct ColourTarget(int? Colour, int Target);

/// <summary>One shape of ice laid with so many layers; later layers of a level cover earlier ones.</summary>
public readonly record struct IceLayer(string Shape, int Layers);

/// <summary>The design knobs of one level, as one line of the design table gives them.</summary>
public sealed record LevelDesign(
    int Level,
    IReadOnlyList<ColourTarget> Colours,
    IReadOnlyList<IceLayer> Ice,
    int Jewels1,
    int Jewels2,
    int Steps,
    int? Seconds,
    int Star1,
    int Star2,
    int Star3,
    string Note)
{
    /// <summary>Missions of the level: its colours, one for all its ice, one per jewel kind.</summary>
    public int Missions => Colours.Count + (Ice.Count > 0 ? 1 : 0) + (Jewels1 > 0 ? 1 : 0) + (Jewels2 > 0 ? 1 : 0);

    /// <summary>The layers of ice on cell [x, y] (x the column, y the row from the top), 0 for none.</summary>
    public int IceAt(int x, int y)
    {
        int layers = 0;
        foreach (var layer in Ice)
            if (IcePatterns.Has(layer.Shape, x, y)) layers = layer.Layers;
        return layers;
    }
}
