using Tessera.Platform.Scene;

namespace Tessera.Game.Screens.Layout;

/// <summary>Gives every pool its template and parent.</summary>
internal static class PoolBuilder
{
    public static void Build(GameScene scene)
    {
        var pool = scene.Pool;
        pool.blockTemplate = Templates.Cell;
        pool.blockUITemplate = Templates.PieceCell;
        pool.effectBreakTemplate = Templates.Break;
        pool.effectEatTemplate = Templates.Eat;
        pool.effectRocketTemplate = Templates.Rocket;
        pool.effectLightningTemplate = Templates.Lightning;
        pool.effectBoomTemplate = Templates.Boom;
        pool.effectAddBlockTemplate = Templates.AddBlock;
        pool.effectBoomRocketTemplate = Templates.BoomRocket;
        pool.effectIceBreakTemplate = Templates.IceBreak;
        pool.effectDustTemplate = Templates.Dust;
        pool.effectBorderTemplate = Templates.Border;
        pool.memberOnlineTemplate = Templates.MemberOnline;

        // Idle piece cells wait hidden under the logic node, where the pieces they join live.
        pool.blockUIParent = scene.Logic.Node.AddChild(new Node("BlockUIPool"));
        pool.effectParent = scene.Root.AddChild(new Node("Effects"));
    }
}
