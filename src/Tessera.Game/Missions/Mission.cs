using Tessera.Platform.Scene;

namespace Tessera.Game.Missions;

/// <summary>One mission counter: what is left to clear, shown and counted.</summary>
public sealed class Mission : Behaviour
{
    public LabelNode count = null!;
    public SpriteNode icon = null!;
    public int index;
    public int countValue;
    public int[] countBlockByMove = Array.Empty<int>();
}
