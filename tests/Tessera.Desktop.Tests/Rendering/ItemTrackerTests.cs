/*
 * Feeds an ItemTracker a small scene frame by frame and checks when it reports that a frame
 * repeats the last one. Screen holds the scene, the render list and the tracker, and its Frame
 * method runs one prepare, track and release cycle. PointMeasure replaces real text and sprite
 * measuring, and its Loading flag imitates a font size that has not arrived yet. As the tracker
 * compares with the frame before, each test needs one frame to set a baseline before a repeat can
 * be seen.
 */
using System.Numerics;
using Tessera.Desktop.Rendering;
using Tessera.Platform.Scene;

namespace Tessera.Desktop.Tests.Rendering;

public sealed class ItemTrackerTests
{
    private static readonly Viewport Vp = new(0, 0, 540, 960);

    /// <summary>Bounds from where the item's origin lands, so no window is needed to measure.</summary>
    internal sealed class PointMeasure : IItemMeasure
    {
        public bool Loading { get; set; }

        public PixelBounds Measure(in RenderItem item, in Matrix3x2 worldToScreen)
        {
            // Only the item's own transform counts here: the square is centred on its origin,
            // whatever the node's size or the worldToScreen argument.
            var p = Vector2.Transform(Vector2.Zero, item.ToScreen);
            // A stand-in font size draws the text smaller than its own size will.
            float r = Loading && item.Node is LabelNode ? 6 : 10;
            return PixelBounds.Around(p.X - r, p.Y - r, p.X + r, p.Y + r);
        }

        /// <summary>
        /// Reports labels as unsettled while loading, which keeps a frame from counting as a repeat
        /// even if its bounds are equal.
        /// </summary>
        public bool Settled(in RenderItem item) => !Loading || item.Node is not LabelNode;
    }

    /// <summary>A small screen: a backdrop, a piece, a score label and an idle particle emitter.</summary>
    public sealed class Screen
    {
        public readonly World World = new() { ScreenSize = Vp.Size };
        public readonly SpriteNode Back;
        public readonly SpriteNode Piece;
        public readonly LabelNode Score;
        public readonly ParticleEmitterNode Dust;
        private readonly RenderList _list = new();
        private readonly ItemTracker _tracker = new();
        internal readonly PointMeasure Measure = new();

        public Screen()
        {
            var root = World.Root.AddChild(new Node("screen"));
            var picture = new SpriteAsset("p", 4, 4, new byte[64]);
            // The order of -10 puts the backdrop under the piece at 0. The \"swap\" row moves the
            // piece to -20, below it.
            Back = root.AddChild(new SpriteNode("back", picture) { SortingOrder = -10 });
            Piece = root.AddChild(new SpriteNode("piece", picture) { LocalPosition = new Vector3(1f, 1f, 0f) });
            Score = root.AddChild(new LabelNode("score", "0"));
            Dust = root.AddChild(new ParticleEmitterNode("dust"));
        }

        /// <summary>Whether this frame's list is last frame's, unchanged.</summary>
        public bool Frame(Viewport? vp = null)
        {
            _list.Prepare(World, vp ?? Vp);
            // The callback does nothing, since only SameAsLast is of interest here.
            _tracker.Track(_list, _list.Items, Measure, static (_, _) => { });
            _list.Release();
            return _tracker.SameAsLast;
        }
    }

    public static TheoryData<string, Action<Screen>> Changes => new()
    {
        { "a piece moves by a hair", s => s.Piece.LocalPosition += new Vector3(0.001f, 0f, 0f) },
        { "the score counts up", s => s.Score.SetNumber(12) },
        { "a tint fades", s => s.Piece.Color = Color.White.WithAlpha(0.9f) },
        { "two items swap their order", s => s.Piece.SortingOrder = -20 },
        { "an item goes", s => s.Piece.SetActive(false) },
        { "an item comes", s => s.World.Root.AddChild(new SpriteNode("new", s.Piece.Sprite)) },
        { "dust flies", s => s.Dust.Play() },
        { "a label's own size is still loading", s => s.Measure.Loading = true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_frame_is_the_last_one_again_only_until_something_drawn_changes(string what, Action<Screen> change)
    {
        var screen = new Screen();
        // There is no earlier frame to match, so the answer is false. The second frame proves the
        // scene is steady, without which the change could not be blamed for the last result.
        Assert.False(screen.Frame(), "the first frame is new");
        Assert.True(screen.Frame(), "nothing changed");
        change(screen);
        Assert.False(screen.Frame(), what);
    }

    [Fact]
    public void Text_that_has_just_got_its_own_size_is_drawn_anew_once()
    {
        var screen = new Screen();
        screen.Measure.Loading = true;
        screen.Frame();
        Assert.False(screen.Frame(), "drawn with a stand-in");
        screen.Measure.Loading = false;
        Assert.False(screen.Frame(), "now drawn as it will stay");
        Assert.True(screen.Frame());
    }

    [Fact]
    public void Another_viewport_makes_every_frame_new_until_it_stays()
    {
        var screen = new Screen();
        screen.Frame();
        // The size is unchanged and only the left edge moves by 40 px, which shifts each item on
        // screen.
        var wider = new Viewport(40, 0, 540, 960);
        Assert.False(screen.Frame(wider));
        Assert.True(screen.Frame(wider));
        Assert.False(screen.Frame());
    }

    [Fact]
    public void Dust_that_has_died_out_no_longer_makes_frames_new()
    {
        var screen = new Screen();
        screen.Dust.LifetimeMin = screen.Dust.LifetimeMax = 0.1f;
        screen.Dust.Play();
        screen.Frame();
        Assert.False(screen.Frame(), "dust is flying");
        // Thirty steps of 1/60 s make 0.5 s, five times the longest particle lifetime of 0.1 s.
        for (int i = 0; i < 30; i++) screen.World.Update(1f / 60f, 1f / 60f);
        // The result is ignored: this frame follows one with flying dust and only sets the new
        // baseline.
        screen.Frame();
        Assert.True(screen.Frame(), "nothing is left of it");
    }
}
