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

    /// <summary>Always a new board cell under the board (the game start makes the 64 this way).</summary>
    public Block GetBlock()
    {
        var b = blockTemplate();
        b.Node.SetParent(blockParent, worldPositionStays: false);
        listBlock.Add(b);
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

    /// <summary>Dust of one colour: only a hidden dust named with that colour index is reused.</summary>
    public EffectBreak GetEffectDust(int index)
    {
        string name = ColorName(index);
        foreach (var d in listEffectDust)
            if (!d.Node.ActiveSelf && d.Node.Name == name) return d;
        var made = effectDustTemplate(index);
        made.Node.Name = name;
        made.Node.SetParent(effectParent, worldPositionStays: false);
        listEffectDust.Add(made);
        return made;
    }

    /// <summary>A cell outline, moved under <paramref name="parent"/>, shown, centred and playing "Border".</summary>
    public AnimatorNode GetEffectBorder(Node parent)
    {
        AnimatorNode? border = null;
        foreach (var b in listEffectBorder)
        {
            if (b.ActiveSelf) continue;
            border = b;
            break;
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

    private static readonly string[] ColorNames = Enumerable.Range(0, 32).Select(i => i.ToString()).ToArray();

    private static string ColorName(int index) => index >= 0 && index < ColorNames.Length ? ColorNames[index] : index.ToString();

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
