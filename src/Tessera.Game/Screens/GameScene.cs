using Tessera.Game.Board;
using Tessera.Game.Effects;
using Tessera.Game.Hints;
using Tessera.Game.Hud;
using Tessera.Game.Ui;
using Tessera.Platform.Scene;

namespace Tessera.Game.Screens;

/// <summary>What the builders of the game screen share while they put the scene together.</summary>
internal sealed class GameScene
{
    public GameScene(Node root) => Root = root;

    /// <summary>The screen's own subtree: world-space objects hang here.</summary>
    public Node Root { get; }

    public ScaleCamera ScaleCamera { get; set; } = null!;

    /// <summary>The UI root: one local unit is one unit of the 720 × 1280 reference canvas.</summary>
    public Node Canvas { get; set; } = null!;

    /// <summary>World units per canvas unit.</summary>
    public float CanvasScale { get; set; }

    public Mng Mng { get; set; } = null!;
    public MngLogic Logic { get; set; } = null!;
    public MngUI Ui { get; set; } = null!;
    public MngPool Pool { get; set; } = null!;
    public MngData Data { get; set; } = null!;
    public MngAI Ai { get; set; } = null!;

    /// <summary>The board's parent: the 64 cells and the frame hang under it.</summary>
    public Node Board { get; set; } = null!;

    public UiButton Pause { get; set; } = null!;
    public UiButton ItemRotate { get; set; } = null!;
    public UiButton ItemBoom { get; set; } = null!;
    public UiButton ItemChange { get; set; } = null!;

    /// <summary>World units per canvas unit on the 9:16 layout.</summary>
    public const float CanvasUnit = 2f * HudLayout.HalfHeight / UiKit.CanvasHeight;

    /// <summary>Canvas y of a world y.</summary>
    public static float ToCanvasY(float worldY) => worldY / CanvasUnit;
}
