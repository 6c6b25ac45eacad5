namespace Tessera.Game.Hints;

/// <summary>A line a candidate placement would complete: column <see cref="index"/> when vertical, else row.</summary>
public sealed class ResultListEat
{
    public bool isVetical;
    public int index;
}
