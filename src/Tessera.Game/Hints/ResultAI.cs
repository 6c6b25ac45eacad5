namespace Tessera.Game.Hints;

/// <summary>One candidate placement of the hint search.</summary>
public sealed class ResultAI
{
    public int indexB;
    public int indexP;
    public List<ResultListEat> listEat = new();
    public int count;
}
