/*
 * Checks how a SortingLayer component and the sprite it sits on keep their layer and order in
 * step, and that the two layer enums agree by name and number.
 */
using Tessera.Game.Ui;
using Tessera.Platform;
using Tessera.Platform.Headless;
using Tessera.Platform.Logging;
using Tessera.Platform.Scene;

namespace Tessera.Game.Tests.Ui;

[Collection("Game")]
public sealed class SortingLayerTests
{
    [Fact]
    public void It_takes_the_drawing_layer_on_its_first_frame_and_pushes_edits_back_after()
    {
        var host = HeadlessHost.Create(7);
        var sprite = Runtime.World.Root.AddChild(new SpriteNode("spark") { SortingLayer = SortingLayerId.Foreground, SortingOrder = 12 });
        var sorting = sprite.AddComponent(new SortingLayer());
        Log.Capture = true;
        Log.ClearCaptured();
        try
        {
            // Until this first frame the component has not taken over the sprite's values, so an
            // edit to its fields must come after it.
            host.Step();
            Assert.Equal(SLayer.Foreground, sorting.sortingLayerName);
            Assert.Equal(12, sorting.sortingOrder);

            host.Advance(0.5);
            // Thirty idle frames must log no change, so a push happens on a difference and not on
            // every frame.
            Assert.DoesNotContain(Log.Captured, l => l.EndsWith("ChangeSS"));

            sorting.sortingLayerName = SLayer.Canvas;
            sorting.sortingOrder = 40;
            host.Step();
            Assert.Equal(SortingLayerId.Canvas, sprite.SortingLayer);
            Assert.Equal(40, sprite.SortingOrder);

            // The drawing follows the fields, not the other way round.
            sprite.SortingOrder = 3;
            host.Step();
            Assert.Equal(40, sprite.SortingOrder);
            Assert.Equal(2, Log.Captured.Count(l => l.EndsWith("ChangeSS")));
        }
        finally
        {
            Log.Capture = false;
            Log.ClearCaptured();
        }
    }

    [Theory]
    [InlineData(SLayer.Default, 0)]
    [InlineData(SLayer.Background, 1)]
    [InlineData(SLayer.Foreground, 2)]
    [InlineData(SLayer.Character, 3)]
    [InlineData(SLayer.Canvas, 4)]
    public void Layers_keep_their_numbers(SLayer layer, int number)
    {
        Assert.Equal(number, (int)layer);
        // The same number has to give the same name in both enums, so renumbering or renaming a
        // layer in just one of them fails here.
        Assert.Equal(layer.ToString(), ((SortingLayerId)number).ToString());
    }
}
