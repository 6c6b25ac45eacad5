namespace Tessera.Game.Board;

// Placeholder until the pieces work lands: line shake, hint highlight and ice pictures.
public sealed partial class Block
{
    public void Shake()
    {
        isShake = true;
    }

    public void EndShake()
    {
        isShake = false;
    }

    public void Hint()
    {
    }

    public void EndHint()
    {
    }

    public void Ice(int index)
    {
        ice = index;
    }
}
