using Tessera.Platform.Scene;

namespace Tessera.Game.Results;

/// <summary>
/// The won popup of a level game: stars, coins and the next level. This file holds its fields, its
/// construction and its calls by name; Win.Open has its opening and timed steps, Win.Buttons its buttons.
/// </summary>
public sealed partial class Win : Behaviour
{
    public LabelNode level = null!;
    public LabelNode coinBonus = null!;
    public LabelNode coin = null!;
    public ImageNode tv = null!;
    public Node popup = null!;
    public ParticleEmitterNode firePaper = null!;
    public Node[] star = new Node[3];
    public ParticleEmitterNode[] starEffect = new ParticleEmitterNode[3];

    public Win()
    {
        RegisterCall(nameof(Congratulations), Congratulations);
        RegisterCall(nameof(Rate), Rate);
        RegisterCall(nameof(HideConfetti), HideConfetti);
        for (int i = 0; i < star.Length; i++)
        {
            int k = i;
            _starStart[i] = () => StartStar(k);
            _starLanded[i] = () => StarEndMove(k);
        }
    }
}
