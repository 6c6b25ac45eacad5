using System.Numerics;
using Tessera.Platform.Scene;
using PColor = Tessera.Platform.Scene.Color;

namespace Tessera.Desktop.Rendering;

/// <summary>
/// Everything that decides the pixels one render item draws: its transform to the screen, its clip, its
/// tint, its picture or text and every property the drawers read. Two equal looks draw the same pixels.
/// Flying particles and bolts change every frame and are never equal to anything.
/// </summary>
internal struct ItemLook
{
    private Matrix3x2 _toScreen;
    private ScissorRect _clip;
    private PColor _color;
    private PColor _color2;
    private PColor _color3;
    private object? _content;
    private Vector4 _shape;
    private Vector4 _more;
    private int _flags;
    private int _version;
    private bool _animated;

    /// <summary>Never the same from one frame to the next (particles, bolts).</summary>
    public readonly bool Animated => _animated;

    public static ItemLook Of(in RenderItem item, in ScissorRect clip)
    {
        var look = new ItemLook { _toScreen = item.ToScreen, _clip = clip, _color = item.Node.Color };
        switch (item.Node)
        {
            case SpriteNode s:
                look._content = s.Sprite;
                var size = s.DrawSize;
                look._shape = new Vector4(size.X, size.Y, s.Pivot.X, s.Pivot.Y);
                look._flags = (s.FlipX ? 1 : 0) | (s.FlipY ? 2 : 0) | ((int)s.DrawMode << 2);
                if (s is ImageNode image)
                {
                    look._more = new Vector4(image.FillAmount, 0f, 0f, 0f);
                    look._flags |= 1 << 8 | ((int)image.FillMethod << 9) | (image.FillFromEnd ? 1 << 12 : 0);
                }
                break;
            case LabelNode l:
                // The version changes whenever the characters do, so nothing has to be compared or copied.
                look._content = l;
                look._version = l.Version;
                look._shape = new Vector4(l.FontSize, l.OutlineWidth, l.ShadowOffset.X, l.ShadowOffset.Y);
                look._color2 = l.OutlineColor;
                look._color3 = l.ShadowColor;
                look._flags = (int)l.Align;
                break;
            case ParticleEmitterNode p:
                // An emitter with nothing flying and nothing to emit draws nothing, frame after frame.
                look._animated = p.IsPlaying || Flying(p);
                look._content = p;
                break;
            default:
                look._animated = item.Node is LightningNode;
                break;
        }
        return look;
    }

    private static bool Flying(ParticleEmitterNode p)
    {
        foreach (ref readonly var particle in p.Particles)
            if (particle.Alive) return true;
        return false;
    }

    public readonly bool SameAs(in ItemLook o) =>
        !_animated && !o._animated
        && _toScreen.Equals(o._toScreen) && _clip == o._clip
        && _color == o._color && _color2 == o._color2 && _color3 == o._color3
        && _shape.Equals(o._shape) && _more.Equals(o._more) && _flags == o._flags && _version == o._version
        && ReferenceEquals(_content, o._content);
}
