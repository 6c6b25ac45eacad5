/*
 * Flattens the scene tree into the array a frame is drawn from. Prepare sets the camera transform,
 * resets items and clips, and starts Walk, which appends visible render nodes and has AddClip
 * narrow the clip under each mask. Items hold an index into the clip list, so sorting them leaves
 * their clips valid. Callers read Items and Clip after Prepare and call Release when done, which
 * empties Items until the next Prepare.
 */
using System.Numerics;
using Tessera.Platform.Scene;

namespace Tessera.Desktop.Rendering;

/// <summary>
/// What one frame draws, in order: the active tree walked once (transforms accumulated on the way
/// down, rectangular masks turned into scissor rectangles), then sorted by sorting layer, order and
/// tree order. Its arrays are reused, so a steady frame allocates nothing.
/// </summary>
internal sealed class RenderList
{
    private RenderItem[] _items = new RenderItem[1024];
    private int _count;
    private readonly List<ScissorRect> _clips = new();

    public ReadOnlySpan<RenderItem> Items => new(_items, 0, _count);

    public int Count => _count;

    public Matrix3x2 WorldToScreen { get; private set; }

    public ScissorRect Clip(int index) => _clips[index];

    /// <summary>World units to window pixels for the camera and the letterboxed viewport.</summary>
    public static Matrix3x2 CameraToScreen(CameraNode camera, Viewport vp)
    {
        // Pixels per world unit: a viewport 1080 high with an orthographic size of 5.4 gives 1080
        // / 10.8 = 100. The y scale is negated because window rows count downwards.
        float k = vp.Height / (2f * camera.OrthographicSize);
        var p = camera.Position;
        return Matrix3x2.CreateTranslation(-p.X, -p.Y)
            * Matrix3x2.CreateScale(k, -k)
            * Matrix3x2.CreateTranslation(vp.X + vp.Width * 0.5f, vp.Y + vp.Height * 0.5f);
    }

    public void Prepare(World world, Viewport vp)
    {
        WorldToScreen = CameraToScreen(world.Camera, vp);
        _count = 0;
        _clips.Clear();
        // Index 0 is the viewport itself; masks intersect with their outer clip, so no clip
        // reaches beyond it.
        _clips.Add(new ScissorRect(vp.X, vp.Y, vp.Width, vp.Height));
        var root = world.Root;
        if (root.ActiveSelf) Walk(root, WorldToScreen, 0);
        _items.AsSpan(0, _count).Sort(RenderItemOrder.Comparison);
    }

    /// <summary>Drops node references once drawn, so destroyed screens can be collected.</summary>
    public void Release()
    {
        Array.Clear(_items, 0, _count);
        _count = 0;
    }

    private void Walk(Node node, in Matrix3x2 parentToScreen, int clip)
    {
        var toScreen = node.LocalMatrix * parentToScreen;

        if (node is RenderNode r)
        {
            if (r.Visible)
            {
                if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
                // Taken after the resize, which swaps in a new array; a reference from before
                // would write to the old one.
                ref var item = ref _items[_count];
                item.Node = r;
                item.Layer = (int)r.SortingLayer;
                item.Order = r.SortingOrder;
                item.Sequence = _count;
                item.Clip = clip;
                item.ToScreen = toScreen;
                _count++;
            }
        }
        else if (node is MaskNode mask)
        {
            // Changes only this call's copy, so the mask's descendants get the narrower clip and
            // its siblings keep the outer one.
            clip = AddClip(mask, toScreen, clip);
        }

        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.ActiveSelf && !child.IsDestroyed) Walk(child, toScreen, clip);
        }
    }

    private int AddClip(MaskNode mask, in Matrix3x2 toScreen, int outer)
    {
        var half = mask.Size * 0.5f;
        var a = Vector2.Transform(new Vector2(-half.X, -half.Y), toScreen);
        var b = Vector2.Transform(new Vector2(half.X, -half.Y), toScreen);
        var c = Vector2.Transform(new Vector2(half.X, half.Y), toScreen);
        var d = Vector2.Transform(new Vector2(-half.X, half.Y), toScreen);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        int ix0 = (int)MathF.Round(x0), iy0 = (int)MathF.Round(y0);
        // Edges are rounded, not the width: 10.4 to 20.6 becomes 10 to 21, width 11, so masks
        // sharing an edge meet on the same pixel.
        var rect = new ScissorRect(ix0, iy0, (int)MathF.Round(x1) - ix0, (int)MathF.Round(y1) - iy0).Intersect(_clips[outer]);
        _clips.Add(rect);
        return _clips.Count - 1;
    }
}
