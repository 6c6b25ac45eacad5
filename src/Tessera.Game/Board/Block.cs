using System.Numerics;
using Tessera.Platform.Scene;

namespace Tessera.Game.Board;

/// <summary>
/// One board cell: its display objects, then its logical state. −1 means none in every int field. This file
/// holds its fields, its construction and its calls by name; Board/Block.Visuals has its everyday looks
/// (colour, preview, line shake, hint glow, ice); Styles/ Block.Styles (a special cell appearing, the player's
/// tap), Block.Fire (a special cell going off); Jewels/ Block.Jewels its jewel picture.
/// </summary>
public sealed partial class Block : Behaviour
{
    public SpriteNode spr = null!;
    public AnimatorNode animHint = null!;
    public AnimatorNode animStyle = null!;
    public SpriteNode sprHint = null!;
    public SpriteNode sprStyle = null!;
    public SpriteNode sprIce = null!;
    public SpriteNode lightIce = null!;
    public MaskNode maskIce = null!;
    public AnimatorNode animIce = null!;
    public ParticleEmitterNode effectBoom = null!;
    public Node clear = null!;
    public int indexColor = -1;
    public int indexColorTmp = -1;
    public int indexColorCurrent = -1;
    public Vector2Int point;
    public bool isShake;
    public int style = -1;
    public int styleTmp = -1;
    public int x = -1;
    public int y = -1;
    public int ice = -1;
    public int jewelry = -1;
    public Vector2 posBegin;
    public float angleSytle;
    public bool isTapStyle;
    public AnimatorNode? effectBorder;

    public Block()
    {
        RegisterCall(nameof(EndHint), EndHint);
        // Callbacks made with the object, so their first use in play allocates nothing.
        _endUnJewelry = EndUnJewelry;
        RegisterCall(nameof(PlayAnimIce), PlayAnimIce);
        RegisterCall(nameof(RotateStyle), RotateStyle);
    }

    /// <summary>
    /// A cell that a finished game leaves behind, back to a newly made cell's state (the simulator deals one
    /// board's cells to the next game); its nodes are rewound by the platform.
    /// </summary>
    protected override void RewindState(Behaviour pristine)
    {
        var p = (Block)pristine;
        indexColor = p.indexColor;
        indexColorTmp = p.indexColorTmp;
        indexColorCurrent = p.indexColorCurrent;
        point = p.point;
        isShake = p.isShake;
        style = p.style;
        styleTmp = p.styleTmp;
        x = p.x;
        y = p.y;
        ice = p.ice;
        jewelry = p.jewelry;
        posBegin = p.posBegin;
        angleSytle = p.angleSytle;
        isTapStyle = p.isTapStyle;
        effectBorder = p.effectBorder;
        _jewelGrow = p._jewelGrow;
        _jewelShrink = p._jewelShrink;
        styleVersion = p.styleVersion;
    }

    public override void Start()
    {
        posBegin = new Vector2(Node.LocalPosition.X, Node.LocalPosition.Y);
    }
}
