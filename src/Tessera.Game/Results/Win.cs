using Tessera.Platform.Scene;

namespace Tessera.Game.Results;

/// <summary>The won popup of a level game (its behaviour comes with level play).</summary>
public sealed class Win : Behaviour
{
    public LabelNode level = null!;
    public LabelNode coinBonus = null!;
    public LabelNode coin = null!;
    public ImageNode tv = null!;
    public Node popup = null!;
    public ParticleEmitterNode firePaper = null!;
    public Node[] star = new Node[3];
    public ParticleEmitterNode[] starEffect = new ParticleEmitterNode[3];

    /// <summary>Opens the won popup (its timeline comes with level play; until then it only shows).</summary>
    public void Init() => Node.SetActive(true);
}
