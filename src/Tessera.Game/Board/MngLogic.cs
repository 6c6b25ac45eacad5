using Tessera.Game.Placement;
using Tessera.Game.Ui;
using Tessera.Platform;
using Tessera.Platform.Scene;

namespace Tessera.Game.Board;

/// <summary>
/// The rules controller of a game screen: the board, the shape catalogue, dealing, clearing and the
/// end-of-turn check. This file holds its fields, its construction and its calls by name; the rest lives
/// with the feature it serves:
/// Board/ MngLogic.Board (the 64 cells), .Catalogue (shape lookups), .GameStart (level file, missions, ice,
/// first deal), .Sweep (the board sweep); Dealing/ MngLogic.Dealing (the tray's deals), .MissionCounts (the
/// per-turn colour counts); Placement/ MngLogic.Commit (a drop without a finger); Clearing/ MngLogic.LineCheck
/// (which lines a preview completes), .Clearing, .Clearing.Step, .Clearing.Specials, .CellBreak (line
/// clearing); GameOver/ MngLogic.EndCheck, .Gameover (the end of a turn and of a game); Items/ MngLogic.Boom
/// (the bomb item); Hints/ MngLogic.Hand (the pointing hand); Missions/ MngLogic.LevelPlay (level play
/// begins, and completes a level); Jewels/ MngLogic.Jewels (jewels appearing and hopping).
/// Board/ MngLogic.Outcome: whether the game is finished, apart from the input lock, and its one outcome.
/// Styles/ MngLogic.Blasts (what rocket and bomb cells clear), .EatAll (the All cell's sequence), .BoardShake.
/// Bonus/ MngLogic.AutoBoom (the free continue's bomb), .Bonus (the end-of-level bonus), .Finale.
/// Tutorials/ MngLogic.Tutorial (the first game's turns, step boards, end and skip, the bands' layout),
/// .TutorialHand (the dragging hand and what the hand shows at each step).
/// </summary>
public sealed partial class MngLogic : Behaviour
{
    public AnimatorNode boardAnim = null!;
    public ScaleCamera scaleCamera = null!;
    public BlockBig[] blockBig = new BlockBig[3];
    public Block[,] blockValue = new Block[BoardGrid.Size, BoardGrid.Size];
    public PointBigBlock[] pointBigBlock = new PointBigBlock[ShapeCatalogue.ShapeCount];
    public PointB[] pointB = new PointB[ShapeCatalogue.ShapeCount];
    public int[] countBigBlock = new int[ShapeCatalogue.ShapeCount];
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
    public List<int> eatHorizontal = new(BoardGrid.Size);
    public List<int> eatVertical = new(BoardGrid.Size);
    public bool isRunAnimation;
    public int moveZenJewelry;
    public GroupBlock[] indexs = new GroupBlock[ShapeCatalogue.GroupCount];
    public bool isRevive;

    /// <summary>A new controller with the shape catalogue and an empty board (the cells come with <see cref="BuildBoard"/>).</summary>
    public MngLogic()
    {
        Array.Copy(Catalogue.PointB, pointB, pointB.Length);
        Array.Copy(Catalogue.PointBigBlock, pointBigBlock, pointBigBlock.Length);
        Array.Copy(Catalogue.CountBigBlock, countBigBlock, countBigBlock.Length);
        Array.Copy(Catalogue.Groups, indexs, indexs.Length);

        // The calls other code runs, cancels or tests by name.
        RegisterCall(nameof(NotRunAnim), NotRunAnim);
        RegisterCall(nameof(Reward), Reward);
        RegisterCall(nameof(WaitCheckGameover), WaitCheckGameover);
        RegisterCall(nameof(WaitCheckGameover2), WaitCheckGameover2);
        // A world nobody watches (the simulator's) grows these pools as play asks instead.
        if (Runtime.World is not { VisualEffects: false })
        {
            PrewarmClearing();
            PrewarmEndCheck();
            PrewarmBlasts();
            PrewarmBombPaint();
        }
        // Callbacks made with the object, so their first use in play allocates nothing.
        _callHandClick = CallHandClick;
        _handClick = HandClick;
        _boomSound = PlayBoomSound;
        _greyStep = GreyNextCell;
        _addBonusRocket = AddBonusRocket;
        _openWin = OpenWin;
        _fireAutoTarget = FireAutoTarget;
        _autoBoomLanded = AutoBombLanded;
    }

    // The shapes as every controller holds them, made once per process: nothing writes to a shape's offsets or a
    // group's members, and a game screen is built for every game (thousands of times in a simulator run).
    private static class Catalogue
    {
        public static readonly PointB[] PointB = new PointB[ShapeCatalogue.ShapeCount];
        public static readonly PointBigBlock[] PointBigBlock = new PointBigBlock[ShapeCatalogue.ShapeCount];
        public static readonly int[] CountBigBlock = new int[ShapeCatalogue.ShapeCount];
        public static readonly GroupBlock[] Groups = new GroupBlock[ShapeCatalogue.GroupCount];

        static Catalogue()
        {
            for (int i = 0; i < ShapeCatalogue.ShapeCount; i++)
            {
                var grid = ShapeCatalogue.GridOffsets(i);
                PointB[i] = new PointB { point = grid };
                PointBigBlock[i] = new PointBigBlock { point = ShapeCatalogue.DrawnOffsets(grid) };
                CountBigBlock[i] = grid.Length;
            }
            for (int g = 0; g < ShapeCatalogue.GroupCount; g++) Groups[g] = new GroupBlock { indexs = ShapeCatalogue.GroupMembers(g) };
        }
    }
}
