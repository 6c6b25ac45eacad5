/*
 * Takes an ItemLook of a node, changes one thing, takes another and checks whether SameAs still
 * holds. The label and picture tables pair each change with the expected answer, and the last test
 * covers the transform, the clip and particles. A look must keep its own record of what it saw,
 * because the node itself is changed in place between the two.
 */
using System.Numerics;
using Tessera.Desktop.Rendering;
using Tessera.Platform.Scene;

namespace Tessera.Desktop.Tests.Rendering;

public sealed class ItemLookTests
{
    private static readonly ScissorRect View = new(0, 0, 540, 960);

    /// <summary>
    /// With the defaults, the transform and clip are equal in each call, so a difference can come
    /// only from the node or from the argument a test passes.
    /// </summary>
    private static ItemLook Look(RenderNode node, Matrix3x2? m = null, ScissorRect? clip = null) =>
        ItemLook.Of(new RenderItem { Node = node, ToScreen = m ?? Matrix3x2.Identity }, clip ?? View);

    public static TheoryData<string, Action<LabelNode>, bool> LabelChanges => new()
    {
        { "nothing", _ => { }, true },
        { "equal text set again", l => l.Text = "Score", true },
        { "new text", l => l.Text = "Best", false },
        { "colour", l => l.Color = Color.Black, false },
        { "outline", l => l.OutlineWidth = 3f, false },
        { "shadow colour", l => l.ShadowColor = Color.White, false },
        { "alignment", l => l.Align = TextAlign.Left, false },
        { "a number instead", l => l.SetNumber(7), false },
    };

    [Theory]
    [MemberData(nameof(LabelChanges))]
    public void A_label_looks_the_same_only_while_nothing_it_draws_changes(string what, Action<LabelNode> change, bool same)
    {
        // The text matches the row that sets \"Score\" again, which shows that equal content
        // counts as unchanged even though the setter ran.
        var label = new LabelNode("l", "Score");
        var before = Look(label);
        change(label);
        Assert.True(before.SameAs(Look(label)) == same, what);
    }

    public static TheoryData<string, Action<ImageNode>, bool> SpriteChanges => new()
    {
        { "nothing", _ => { }, true },
        { "fill", s => s.FillAmount = 0.5f, false },
        { "picture", s => s.Sprite = new SpriteAsset("other", 1, 1, new byte[4]), false },
        { "size", s => s.Size = new Vector2(2f, 1f), false },
        { "flip", s => s.FlipX = true, false },
        { "tint", s => s.Color = Color.White.WithAlpha(0.5f), false },
        { "nine-slice", s => s.DrawMode = SpriteDrawMode.Sliced, false },
    };

    [Theory]
    [MemberData(nameof(SpriteChanges))]
    public void A_picture_looks_the_same_only_while_nothing_it_draws_changes(string what, Action<ImageNode> change, bool same)
    {
        // The \"picture\" row swaps in an asset with the same dimensions and the same zeroed
        // pixels, so neither of those can be what tells the two apart.
        var image = new ImageNode("i", new SpriteAsset("p", 1, 1, new byte[4]));
        var before = Look(image);
        change(image);
        Assert.True(before.SameAs(Look(image)) == same, what);
    }

    [Fact]
    public void Moving_or_clipping_differently_changes_the_look_and_playing_particles_never_look_the_same()
    {
        var sprite = new SpriteNode("s", new SpriteAsset("p", 1, 1, new byte[4]));
        // A quarter of a pixel is enough, because a sub-pixel shift already alters the filtered
        // edges.
        Assert.False(Look(sprite).SameAs(Look(sprite, Matrix3x2.CreateTranslation(0.25f, 0f))));
        Assert.False(Look(sprite).SameAs(Look(sprite, clip: new ScissorRect(0, 0, 100, 100))));
        var sparks = new ParticleEmitterNode("sparks");
        Assert.True(Look(sparks).SameAs(Look(sparks)), "an idle emitter draws nothing, every frame");
        sparks.Play();
        // No time passes between these two looks, so a playing emitter differs even from itself.
        Assert.False(Look(sparks).SameAs(Look(sparks)));
    }
}
