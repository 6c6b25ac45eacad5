using Tessera.Game.Board;
using Tessera.Game.Hud;
using Tessera.Game.Screens;
using Tessera.Platform.Headless;
using Tessera.Platform.Scene;

namespace Tessera.Game.Tests.Hud;

/// <summary>Reaching and pressing the HUD of a running Classic game (start one with <see cref="ClassicGame.Start"/>).</summary>
internal static class HudGame
{
    public static MngUI Ui => Mng.ins.ui;

    public static MngLogic Logic => Mng.ins.logic;

    /// <summary>Taps the touch target of a built button (its first hit area) with the real pointer path.</summary>
    public static void Tap(HeadlessHost host, Node button)
    {
        var hit = button as HitArea ?? button.GetComponentInChildren<HitArea>()
            ?? throw new InvalidOperationException($"'{button.Name}' has no touch target");
        Assert.True(hit.ActiveInHierarchy, $"'{button.Name}' is not showing");
        var p = hit.Position;
        host.Tap(new System.Numerics.Vector2(p.X, p.Y));
    }

    /// <summary>A button of a popup or panel by its node name.</summary>
    public static Node Button(Node parent, string name) =>
        parent.FindDeep(name) ?? throw new InvalidOperationException($"'{parent.Name}' has no '{name}'");
}
