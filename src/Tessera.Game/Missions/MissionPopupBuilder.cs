/*
 * Builds the missions popup, hidden, and hands its rows and node to the scene's Ui. PopupMission
 * later fills the rows and slides the popup in, and PlayMission shrinks the overlay away. Build
 * has to run before either, and a second run would append three more rows to mission3.
 */
using System.Globalization;
using System.Numerics;
using Tessera.Game.Board;
using Tessera.Game.Screens;
using Tessera.Game.Ui;
using Tessera.Platform.Scene;

namespace Tessera.Game.Missions;

/// <summary>The popup that lists a level's missions before play: one row per target and the Play button.</summary>
internal static class MissionPopupBuilder
{
    /// <summary>Where the popup rests in its overlay, and where it slides in from.</summary>
    public static readonly Vector2 RestPosition = new(0f, 49f);
    public static readonly Vector2 StartPosition = new(-353f, 49f);

    /// <summary>Distance between the centres of two shown rows.</summary>
    public const float RowPitch = 170f;

    private const int Order = 180;

    public static void Build(GameScene scene)
    {
        var art = Look.Art;
        var ui = scene.Ui;
        var overlay = UiKit.Group(scene.Canvas, "popupMissionOverlay");
        UiKit.Dim(overlay, Order);
        UiKit.Blocker(overlay, Order + 1);

        var popup = UiKit.Group(overlay, "popupMission", RestPosition);
        // The title is fixed here, so indexLv must already hold the level being opened.
        string title = "Level " + MngLogic.indexLv.ToString(CultureInfo.InvariantCulture);
        PopupKit.Face(popup, title, new Vector2(600f, 520f), Order + 3);
        UiKit.Label(popup, "caption", "Targets", 40f, new Vector2(0f, 135f), UiKit.Ink, Order + 6);
        UiKit.Panel(popup, "well", art.PanelInset, new Vector2(0f, 0f), new Vector2(520f, 200f), Order + 5);
        for (int i = 0; i < 3; i++)
        {
            // Starting places only: CentreRows moves the shown rows, so two end up at x = -85 and
            // 85.
            var node = UiKit.Group(popup, "mission" + i, new Vector2((i - 1) * RowPitch, 0f));
            var m = node.AddComponent(new Mission());
            m.icon = UiKit.Sprite(node, "icon", art.BlockColors[0], new Vector2(0f, 22f), new Vector2(100f, 100f), Order + 7);
            m.count = UiKit.Label(node, "count", "0", 44f, new Vector2(0f, -62f), Color.White, Order + 8, outline: 3f);
            node.SetActive(false);
            // ShowRow fills this list from the front and ignores targets beyond its end.
            ui.mission3.Add(m);
        }
        PopupKit.Wide(popup, "btnPlay", art.ButtonGreen, new Vector2(0f, -178f), "Play", Order + 9, ui.PlayMission, 360f);
        // The popup must stay a direct child of the overlay, which MissionOverlay finds through
        // Parent.
        ui.popupMission = popup;
        overlay.SetActive(false);
    }
}
