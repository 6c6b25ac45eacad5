/*
 * Builds small node trees, runs RenderList.Prepare on them and checks the flat list that comes
 * out: its order, which nodes are in it, their screen transforms and their clips. The final test
 * repeats Prepare and Release on a larger tree to show that a warmed-up list is reused without
 * allocating. Items and clips are read after Prepare and before any Release.
 */
using System.Numerics;
using Tessera.Desktop.Rendering;
using Tessera.Platform.Scene;

namespace Tessera.Desktop.Tests.Rendering;

public sealed class RenderListTests
{
    private static readonly Viewport Vp = new(0, 0, 540, 960);

    private static World MakeWorld() => new() { ScreenSize = Vp.Size };

    private static string[] Names(RenderList list)
    {
        var names = new List<string>();
        foreach (var item in list.Items) names.Add(item.Node.Name);
        return names.ToArray();
    }

    [Fact]
    public void Draws_by_layer_then_order_then_tree_order()
    {
        var world = MakeWorld();
        var root = world.Root.AddChild(new Node("screen"));
        root.AddChild(new SpriteNode("canvas") { SortingLayer = SortingLayerId.Canvas });
        root.AddChild(new SpriteNode("fg-5") { SortingLayer = SortingLayerId.Foreground, SortingOrder = 5 });
        root.AddChild(new SpriteNode("default-a"));
        root.AddChild(new SpriteNode("bg") { SortingLayer = SortingLayerId.Background });
        root.AddChild(new SpriteNode("fg-1") { SortingLayer = SortingLayerId.Foreground, SortingOrder = 1 });
        var group = root.AddChild(new Node("group"));
        // Sits one level deeper than its neighbours but still lands between default-a and
        // default-c, so ties follow a depth-first walk of the tree and not the depth.
        group.AddChild(new SpriteNode("default-b"));
        root.AddChild(new SpriteNode("default-c"));

        var list = new RenderList();
        list.Prepare(world, Vp);
        Assert.Equal(new[] { "default-a", "default-b", "default-c", "bg", "fg-1", "fg-5", "canvas" }, Names(list));
    }

    [Fact]
    public void Hidden_subtrees_and_invisible_renderers_are_skipped_but_their_visible_children_draw()
    {
        var world = MakeWorld();
        var hidden = world.Root.AddChild(new Node("hidden"));
        hidden.AddChild(new SpriteNode("under-hidden"));
        // Deactivating a node removes its whole subtree, while Visible = false below drops only
        // the node itself.
        hidden.SetActive(false);
        var invisible = world.Root.AddChild(new SpriteNode("invisible") { Visible = false });
        invisible.AddChild(new LabelNode("child-label", "x"));

        var list = new RenderList();
        list.Prepare(world, Vp);
        Assert.Equal(new[] { "child-label" }, Names(list));
    }

    [Fact]
    public void Transforms_follow_the_camera_and_the_tree()
    {
        var world = MakeWorld();
        // Half the view height in world units, so 960 px cover 10 units and one unit is 96 px.
        world.Camera.OrthographicSize = 5f;
        var parent = world.Root.AddChild(new Node("p") { LocalPosition = new Vector3(1f, 0f, 0f), LocalScale = new Vector3(2f, 2f, 1f) });
        // The parent doubles the offset (0, 1) and then adds its own (1, 0), which puts this node
        // at world (1, 2).
        parent.AddChild(new SpriteNode("s") { LocalPosition = new Vector3(0f, 1f, 0f) });

        var list = new RenderList();
        list.Prepare(world, new Viewport(100, 0, 540, 960));
        var m = list.Items[0].ToScreen;
        // World (1, 2): 96 px per unit, centre (370, 480), y down.
        Assert.Equal(new Vector2(370 + 96, 480 - 192), Vector2.Transform(Vector2.Zero, m));
        // The node's local unit is two world units.
        Assert.Equal(192f, Vector2.Transform(Vector2.UnitX, m).X - Vector2.Transform(Vector2.Zero, m).X, 3);
    }

    [Fact]
    public void Masks_clip_their_descendants_to_their_rectangle_within_outer_masks()
    {
        var world = MakeWorld();
        var outer = world.Root.AddChild(new MaskNode("outer") { Size = new Vector2(4f, 4f) });
        // Its left and right edges, 270 and 462, lie within the outer mask's 78 to 462, so only
        // the height is cut: 96 to 864 becomes 288 to 672.
        var inner = outer.AddChild(new MaskNode("inner") { Size = new Vector2(2f, 8f), LocalPosition = new Vector3(1f, 0f, 0f) });
        inner.AddChild(new SpriteNode("clipped"));
        world.Root.AddChild(new SpriteNode("free"));

        var list = new RenderList();
        list.Prepare(world, Vp);
        // Masks add no items of their own, so the two sprites are items 0 and 1 in tree order.
        var clipped = list.Items[0];
        var free = list.Items[1];
        Assert.Equal(new ScissorRect(0, 0, 540, 960), list.Clip(free.Clip));
        // Outer: x 270±192, y 480±192. Inner: x 366±96, y 480±384 → limited to the outer's height.
        Assert.Equal(new ScissorRect(270, 288, 192, 384), list.Clip(clipped.Clip));
    }

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        var world = MakeWorld();
        for (int i = 0; i < 300; i++)
        {
            var n = world.Root.AddChild(new Node("n" + i));
            n.AddChild(new SpriteNode("s") { SortingOrder = i % 7 });
            n.AddChild(new LabelNode("l", "text") { SortingOrder = i % 3 });
            // One node in ten gets a masked sprite, giving 300 x 2 + 30 = 630 items, with many
            // equal sorting orders among them.
            if (i % 10 == 0) n.AddChild(new MaskNode("m")).AddChild(new SpriteNode("in-mask"));
        }
        var list = new RenderList();
        // Warm-up rounds let the list grow its storage before counting starts. Measuring from the
        // first Prepare would include that growth.
        for (int i = 0; i < 3; i++)
        {
            list.Prepare(world, Vp);
            list.Release();
        }
        // The counter belongs to this thread, so tests running on other threads cannot disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            list.Prepare(world, Vp);
            list.Release();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
