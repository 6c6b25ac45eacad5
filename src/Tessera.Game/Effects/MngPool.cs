using Tessera.Game.Board;
using Tessera.Game.Hud;
using Tessera.Game.Placement;
using Tessera.Platform.Scene;

namespace Tessera.Game.Effects;

/// <summary>
/// Object pools of the game screen. A getter hands out the first hidden item in list order or makes a
/// new one from the pool's template; lists only grow, and an item returns to its pool by being hidden.
/// Templates are factories that build an item's node subtree (our prefabs).
/// </summary>
public sealed class MngPool : Behaviour
{
    public List<Block> listBlock = new();
    public Func<Block> blockTemplate = null!;
    public Node blockParent = null!;
    public List<BlockUI> listBlockUI = new();
    public Func<BlockUI> blockUITemplate = null!;
    public Node blockUIParent = null!;
    public List<EffectBreak> listEffectBreak = new();
    public Func<EffectBreak> effectBreakTemplate = null!;
    public List<EffectEat> listEffectEat = new();
    public Func<EffectEat> effectEatTemplate = null!;
    public List<EffectRocket> listEffectRocket = new();
    public Func<EffectRocket> effectRocketTemplate = null!;
    public List<EffectLightning> listEffectLightning = new();
    public Func<EffectLightning> effectLightningTemplate = null!;
    public List<EffectBoom> listEffectBoom = new();
    public Func<EffectBoom> effectBoomTemplate = null!;
    public List<EffectBreak> listEffectAddBlock = new();
    public Func<EffectBreak> effectAddBlockTemplate = null!;
    public List<EffectBreak> listEffectBoomRocket = new();
    public Func<EffectBreak> effectBoomRocketTemplate = null!;
    public List<EffectBreak> listEffectIceBreak = new();
    public Func<EffectBreak> effectIceBreakTemplate = null!;
    public List<EffectBreak> listEffectDust = new();
    public Func<int, EffectBreak> effectDustTemplate = null!;
    public List<AnimatorNode> listEffectBorder = new();
    public Func<AnimatorNode> effectBorderTemplate = null!;
    public List<MemberOnline> listMemberOnline = new();
    public Func<MemberOnline> memberOnlineTemplate = null!;
    public Node effectParent = null!;

    // Items a busy moment of play has out at once (a double clear's dust and outlines, three large pieces);
    // made hidden before play so that play itself never grows a pool.
    private const int DustAtOnce = 40;
    private const int PieceCellsAtOnce = 32;
    private const int LandingsAtOnce = 12;

    // A level's busiest moments add mission tokens, ice breaking and the specials' blasts: a chain of rockets and
    // bombs across a full board, with tokens from two cleared lines of mission colour in flight.
    private const int TokensAtOnce = 48;
    private const int IceBreaksAtOnce = 24;
    private const int BlastBreaksAtOnce = 96;
    private const int RocketsAtOnce = 16;
    private const int RocketSparksAtOnce = 12;
    private const int BoltsAtOnce = 16;
    private const int BombsAtOnce = 4;

    /// <summary>
    /// Makes the hidden items play needs at its busiest, before play begins; <paramref name="levelPlay"/> adds
    /// what only a level shows (Classic has no missions, ice or specials).
    /// </summary>
    public void Prewarm(bool levelPlay)
    {
        while (listEffectBorder.Count < BoardGrid.Cells)
        {
            var border = effectBorderTemplate();
            border.SetParent(effectParent, worldPositionStays: false);
            border.SetActive(false);
            listEffectBorder.Add(border);
        }
        while (listEffectDust.Count < DustAtOnce) Hidden(listEffectDust, effectDustTemplate(0), effectParent);
        while (listBlockUI.Count < PieceCellsAtOnce) Hidden(listBlockUI, blockUITemplate(), blockUIParent);
        while (listEffectAddBlock.Count < LandingsAtOnce) Hidden(listEffectAddBlock, effectAddBlockTemplate(), effectParent);
        if (!levelPlay) return;
        Fill(listEffectEat, effectEatTemplate, TokensAtOnce);
        Fill(listEffectIceBreak, effectIceBreakTemplate, IceBreaksAtOnce);
        Fill(listEffectBreak, effectBreakTemplate, BlastBreaksAtOnce);
        Fill(listEffectRocket, effectRocketTemplate, RocketsAtOnce);
        Fill(listEffectBoomRocket, effectBoomRocketTemplate, RocketSparksAtOnce);
        Fill(listEffectLightning, effectLightningTemplate, BoltsAtOnce);
        Fill(listEffectBoom, effectBoomTemplate, BombsAtOnce);
    }

    private void Fill<T>(List<T> list, Func<T> template, int count) where T : Behaviour
    {
        list.Capacity = Math.Max(list.Capacity, count);
        while (list.Count < count) Hidden(list, template(), effectParent);
    }

    private static void Hidden<T>(List<T> list, T made, Node parent) where T : Behaviour
    {
        made.Node.SetParent(parent, worldPositionStays: false);
        made.Node.SetActive(false);
        list.Add(made);
    }

    /// <summary>
    /// Always a new board cell under the board (the game start makes the 64 this way), with a hidden outline
    /// of its own parked under it, so that a line about to clear moves no node.
    /// </summary>
    public Block GetBlock()
    {
        var b = blockTemplate();
        b.Node.SetParent(blockParent, worldPositionStays: false);
        listBlock.Add(b);
        foreach (var border in listEffectBorder)
        {
            if (border.ActiveSelf || border.Parent != effectParent) continue;
            border.SetParent(b.Node, worldPositionStays: false);
            break;
        }
        return b;
    }

    public BlockUI GetBlockUI() => Get(listBlockUI, blockUITemplate, blockUIParent);

    public EffectBreak GetEffectBreak() => Get(listEffectBreak, effectBreakTemplate, effectParent);

    public EffectEat GetEffectEat() => Get(listEffectEat, effectEatTemplate, effectParent);

    public EffectRocket GetEffectRocket() => Get(listEffectRocket, effectRocketTemplate, effectParent);

    public EffectLightning GetEffectLightning() => Get(listEffectLightning, effectLightningTemplate, effectParent);

    public EffectBoom GetEffectBoom() => Get(listEffectBoom, effectBoomTemplate, effectParent);

    public EffectBreak GetEffectAddBlock() => Get(listEffectAddBlock, effectAddBlockTemplate, effectParent);

    public EffectBreak GetEffectBoomRocket() => Get(listEffectBoomRocket, effectBoomRocketTemplate, effectParent);

    public EffectBreak GetEffectIceBreak() => Get(listEffectIceBreak, effectIceBreakTemplate, effectParent);

    /// <summary>
    /// Dust in colour <paramref name="index"/>: any hidden dust is tinted and reused, so the pool grows to the
    /// most dust on screen at once rather than to that for every colour.
    /// </summary>
    public EffectBreak GetEffectDust(int index)
    {
        foreach (var d in listEffectDust)
            if (!d.Node.ActiveSelf)
            {
                EffectTemplates.TintDust(d, index);
                return d;
            }
        var made = effectDustTemplate(index);
        made.Node.SetParent(effectParent, worldPositionStays: false);
        listEffectDust.Add(made);
        return made;
    }

    /// <summary>A cell outline, moved under <paramref name="parent"/>, shown, centred and playing "Border".</summary>
    public AnimatorNode GetEffectBorder(Node parent)
    {
        // The one parked under the cell first, then any hidden one.
        AnimatorNode? border = null;
        foreach (var b in listEffectBorder)
        {
            if (b.ActiveSelf) continue;
            if (b.Parent == parent)
            {
                border = b;
                break;
            }
            border ??= b;
        }
        if (border == null)
        {
            border = effectBorderTemplate();
            listEffectBorder.Add(border);
        }
        border.SetParent(parent, worldPositionStays: false);
        border.SetActive(true);
        border.LocalPosition = System.Numerics.Vector3.Zero;
        border.Play("Border");
        border.LocalScale = new System.Numerics.Vector3(1.338f, 1.338f, border.LocalScale.Z);
        return border;
    }

    public MemberOnline GetMemberOnline(Node parent)
    {
        var m = Get(listMemberOnline, memberOnlineTemplate, parent);
        m.Node.SetParent(parent, worldPositionStays: false);
        return m;
    }

    private static T Get<T>(List<T> list, Func<T> template, Node parent) where T : Behaviour
    {
        foreach (var item in list)
            if (!item.Node.ActiveSelf) return item;
        var made = template();
        made.Node.SetParent(parent, worldPositionStays: false);
        list.Add(made);
        return made;
    }
}
