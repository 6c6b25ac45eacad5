using Tessera.Game.Placement;
using Tessera.Game.Ui;
using Tessera.Platform;
using Tessera.Platform.Scene;
using Tessera.Platform.Timing;

namespace Tessera.Game.Board;

/// <summary>
/// The rules controller of a game screen: the board, the shape catalogue, dealing, clearing and the
/// end-of-turn check. Split by concern over the Board/, Pieces/ and Presentation/ folders.
/// </summary>
public sealed partial class MngLogic : Behaviour
{
    public AnimatorNode boardAnim = null!;
    public ScaleCamera scaleCamera = null!;
    public BlockBig[] blockBig = new BlockBig[3];
    public Block[,] blockValue = new Block[BoardGrid.Size, BoardGrid.Size];
    public PointBigBlock[] pointBigBlock = new PointBigBlock[68];
    public PointB[] pointB = new PointB[68];
    public int[] countBigBlock = new int[68];
    public int indexColorEffect;
    public int turnCount;
    public BlockBig? bigBlockLast;
    public int countBlockBig = 3;
    public bool isBlock;
    public bool isIce;
    public bool isJewelry;
    public List<Vector2Int> countJewelry = new();
    public int maxMoveJewelry;
    public int moveBegin;
    public bool isEndGame = true;
    public int indexTutorial = -1;
    public int moveCurrent;
    public int moveBonus;
    public int indexColorSelect = -1;
    public List<Block>? listBlockOldLast;
    public static bool isTutorial;
    public static bool isClassic = true;
    public static int indexLv = 1;
    public static int mode = LevelMode.Moves;
    public LevelData? data;
    public int maxOnline = -1;
    public string idMaxOnline = "";
    public int maxWorld = -1;
    public float beginHandX = 0.58f;
    public float beginHandY = 0.58f;
    public List<int> eatHorizontal = new();
    public List<int> eatVertical = new();
    public bool isRunAnimation;
    public int moveZenJewelry;
    public GroupBlock[] indexs = new GroupBlock[24];
    public bool isRevive;
}
