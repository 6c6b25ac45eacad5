/*
 * Builds a playable board scene without a window and gives callers the means to set it up and run
 * it. Create makes the host, sets the static game flags, builds the node tree, runs one frame and,
 * unless told otherwise, starts the game; after that, callers place colours and pieces and let
 * time pass with Advance. The flags on MngLogic and the Mng.ins reference are static, so creating
 * another rig changes them for an earlier one as well. Restart reuses the same scene for another
 * classic game.
 */
using System.Numerics;
using Tessera.Game.Board;
using Tessera.Game.Effects;
using Tessera.Game.Hud;
using Tessera.Game.Missions;
using Tessera.Game.Placement;
using Tessera.Game.Results;
using Tessera.Game.Revival;
using Tessera.Game.Screens;
using Tessera.Game.Tutorials;
using Tessera.Game.Ui;
using Tessera.Platform;
using Tessera.Platform.Headless;
using Tessera.Platform.Resources;
using Tessera.Platform.Scene;
using Tessera.Platform.Storage;

namespace Tessera.Sim;

/// <summary>
/// The smallest game scene the board rules run in: the rules controller, the HUD parts they touch, the
/// pools and sprite catalogue, wired as the game screen wires them, on a headless host.
/// </summary>
public sealed class RulesRig
{
    /// <summary>Number of piece colours the rig's catalogue offers (the level files use 0 to 5, the tutorial 6).</summary>
    public const int ColourCount = 7;

    /// <summary>Mission counters on the HUD.</summary>
    public const int MissionWidgets = 4;

    /// <summary>
    /// Private because a rig is unusable until Build has run: the properties below hold null until
    /// then, and Create is what calls both in order.
    /// </summary>
    private RulesRig(HeadlessHost host)
    {
        Host = host;
    }

    public HeadlessHost Host { get; }
    public Mng Mng { get; private set; } = null!;
    public MngLogic Logic { get; private set; } = null!;
    public MngUI Ui { get; private set; } = null!;
    public MngPool Pool { get; private set; } = null!;
    public MngData Data { get; private set; } = null!;

    /// <summary>
    /// A fresh host and scene with the given settings. With <paramref name="start"/> the game starts at once
    /// (classic: first deal; level play: the missions are set up and the first deal is made as when the
    /// missions popup closes).
    /// </summary>
    public static RulesRig Create(ulong seed, bool classic = true, int level = 1, int mode = 2, bool tutorial = false,
        bool start = true, MemoryStore? store = null, IResources? levels = null)
    {
        var host = HeadlessHost.Create(seed, store: store);
        // Swapped before any component exists, so nothing in the scene can load through the host's
        // own resources first. The other services stay the same objects, including the seeded
        // random source.
        if (levels != null) Runtime.Install(WithResources(host.Services, levels));
        // Static values outlive a rig, so each one is written here, even when it equals the
        // default; otherwise a tutorial or level game would leak into the next rig. They must be
        // set before Start, which reads isClassic to choose how the game opens.
        MngLogic.isClassic = classic;
        MngLogic.indexLv = level;
        MngLogic.mode = mode;
        MngLogic.isTutorial = tutorial;
        MngUI.isTutorialMagic = false;
        var rig = new RulesRig(host);
        rig.Build();
        // The components' Start runs on their first frame, before the game starts, as on the game screen.
        var pointer = default(Tessera.Platform.Input.PointerSample);
        // Zero seconds long: the components get their first frame while no game time is added.
        GameLoop.Frame(0f, in pointer);
        if (start) rig.Start();
        return rig;
    }

    /// <summary>The host's services with other resources (level files) in place of its own.</summary>
    internal static HostServices WithResources(HostServices s, IResources levels) => new()
    {
        Random = s.Random,
        Audio = s.Audio,
        Store = s.Store,
        Resources = levels,
        Fonts = s.Fonts,
        Http = s.Http,
        Urls = s.Urls,
        Share = s.Share,
        Device = s.Device,
        Ads = s.Ads,
        Push = s.Push,
        Capture = s.Capture,
        DataDirectory = s.DataDirectory,
    };

    /// <summary>Runs the game start; level play then opens as the missions popup's closing would.</summary>
    public void Start()
    {
        // Classic play needs nothing more than this call. Level play still lacks its first deal
        // here, because on the game screen that waits for the popup.
        Logic.GameStart();
        if (!MngLogic.isClassic) BeginLevelPlay();
    }

    /// <summary>What closing the missions popup does: the first deal, input on, the sweep 0.5 s later.</summary>
    public void BeginLevelPlay()
    {
        // Set to the number of tray pieces before Turn, which makes the deal; Restart prepares its
        // first deal the same way.
        Logic.countBlockBig = 3;
        Logic.Turn();
        Logic.isEndGame = false;
        // Scheduled rather than called, so the sweep happens only if the caller runs enough
        // frames: right after Create it has not happened yet. The tutorial goes without it.
        if (!MngLogic.isTutorial) Logic.ScheduleOnce(Logic.Clear, 0.5f);
    }

    /// <summary>
    /// Empties the board and starts a new classic game on the same scene (cheaper than a new rig; for
    /// benchmarks that play game after game).
    /// </summary>
    public void Restart()
    {
        // Leaves the static flags as they are, so the rig must have been created as a classic one.
        // Pending calls are cancelled first; a delayed call from the finished game would otherwise
        // fire into the new one.
        var logic = Logic;
        logic.CancelInvoke();
        Runtime.Clock.TimeScale = 1f;
        foreach (var b in logic.blockValue)
        {
            // All three colour fields go to -1 together, the value for an empty cell, so no
            // half-finished preview or animation colour remains. A style of -1 likewise means no
            // special cell: the hint bot looks for styles of 0 and up.
            b.indexColor = b.indexColorTmp = b.indexColorCurrent = -1;
            b.style = b.styleTmp = b.jewelry = b.ice = -1;
            b.isShake = false;
            b.spr.Sprite = null;
        }
        // The three pieces are kept and only hidden and unfrozen; the deal at the end of this
        // method puts them to use again.
        foreach (var p in logic.blockBig)
        {
            p.Node.SetActive(false);
            p.isFreeze = false;
        }
        // From here on, whatever the last game left in the controller and the HUD is put back:
        // scale, flags, turn count, lines waiting to be cleared, score and the end-of-game panels.
        // A new field that changes during play needs a line here too, or it carries over.
        logic.Node.LocalScale = Vector3.One;
        logic.isRevive = false;
        logic.isRunAnimation = false;
        logic.turnCount = 0;
        logic.eatHorizontal.Clear();
        logic.eatVertical.Clear();
        Ui.scoreValue = Ui.scoreTmp = 0f;
        Ui.revive.Node.SetActive(false);
        Ui.lose.mask.SetActive(false);
        logic.isEndGame = false;
        logic.countBlockBig = 3;
        logic.StartRewardCooldown();
        // Comes last, since it deals onto the board and tray cleaned above.
        logic.Turn();
    }

    /// <summary>Runs frames of <paramref name="frame"/> seconds each until <paramref name="total"/> seconds of real time have passed.</summary>
    public void Advance(double total, float frame = HeadlessHost.FrameSeconds)
    {
        // Whole frames only, so the time is rounded up: 1.1 s in frames of 0.25 s takes five
        // frames, 1.25 s in all. The small margin keeps a sum that falls short of the total by a
        // rounding error from costing an extra frame. A total of zero runs nothing; the frame
        // length must be above zero or the loop does not end.
        var pointer = default(Tessera.Platform.Input.PointerSample);
        for (double t = 0; t < total - 1e-9; t += frame) GameLoop.Frame(frame, in pointer);
    }

    /// <summary>Puts a committed colour on cell [x, y] (a test board).</summary>
    public void Fill(int x, int y, int colour = 0)
    {
        // Writes the three colour fields alike, so the cell looks settled and not in the middle of
        // a preview. A colour of -1 empties the cell, and an index outside the catalogue is stored
        // but shows no sprite. Style, jewel and ice are left as they were.
        var b = Logic.blockValue[x, y];
        b.indexColor = colour;
        b.indexColorTmp = colour;
        b.indexColorCurrent = colour;
        b.spr.Sprite = colour >= 0 && colour < Data.colorBlock.Length ? Data.colorBlock[colour] : null;
    }

    /// <summary>Fills every cell of a picture: rows top first, 'X' (or a digit for a colour) filled, '.' empty.</summary>
    public void FillPicture(params string[] rows)
    {
        // The row number is y and the position in the row is x. A first row of "X.3" puts colour 0
        // on [0, 0], leaves [1, 0] alone and puts colour 3 on [2, 0]. A '.' skips the cell rather
        // than clearing it, so a picture drawn over a used board adds to it.
        for (int y = 0; y < rows.Length; y++)
            for (int x = 0; x < rows[y].Length; x++)
            {
                char c = rows[y][x];
                if (c == '.') continue;
                Fill(x, y, char.IsDigit(c) ? c - '0' : 0);
            }
    }

    /// <summary>Gives tray slot <paramref name="slot"/> shape <paramref name="shape"/>, showing, as a deal would.</summary>
    public BlockBig Deal(int slot, int shape, int colour = 0)
    {
        // Returns the slot's one piece, set up afresh, not a new object: a reference kept from an
        // earlier deal to this slot now shows the new shape. It is switched on first because Build
        // and Restart leave the pieces hidden.
        var piece = Logic.blockBig[slot];
        piece.Node.SetActive(true);
        piece.Init(shape, colour, new Vector2(MngLogic.SlotX(slot), Logic.TrayY), -1);
        return piece;
    }

    /// <summary>
    /// Components are attached first and get their references afterwards. That works because their
    /// Start waits for the first frame, which Create runs only once this method has returned; a
    /// frame run in between would meet missing parts.
    /// </summary>
    private void Build()
    {
        var root = Runtime.World.Root.AddChild(new Node("Gameplay"));
        Data = root.AddChild(new Node("data")).AddComponent(new MngData());
        FillData(Data);

        var logicNode = root.AddChild(new Node("logic") { LocalPosition = new Vector3(-0.58f, 0f, 0f) });
        Logic = logicNode.AddComponent(new MngLogic());
        var camera = root.AddChild(new Node("camera")).AddComponent(new ScaleCamera());
        camera.bottom = camera.Node.AddChild(new Node("bottom") { LocalPosition = new Vector3(0f, -3.2f, 0f) });
        camera.top = camera.Node.AddChild(new Node("top"));
        camera.bg = camera.Node.AddChild(new Node("bg"));
        Logic.scaleCamera = camera;
        Logic.boardAnim = logicNode.AddChild(new AnimatorNode("boardAnim"));

        var board = root.AddChild(new Node("board") { LocalPosition = new Vector3(0f, 0.3f, 0f) });
        var effects = root.AddChild(new Node("effects"));
        Pool = root.AddChild(new Node("pool")).AddComponent(new MngPool());
        Pool.blockParent = board;
        Pool.blockUIParent = logicNode;
        Pool.effectParent = effects;
        // These are factories the pool calls when it needs another item, so each call must build a
        // new one. PoolStock can wrap them later to hand out used items first.
        Pool.blockTemplate = MakeBlock;
        Pool.blockUITemplate = MakeBlockUI;
        Pool.effectBreakTemplate = MakeBreak;
        Pool.effectAddBlockTemplate = MakeBreak;
        Pool.effectBoomRocketTemplate = MakeBreak;
        Pool.effectIceBreakTemplate = MakeBreak;
        // The colour is ignored: dust looks the same in every colour on this rig.
        Pool.effectDustTemplate = _ => MakeBreak();
        Pool.effectEatTemplate = MakeEat;
        // The empty clip gives the animator a state called "Border" to play, while moving nothing.
        Pool.effectBorderTemplate = () => Hidden(new AnimatorNode("border")).AddState(
            new AnimationClip("Border", 1f, loop: true, (_, _) => { }));

        // The pieces hang under the logic node, so they move and scale with it. The index is both
        // the place in the array and the slot number each piece carries.
        for (int i = 0; i < 3; i++) Logic.blockBig[i] = MakePiece(logicNode, i);

        Ui = root.AddChild(new Node("ui")).AddComponent(new MngUI());
        FillUi(Ui, root);

        Mng = root.AddComponent(new Mng());
        Mng.logic = Logic;
        Mng.ui = Ui;
        Mng.pool = Pool;
        Mng.data = Data;
        // Code that has no reference to the rig finds the scene through this static field, as the
        // hint bot does to reach the hint search.
        Mng.ins = Mng;
    }

    /// <summary>
    /// Hides the node and hands it back with its own type, so it can wrap a node inside an
    /// initializer and the result still fits a typed field.
    /// </summary>
    private static T Hidden<T>(T node) where T : Node
    {
        node.SetActive(false);
        return node;
    }

    /// <summary>
    /// One opaque white pixel: enough for code that checks or compares sprites, with the name to
    /// tell them apart.
    /// </summary>
    private static SpriteAsset Sprite(string name) => new(name, 1, 1, new byte[] { 255, 255, 255, 255 });

    private static void FillData(MngData data)
    {
        // The position in the array is the colour number stored in the cells, and its length is
        // the limit Fill checks against.
        data.colorBlock = new SpriteAsset[ColourCount];
        for (int i = 0; i < ColourCount; i++) data.colorBlock[i] = Sprite("colour" + i);
        data.colorNull = Sprite("grey");
        data.colorBoom = Sprite("boom");
        data.colorIce = new[] { Sprite("ice1"), Sprite("ice2") };
        data.jewelry = new[] { Sprite("jewel1"), Sprite("jewel2") };
        data.rewardIcon = new[] { Sprite("reward0"), Sprite("reward1") };
        data.time = Sprite("time");
        data.move = Sprite("move");
        data.boom = Sprite("bomb");
    }

    private Block MakeBlock()
    {
        var node = new Node("block");
        var b = new Block
        {
            spr = node.AddChild(new SpriteNode("spr")),
            animHint = Hidden(node.AddChild(new AnimatorNode("animHint"))),
            animStyle = node.AddChild(new AnimatorNode("animStyle")),
            sprStyle = node.AddChild(new SpriteNode("sprStyle")),
            sprIce = Hidden(node.AddChild(new SpriteNode("sprIce"))),
            lightIce = Hidden(node.AddChild(new SpriteNode("lightIce"))),
            maskIce = node.AddChild(new MaskNode("maskIce")),
            animIce = node.AddChild(new AnimatorNode("animIce")),
            effectBoom = node.AddChild(new ParticleEmitterNode("effectBoom")),
            clear = Hidden(node.AddChild(new Node("clear"))),
        };
        // Made after the initializer because it needs animHint as its parent; being under it, it
        // stays hidden until the hint is shown.
        b.sprHint = b.animHint.AddChild(new SpriteNode("sprHint"));
        node.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        // Attached once its parts are filled in, so the component never sits on a node half built.
        node.AddComponent(b);
        return b;
    }

    private static BlockUI MakeBlockUI()
    {
        var node = new Node("blockUI");
        var c = new BlockUI { spr = node.AddChild(new SpriteNode("spr")), border = Hidden(node.AddChild(new Node("border"))) };
        node.AddComponent(c);
        return c;
    }

    /// <summary>
    /// Serves five of the pool's templates: breaks, landings, rocket sparks, ice breaks and dust.
    /// They differ only in which pool list holds them.
    /// </summary>
    private static EffectBreak MakeBreak()
    {
        var node = new Node("effect");
        var e = new EffectBreak { par = node.AddChild(new ParticleEmitterNode("par")) };
        node.AddComponent(e);
        return e;
    }

    private static EffectEat MakeEat()
    {
        var node = new Node("eat");
        var e = new EffectEat
        {
            spr = node.AddChild(new SpriteNode("spr")),
            effect = node.AddChild(new ParticleEmitterNode("effect")),
            time = node.AddChild(new LabelNode("time")),
            shadow = node.AddChild(new LabelNode("shadow")),
        };
        node.AddComponent(e);
        return e;
    }

    /// <summary>
    /// Starts hidden at tray size and appears when a deal switches its node on.
    /// </summary>
    private static BlockBig MakePiece(Node parent, int slot)
    {
        var node = Hidden(parent.AddChild(new Node("blockBig" + slot)));
        node.LocalScale = new Vector3(BlockBig.TrayScale, BlockBig.TrayScale, 1f);
        var p = new BlockBig
        {
            slot = slot,
            iconRotate = Hidden(node.AddChild(new Node("iconRotate"))),
            videoReward = Hidden(node.AddChild(new SpriteNode("videoReward"))),
            rotate = node.AddChild(new Node("rotate")),
            light = Hidden(node.AddChild(new Node("light"))),
            fireSeconds = Hidden(node.AddChild(new Node("fireSeconds"))),
        };
        node.AddComponent(p);
        return p;
    }

    /// <summary>
    /// A hint animator whose "Hint" state runs for a second and loops without drawing anything, so
    /// it can be started and stopped like a real one.
    /// </summary>
    private static AnimatorNode Pulse(Node parent, string name) =>
        parent.AddChild(new AnimatorNode(name)).AddState(new AnimationClip("Hint", 1f, loop: true, (_, _) => { }));

    private void FillUi(MngUI ui, Node root)
    {
        var n = ui.Node;
        ui.score = n.AddChild(new LabelNode("score"));
        ui.bestScore = n.AddChild(new LabelNode("bestScore"));
        // The label gets a parent of its own, so switching that parent off hides this badge and
        // nothing else on the HUD.
        ui.countRotation = n.AddChild(new Node("badgeRotate")).AddChild(new LabelNode("countRotation", "3"));
        ui.countRotationShadow = n.AddChild(new LabelNode("countRotationShadow", "3"));
        ui.countBoom = n.AddChild(new Node("badgeBoom")).AddChild(new LabelNode("countBoom", "2"));
        ui.countChangeBlock = n.AddChild(new Node("badgeChange")).AddChild(new LabelNode("countChangeBlock", "2"));
        ui.videoChangeBlock = Hidden(n.AddChild(new Node("videoChangeBlock")));
        ui.videoBoom = Hidden(n.AddChild(new Node("videoBoom")));
        ui.iconVideoRotation = Hidden(n.AddChild(new Node("iconVideoRotation")));
        ui.btnBoom = n.AddChild(new ImageNode("btnBoom"));
        ui.animHintRotate = Pulse(n, "animHintRotate");
        ui.animHintBoom = Pulse(n, "animHintBoom");
        ui.animHintChangeBlock = Pulse(n, "animHintChangeBlock");
        ui.reward = Hidden(n.AddChild(new Node("reward")));
        ui.iconReward = ui.reward.AddChild(new ImageNode("iconReward"));
        ui.spIconReward = new[] { Sprite("itemRotate"), Sprite("itemBoom"), Sprite("itemChange") };
        // Only the group is hidden; the field receives the label inside it, which shows as soon as
        // the group is switched on.
        ui.levelTop = Hidden(n.AddChild(new Node("levelGroup"))).AddChild(new LabelNode("levelTop"));
        ui.girl = n.AddChild(new ImageNode("girl"));
        ui.girlSp = new[] { Sprite("girl0"), Sprite("girl1"), Sprite("girl2") };
        ui.girl.Sprite = ui.girlSp[0];
        ui.animGood = Hidden(n.AddChild(new AnimatorNode("animGood")));
        ui.textGood = ui.animGood.AddChild(new LabelNode("textGood"));
        ui.scoreGood = ui.animGood.AddChild(new LabelNode("scoreGood"));
        ui.parGood = Hidden(n.AddChild(new ParticleEmitterNode("parGood")));
        // The popup sits in an overlay of its own, as on the game screen: the classic start hides that overlay.
        ui.popupMission = Hidden(n.AddChild(new Node("popupMissionOverlay")).AddChild(new Node("popupMission")));
        ui.hand = Hidden(n.AddChild(new SpriteNode("hand")));
        ui.bg = n.AddChild(new SpriteNode("bg"));
        ui.parEndGame = Hidden(n.AddChild(new ParticleEmitterNode("parEndGame")));
        ui.pause = Hidden(n.AddChild(new Node("pause")));
        ui.magicTutorial = Hidden(n.AddChild(new Node("magicTutorial"))).AddComponent(new MagicTutorial());

        var missions = n.AddChild(new Node("missions"));
        // Counters start hidden and are listed in the order they are made, so ui.mission[0] is the
        // node "mission0". A level with more missions than MissionWidgets would find no counter
        // for the rest.
        for (int i = 0; i < MissionWidgets; i++)
        {
            var w = Hidden(missions.AddChild(new Node("mission" + i)));
            var m = new Mission { count = w.AddChild(new LabelNode("count")), icon = w.AddChild(new SpriteNode("icon")) };
            w.AddComponent(m);
            ui.mission.Add(m);
        }

        // The end-of-game panels hang under the scene root, not the HUD node, so hiding the HUD
        // would leave them alone. Classic and mission revival are separate instances of one
        // component.
        ui.revive = Hidden(root.AddChild(new Node("revive"))).AddComponent(new Revive());
        ui.reviveMission = Hidden(root.AddChild(new Node("reviveMission"))).AddComponent(new Revive());
        var lose = Hidden(root.AddChild(new Node("lose")));
        // The mask is a sibling of the panel, not its child, so the two are switched separately;
        // that is why Restart turns the mask off by itself. The panel node is made beforehand
        // because the labels need it as their parent.
        ui.lose = lose.AddComponent(new Lose
        {
            mask = Hidden(root.AddChild(new Node("loseMask"))),
            score = lose.AddChild(new LabelNode("score")),
            bestScore = lose.AddChild(new LabelNode("bestScore")),
        });
        var best = Hidden(root.AddChild(new Node("newBest")));
        ui.newBest = best.AddComponent(new NewBest { score = best.AddChild(new LabelNode("score")), noThank = best.AddChild(new Node("noThank")) });
    }
}
