using System.Numerics;
using Tessera.Game.Missions;
using Tessera.Game.Results;
using Tessera.Game.Revival;
using Tessera.Game.Settings;
using Tessera.Game.Tutorials;
using Tessera.Platform.Scene;

namespace Tessera.Game.Hud;

/// <summary>
/// The head-up display of a game: score, best, rival bars, stars, items, popups and tutorial overlays. This
/// file holds its fields, its construction and its calls by name; the rest lives with the feature it serves:
/// Hud/ MngUI.SceneStart (the HUD's first frame), .Layout (fitting the bands and the board), .Score (the
/// count-up), .Bars (the rival bars), .Pause (the pause popup); Items/ MngUI.Items (the three items),
/// .RewardPanel (the free item panel); Hints/ MngUI.Suggest (the idle timer behind the hints);
/// Missions/ MngUI.Missions (the missions popup and the start of level play); GameOver/ MngUI.Clock (the clock
/// of a timed level); Tutorials/ MngUI.Tutorial (the first game's bands, caption, rotate step and skip).
/// </summary>
public sealed partial class MngUI : Behaviour
{
    public float scoreValue;
    public float scoreTmp;
    public float stepScore;
    public int countStar;
    public int countBlock;
    public bool isNewBest;
    public int countRotationValue = 3;
    public bool isRotateBlock;
    public bool isRunStyle;
    public float[] percentMode = { 0.2f, 0.5f, 1.0f };
    public Action? tryMagicTutorial;
    public static bool isTutorialMagic;
    public int times;

    public LabelNode score = null!;
    public LabelNode bestScore = null!;
    public LabelNode countChangeBlock = null!;
    public LabelNode countBoom = null!;
    public LabelNode countRotation = null!;
    public LabelNode countRotationShadow = null!;
    public Node videoChangeBlock = null!;
    public Node videoBoom = null!;
    public Node iconVideoRotation = null!;
    public ImageNode btnBoom = null!;
    public AnimatorNode animHintRotate = null!;
    public AnimatorNode animHintBoom = null!;
    public AnimatorNode animHintChangeBlock = null!;
    public LabelNode bestScoreOnline = null!;
    public ImageNode fillScoreOnline = null!;
    public LabelNode bestScoreWorld = null!;
    public ImageNode fillScoreWorld = null!;
    public AnimatorNode[] starTop = new AnimatorNode[3];
    public Node reward = null!;
    public ImageNode iconReward = null!;
    public SpriteAsset[] spIconReward = new SpriteAsset[3];
    public Node pause = null!;
    public Node btnHomePause = null!;
    public Node btnLevelPause = null!;
    public LabelNode levelTop = null!;
    public ImageNode girl = null!;
    public SpriteAsset[] girlSp = Array.Empty<SpriteAsset>();
    public AnimatorNode animGood = null!;
    public LabelNode textGood = null!;
    public LabelNode scoreGood = null!;
    public ParticleEmitterNode parGood = null!;
    public List<AnimatorNode> animOutMove = new();
    public SpriteNode bg = null!;
    public SpriteAsset bgGalaxy = null!;
    public ParticleEmitterNode parEndGame = null!;
    public Node popupMission = null!;
    public List<Mission> mission = new();
    public List<Mission> mission3 = new();
    public SpriteNode hand = null!;
    public SpriteNode lineTutorial = null!;
    public SpriteNode splashBottomTutorial = null!;
    public List<Node> tutorial = new();
    public MagicTutorial magicTutorial = null!;
    public Node pointEndSplashTutorial = null!;
    public Revive revive = null!;
    public Revive reviveMission = null!;
    public Lose lose = null!;
    public NewBest newBest = null!;
    public Win win = null!;
    public Shop shop = null!;
    public Rate rate = null!;
    public Node bgTop = null!;
    public Node bgBottom = null!;
    public Node tableUI = null!;

    /// <summary>Where the board rests; blasts that shake the board put it back here.</summary>
    public Vector3 positionBlockParent;

    /// <summary>The pause popup's component (the settings popup in a game).</summary>
    public Setting setting = null!;

    /// <summary>The first game's caption, on the ribbon of its fifth dimming band, with the skip button beside it.</summary>
    public LabelNode tutorialCaption = null!;
    public Node tutorialSkip = null!;

    public MngUI()
    {
        // The calls other code runs, cancels or tests by name: the special cells and the level start schedule these too.
        RegisterCall(nameof(ScoreRunPlay), ScoreRunPlay);
        // Callbacks made with the object, so their first use in play allocates nothing.
        _changeFillWorld = ChangeFillWorld;
        RegisterCall(nameof(SendScore), SendScore);
        RegisterCall(nameof(Suggest), Suggest);
        RegisterCall(nameof(EndRunStyle), EndRunStyle);
        RegisterCall(nameof(MathTime), MathTime);
    }
}
