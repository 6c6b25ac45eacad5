using System.Numerics;
using Tessera.Game.Hud;
using Tessera.Game.Screens;
using Tessera.Game.Ui;
using Tessera.Platform.Scene;

namespace Tessera.Game.Board;

/// <summary>The backdrop, the board's parent with its frame, and the board animator.</summary>
internal static class BoardBuilder
{
    /// <summary>World size of the board frame: eight cells plus a rim.</summary>
    public const float FrameSize = 8f * ShapeCatalogue.Pitch + 0.3f;

    // Below the lowest cell picture's draw order, above the HUD bands (−500).
    private const int FrameOrder = -60;

    public static void Build(GameScene scene)
    {
        var art = Look.Art;
        var root = scene.Root;

        var bg = root.AddChild(new SpriteNode("bg", art.BackgroundGame)
        {
            // The lowest layer draws first; the backdrop sits at its very bottom.
            SortingLayer = SortingLayerId.Default,
            SortingOrder = -1000,
            // The 9:16 picture at its own shape, a little larger than the 9:16 view so no edge ever shows.
            Size = new Vector2(10.8f * 9f / 16f, 10.8f),
        });
        scene.Ui.bg = bg;
        scene.Ui.bgGalaxy = art.BackgroundGalaxy;

        var board = root.AddChild(new Node("Board"));
        board.Position = new Vector3(0f, HudLayout.BoardY, 0f);
        scene.Board = board;
        scene.Pool.blockParent = board;
        scene.Ui.positionBlockParent = board.LocalPosition;

        // The frame and the wells lie under every cell picture, the All cell's too (it rests at −y − 42).
        var frame = board.AddChild(new SpriteNode("frame", art.BoardFrame) { Size = new Vector2(FrameSize, FrameSize), SortingOrder = FrameOrder });
        frame.DrawMode = art.BoardFrame.Border.Left > 0 ? SpriteDrawMode.Sliced : SpriteDrawMode.Simple;

        // Empty cell wells under the cells, so the board reads as a grid before anything is placed.
        for (int x = 0; x < BoardGrid.Size; x++)
        {
            for (int y = 0; y < BoardGrid.Size; y++)
            {
                var well = board.AddChild(new SpriteNode("slot", art.CellSlot) { SortingOrder = FrameOrder + 1 });
                well.LocalPosition = BoardGrid.CellCentre(x, y);
                well.LocalScale = new Vector3(CellTemplates.CellScale, CellTemplates.CellScale, 1f);
            }
        }

        // The board-wide glow of the end-of-level finale.
        var anim = board.AddChild(new AnimatorNode("boardAnim"));
        anim.AddChild(new SpriteNode("light", art.Glow) { Size = new Vector2(FrameSize * 1.2f, FrameSize * 1.2f), SortingOrder = 30, Color = Color.White.WithAlpha(0f) });
        anim.AddState(Anims.Flash("Light", 0.6f, 0.55f));
        scene.Logic.boardAnim = anim;
    }
}
