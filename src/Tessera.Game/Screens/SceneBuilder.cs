using System.Numerics;
using Tessera.Game.Board;
using Tessera.Game.Bonus;
using Tessera.Game.Effects;
using Tessera.Game.Hints;
using Tessera.Game.Hud;
using Tessera.Game.Items;
using Tessera.Game.Missions;
using Tessera.Game.Placement;
using Tessera.Game.Results;
using Tessera.Game.Revival;
using Tessera.Game.Tutorials;
using Tessera.Game.Settings;
using Tessera.Game.Ui;
using Tessera.Platform.Scene;

namespace Tessera.Game.Screens;

/// <summary>
/// Puts the whole game screen together: camera rule, backdrop, the scene root and its managers, board,
/// tray, HUD and popups. Nothing here decides how the game plays; it only builds and wires.
/// </summary>
internal static class SceneBuilder
{
    public static GameScene Build(Node root)
    {
        var scene = new GameScene(root);
        BuildCamera(scene);
        BuildManagers(scene);
        BuildCanvas(scene);
        PoolBuilder.Build(scene);
        DataBuilder.Build(scene);
        BoardBuilder.Build(scene);
        TrayBuilder.Build(scene);
        HudBuilder.Build(scene);
        MissionPopupBuilder.Build(scene);
        ItemsBuilder.Build(scene);
        FinaleBuilder.Build(scene);
        TutorialBuilder.Build(scene);
        SettingsBuilder.Build(scene);
        ReviveBuilder.Build(scene);
        MagicTutorialBuilder.Build(scene);
        ResultPopupsBuilder.Build(scene);
        GameBackKey.Wire(scene);
        UiKit.FadeIn(scene.Canvas);
        return scene;
    }

    private static void BuildCamera(GameScene scene)
    {
        var node = scene.Root.AddChild(new Node("ScaleCamera"));
        var cam = node.AddComponent(new ScaleCamera { PIXELS_TO_UNITS = 64f });
        cam.bottom = Marker(node, "bottom", HudLayout.TrayY);
        cam.bg = Marker(node, "bg", 0f);
        cam.top = Marker(node, "top", HudLayout.TableTopY);
        // The layout below reads the camera, so it is fitted now rather than on the first frame.
        cam.Apply();
        scene.ScaleCamera = cam;
    }

    private static Node Marker(Node parent, string name, float y)
    {
        var n = parent.AddChild(new Node(name));
        n.LocalPosition = new Vector3(0f, y, 0f);
        return n;
    }

    private static void BuildManagers(GameScene scene)
    {
        var node = scene.Root.AddChild(new Node("Mng"));
        var mng = node.AddComponent(new Mng());
        Mng.ins = mng;
        scene.Mng = mng;

        var logicNode = node.AddChild(new Node("MngLogic"));
        logicNode.Position = new Vector3(HudLayout.LogicX, 0f, 0f);
        scene.Logic = mng.logic = logicNode.AddComponent(new MngLogic());
        scene.Logic.scaleCamera = scene.ScaleCamera;

        scene.Ui = mng.ui = node.AddChild(new Node("MngUI")).AddComponent(new MngUI());
        scene.Pool = mng.pool = node.AddChild(new Node("MngPool")).AddComponent(new MngPool());
        scene.Data = mng.data = node.AddChild(new Node("MngData")).AddComponent(new MngData());
        scene.Ai = mng.ai = node.AddChild(new Node("MngAI")).AddComponent(new MngAI());
    }

    private static void BuildCanvas(GameScene scene)
    {
        // On the 9:16 layout the canvas is 1280 canvas units over 10 world units.
        scene.Canvas = ScreenFrame.FittedCanvas(scene.Root);
        scene.CanvasScale = scene.Canvas.LocalScale.X;
    }
}
