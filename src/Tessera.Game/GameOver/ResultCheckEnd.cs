namespace Tessera.Game.GameOver;

/// <summary>One fitting placement found by the end-of-turn check: shape index, anchor x, anchor y.</summary>
public sealed class ResultCheckEnd
{
    public int[] indexs = new int[3];
}
