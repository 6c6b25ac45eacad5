namespace Tessera.Game.Presentation;

// Placeholder until the HUD work lands.
public sealed partial class MngUI
{
    public void SetScore(float score, bool isCount)
    {
        scoreValue += score;
        scoreTmp = scoreValue;
    }
}
