/*
 * Plans frames of the tracker tests' small screen through a StaticLayer and checks which items
 * move into a layer and which rectangles must be drawn again. Planner.Frame confirms the previous
 * plan as drawn, changes the score if asked to, then prepares the list and plans from it. Tests
 * read DrawnFrom, LayerDirty and Damage after a Frame, and those describe the latest plan. The
 * screen's PointMeasure is shared by the layer and by Planner.Bounds, so expected and planned
 * rectangles are computed alike.
 */
using System.Numerics;
using Tessera.Desktop.Rendering;
using Tessera.Platform.Scene;

namespace Tessera.Desktop.Tests.Rendering;

public sealed class StaticLayerTests
{
    private static readonly Viewport Vp = new(0, 0, 540, 960);

    /// <summary>The tracker's small screen planned through the layers, frame after frame, with the score counting every frame.</summary>
    private sealed class Planner
    {
        public readonly ItemTrackerTests.Screen Screen = new();
        private readonly RenderList _list = new();
        private readonly StaticLayer _layer;
        private readonly bool _counting;
        private int _score;

        public Planner(bool counting = true)
        {
            _counting = counting;
            _layer = new StaticLayer(Screen.Measure);
        }

        /// <summary>Takes the last frame as drawn and plans the next one (something else always changes too: the score counts).</summary>
        public void Frame()
        {
            // Has to precede Plan, because the next plan builds on what the layers and the window
            // already show.
            _layer.PlannedDrawn();
            if (_counting) Screen.Score.SetNumber(++_score);
            _list.Prepare(Screen.World, Vp);
            _layer.Plan(_list, Vp.Width, Vp.Height, Color.Black);
            _list.Release();
        }

        public string DrawnFrom(RenderNode node) => _layer.DrawnFrom(node);

        public (DirtyRects Below, DirtyRects Above) LayerDirty => _layer.LayerDirty;

        public DirtyRects Damage => _layer.Damage;

        public bool Whole => _layer.Whole;

        /// <summary>Where the node would draw now.</summary>
        public PixelBounds Bounds(RenderNode node)
        {
            _list.Prepare(Screen.World, Vp);
            foreach (ref readonly var item in _list.Items)
                if (item.Node == node)
                {
                    var b = Screen.Measure.Measure(item, _list.WorldToScreen);
                    _list.Release();
                    return b;
                }
            _list.Release();
            return PixelBounds.Empty;
        }
    }

    /// <summary>
    /// True only if a single rectangle contains the bounds. Bounds covered jointly by two
    /// rectangles give false.
    /// </summary>
    private static bool Covers(DirtyRects rects, PixelBounds b)
    {
        for (int i = 0; i < rects.Count; i++)
            if (rects[i].X0 <= b.X0 && rects[i].Y0 <= b.Y0 && rects[i].X1 >= b.X1 && rects[i].Y1 >= b.Y1) return true;
        return false;
    }

    /// <summary>
    /// The first flag also asks for damage at the piece's new place, and the second takes the
    /// backdrop's bounds as the area to check instead of the piece's.
    /// </summary>
    public static TheoryData<string, Action<ItemTrackerTests.Screen>, bool, bool> Changes => new()
    {
        // The piece settled in the lower layer wakes: its pixels there come out, old and new places are shown again.
        { "the piece moves", s => s.Piece.LocalPosition += new Vector3(1f, 0f, 0f), true, false },
        { "the piece fades", s => s.Piece.Color = Color.White.WithAlpha(0.5f), false, false },
        { "the piece goes", s => s.Piece.SetActive(false), false, false },
        // Both stay in the layer looking the same, but are stacked the other way round in it: where the backdrop
        // (now drawn after the piece) lies, which holds wherever they overlap, the layer is drawn again.
        { "the piece sorts under the backdrop", s => s.Piece.SortingOrder = -20, false, true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_settled_item_that_changes_is_drawn_out_of_its_layer_and_shown_again_where_it_was(string what, Action<ItemTrackerTests.Screen> change, bool moves, bool backdrop)
    {
        var planner = new Planner();
        // Runs SettleFrames + 2 frames, enough for both sprites to have entered the lower layer.
        for (int i = 0; i <= StaticLayer.SettleFrames + 1; i++) planner.Frame();
        Assert.Equal("below", planner.DrawnFrom(planner.Screen.Piece));
        Assert.Equal("below", planner.DrawnFrom(planner.Screen.Back));
        // Taken before the change, because Bounds measures the scene as it stands and would later
        // give the new place, or Empty for a piece that is gone.
        var was = planner.Bounds(backdrop ? planner.Screen.Back : planner.Screen.Piece);

        change(planner.Screen);
        planner.Frame();

        Assert.True(Covers(planner.LayerDirty.Below, was), $"{what}: the lower layer is drawn again there");
        // A full redraw would make the damage check meaningless, so the plan must have stayed with
        // rectangles.
        Assert.False(planner.Whole, what);
        Assert.True(Covers(planner.Damage, was), $"{what}: and so is the window");
        if (moves) Assert.True(Covers(planner.Damage, planner.Bounds(planner.Screen.Piece)), $"{what}: and where it is now");
    }

    [Fact]
    public void An_item_that_settles_while_other_things_change_is_drawn_into_its_layer()
    {
        var planner = new Planner();
        planner.Frame();
        planner.Screen.Piece.LocalPosition += new Vector3(1f, 0f, 0f);
        planner.Frame();
        var at = planner.Bounds(planner.Screen.Piece);
        // The wait is counted from the frame that first saw the piece in its new place.
        // SettleFrames - 1 more frames still draw it directly, and the one after that puts it in
        // the layer.
        for (int i = 1; i < StaticLayer.SettleFrames; i++)
        {
            planner.Frame();
            Assert.Equal("direct", planner.DrawnFrom(planner.Screen.Piece));
        }

        planner.Frame();

        Assert.Equal("below", planner.DrawnFrom(planner.Screen.Piece));
        Assert.True(Covers(planner.LayerDirty.Below, at), "the lower layer is drawn again where the piece settled");
        Assert.True(Covers(planner.Damage, at), "and the window shows it from there");
    }

    [Fact]
    public void Text_that_gets_its_own_size_is_shown_again_wherever_it_now_draws()
    {
        // The score must stand still here, or its changing text would cause the damage by itself.
        var planner = new Planner(counting: false);
        planner.Screen.Measure.Loading = true;
        planner.Frame();
        planner.Frame();
        var standIn = planner.Bounds(planner.Screen.Score);
        planner.Screen.Measure.Loading = false;
        var own = planner.Bounds(planner.Screen.Score);
        Assert.True(own.Area > standIn.Area, "the fixture's own size draws larger");

        planner.Frame();

        Assert.False(planner.Whole);
        Assert.True(Covers(planner.Damage, own), "the window is drawn again over all the text now covers");
    }
}
