using Tessera.Game.Board;
using Tessera.Game.Screens;
using Tessera.Platform;
using Tessera.Platform.Scene;

namespace Tessera.Game.Effects;

/// <summary>Gives every pool its template and parent.</summary>
internal static class PoolBuilder
{
    public static void Build(GameScene scene)
    {
        var pool = scene.Pool;
        pool.blockTemplate = CellTemplates.Cell;
        pool.blockUITemplate = CellTemplates.PieceCell;
        pool.effectBreakTemplate = EffectTemplates.Break;
        pool.effectEatTemplate = EffectTemplates.Eat;
        pool.effectRocketTemplate = EffectTemplates.Rocket;
        pool.effectLightningTemplate = EffectTemplates.Lightning;
        pool.effectBoomTemplate = EffectTemplates.Boom;
        pool.effectAddBlockTemplate = EffectTemplates.AddBlock;
        pool.effectBoomRocketTemplate = EffectTemplates.BoomRocket;
        pool.effectIceBreakTemplate = EffectTemplates.IceBreak;
        pool.effectDustTemplate = EffectTemplates.Dust;
        pool.effectBorderTemplate = CellTemplates.Border;
        pool.memberOnlineTemplate = EffectTemplates.MemberOnline;

        // Idle piece cells wait hidden under the logic node, where the pieces they join live.
        pool.blockUIParent = scene.Logic.Node.AddChild(new Node("BlockUIPool"));
        pool.effectParent = scene.Root.AddChild(new Node("Effects"));
        // A world nobody watches (the simulator's) has no frames to keep smooth: its pools grow as play asks,
        // with the same items made when first needed, instead of building a busy moment's worth for every game.
        if (Runtime.World.VisualEffects) pool.Prewarm(levelPlay: !MngLogic.isClassic);
    }
}
