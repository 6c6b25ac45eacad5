using System.Numerics;
using Tessera.Game.Board;
using Tessera.Platform.Scene;

namespace Tessera.Game.Placement;

/// <summary>
/// One dealt piece in a tray slot: its shape, colour, cell sprites and touch state. This file holds its
/// fields (it has no construction of its own and no calls by name); the rest lives with the feature it serves:
/// Placement/ BlockBig.Input (press and release), .Drag (following the finger, the preview), .Place (going
/// down on the board), .Return (back to the slot); Dealing/ BlockBig.Dealing (shape, colour and cells of a
/// deal); GameOver/ BlockBig.Freeze (a piece that fits nowhere); Items/ BlockBig.Rotate (the rotate item),
/// .Video (the video badge that makes a bomb); Tutorials/ BlockBig.Tutorial (the first game's turns of a piece).
/// </summary>
public sealed partial class BlockBig : Behaviour
{
    public Node iconRotate = null!;
    public SpriteNode videoReward = null!;
    public Node rotate = null!;
    public Node light = null!;
    public Node fireSeconds = null!;
    public int index;
    public int indexColor;
    // The most cells a piece has (a 3×3 square); the lists never grow in play.
    internal const int PieceCells = 9;

    public List<BlockUI> listBlockUI = new(PieceCells);
    public Vector2 startPoint;
    public List<Block> listBlockOld = new(PieceCells);
    public float maxY = -999f;
    public float minY = 999f;
    public Vector2 touchStart;
    public bool isMove;
    public bool isFreeze;
    public bool isBoom;
    public List<Block> listBlock = new(PieceCells);
    public bool isTap;
    public int indexMouse;
    public Vector2 mousePosLast;
    public Vector2 mousePos;
    public bool isRotating;
    public int countRoTutorial;

    /// <summary>The piece sizes dealing chooses from.</summary>
    public static readonly int[] blockCount = { 1, 2, 3, 4, 5, 9 };

    /// <summary>The tray slot this piece sits in (0 to 2, left to right).</summary>
    public int slot;

    /// <summary>The touch target over the piece in the tray.</summary>
    public HitArea hitArea = null!;
}
