using System.Numerics;
using Tessera.Game.Art;
using Tessera.Game.Placement;
using Tessera.Game.Styles;
using Tessera.Game.Ui;
using Tessera.Platform.Scene;

namespace Tessera.Game.Board;

/// <summary>The game screen's templates: factories that build a pooled object's node tree and return its component.</summary>
internal static class CellTemplates
{
    /// <summary>A board cell is drawn at 0.6 of its picture; its pieces of display start hidden except the empty colour sprite.</summary>
    public const float CellScale = 0.6f;

    /// <summary>World size of a cell picture at scale 1 (180 px at 200 px per unit).</summary>
    public const float CellArt = 0.9f;

    public static Block Cell()
    {
        var art = Look.Art;
        var node = new Node("Block") { LocalScale = new Vector3(CellScale, CellScale, 1f) };
        var b = node.AddComponent(new Block());

        b.spr = node.AddChild(new SpriteNode("spr"));

        b.animHint = UiKit.Hidden(node.AddChild(new AnimatorNode("animHint")));
        b.sprHint = b.animHint.AddChild(new SpriteNode("sprHint", art.CellHint));
        var clips = ClipsFor(art);
        b.animHint.AddState(clips.Hint);

        b.animStyle = UiKit.Hidden(node.AddChild(new AnimatorNode("animStyle")));
        b.sprStyle = b.animStyle.AddChild(new SpriteNode("sprStyle"));
        b.animStyle.AddState(clips.RocketH);
        b.animStyle.AddState(clips.RocketV);
        b.animStyle.AddState(clips.Boom);
        b.animStyle.AddState(clips.All);

        b.maskIce = node.AddChild(new MaskNode("maskIce") { Size = new Vector2(CellArt, CellArt) });
        b.sprIce = UiKit.Hidden(b.maskIce.AddChild(new SpriteNode("sprIce", art.Ice[0])));
        b.animIce = b.maskIce.AddChild(new AnimatorNode("animIce"));
        b.lightIce = b.animIce.AddChild(new SpriteNode("lightIce", art.IceShine) { Color = Color.White.WithAlpha(0.8f) });
        b.lightIce.LocalPosition = new Vector3(-0.9f, 0f, 0f);
        b.animIce.AddState(clips.Ice);

        b.effectBoom = UiKit.Hidden(node.AddChild(Sparks("effectBoom")));

        b.clear = UiKit.Hidden(node.AddChild(new SpriteNode("clear", art.CellClear) { SortingOrder = 28 }));

        // Taps on a special cell set it off; the pieces' touch targets sit above these.
        var tap = node.AddChild(new HitArea("tap") { Size = new Vector2(0.55f / CellScale, 0.55f / CellScale), SortingOrder = 0 });
        CellTaps.Wire(b, tap);
        return b;
    }

    // A clip only poses the node it is given, so the 64 cells of a board (and every board after) share one set.
    private sealed record CellClips(ArtLibrary Art, AnimationClip Hint, AnimationClip RocketH, AnimationClip RocketV, AnimationClip Boom,
        AnimationClip All, AnimationClip Ice);

    private static CellClips? _clips;

    private static CellClips ClipsFor(ArtLibrary art)
    {
        var c = _clips;
        if (c != null && ReferenceEquals(c.Art, art)) return c;
        c = new CellClips(art, Anims.Glow("Hint", 0.9f, 0.35f, 1f), Anims.Style("RocketH", art.RocketH), Anims.Style("RocketV", art.RocketV),
            Anims.Style("Boom", art.BombStyle), Anims.Style("All", art.AllCell), Anims.IceGlint("Ice"));
        _clips = c;
        return c;
    }

    /// <summary>One cell of a dealt piece; its outline glows behind the cells while the piece is lifted.</summary>
    public static BlockUI PieceCell()
    {
        var node = new Node("BlockUI") { LocalScale = new Vector3(CellScale, CellScale, 1f) };
        var c = node.AddComponent(new BlockUI());
        c.spr = node.AddChild(new SpriteNode("spr") { SortingOrder = 50 });
        c.border = UiKit.Hidden(node.AddChild(new SpriteNode("border", Look.Art.CellBorder) { SortingOrder = 40 }));
        return c;
    }

    /// <summary>The outline a cell shows while its line is about to clear; the pool scales it by 1.338.</summary>
    public static AnimatorNode Border()
    {
        var a = UiKit.Hidden(new AnimatorNode("Border"));
        // The picture has room for its glow around the cell; after the pool's 1.338 it is drawn at its own size.
        float size = Look.Art.CellBorder.WorldWidth / 1.338f;
        a.AddChild(new SpriteNode("sprite", Look.Art.CellBorder) { Size = new Vector2(size, size), SortingOrder = 27 });
        a.AddState(Anims.Glow("Border", 0.6f, 0.55f, 1f, 0.04f));
        return a;
    }

    private static ParticleEmitterNode Sparks(string name) => new(name, 24)
    {
        Sprite = Look.Art.ParticleStar,
        SortingOrder = 29,
        Loop = true,
        EmissionRate = 10f,
        BurstCount = 0,
        LifetimeMin = 0.4f,
        LifetimeMax = 0.8f,
        SpeedMin = 0.2f,
        SpeedMax = 0.5f,
        StartRadius = 0.25f,
        SizeStart = 0.14f,
        SizeEnd = 0f,
        ColorStart = new Color(1f, 0.85f, 0.4f, 1f),
        ColorEnd = new Color(1f, 0.5f, 0.1f, 0f),
    };
}
