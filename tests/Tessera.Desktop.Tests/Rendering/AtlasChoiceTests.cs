using Tessera.Desktop.Rendering;

namespace Tessera.Desktop.Tests.Rendering;

public sealed class AtlasChoiceTests
{
    private static readonly int[] Ladder = { 12, 16, 24, 32, 48, 64, 96 };

    /// <summary>Plays a label that wants the given pixel heights frame after frame; loads what the choice asks for.</summary>
    private static (List<int> Drawn, List<int> Loaded) Play(bool[] loaded, params float[] wanted)
    {
        var choice = new AtlasChoice(Ladder);
        var drawn = new List<int>();
        var loads = new List<int>();
        for (int frame = 0; frame < wanted.Length; frame++)
        {
            int i = choice.Pick(choice.Exact(wanted[frame]), frame, loaded, mayLoad: true, out bool load);
            if (load)
            {
                loaded[i] = true;
                loads.Add(Ladder[i]);
            }
            drawn.Add(Ladder[i]);
        }
        return (drawn, loads);
    }

    private static bool[] With(params int[] sizes) => Ladder.Select(sizes.Contains).ToArray();

    [Fact]
    public void A_label_popping_in_loads_only_the_size_it_comes_to_rest_at()
    {
        // Growing from nothing to 60 px in a few frames, a little overshoot, then at rest.
        var pop = new[] { 5f, 14f, 22f, 30f, 40f, 47f, 55f, 62f, 66f, 64f, 63f }
            .Concat(Enumerable.Repeat(60f, AtlasChoice.SettleFrames + 5)).ToArray();
        var (drawn, loads) = Play(With(32, 96), pop);
        Assert.Equal(new[] { 64 }, loads);
        Assert.All(drawn.TakeLast(5), d => Assert.Equal(64, d));
    }

    [Fact]
    public void With_nothing_loaded_the_first_size_asked_for_loads_at_once()
    {
        var (drawn, loads) = Play(With(), 40f);
        Assert.Equal(new[] { 48 }, loads);
        Assert.Equal(new[] { 48 }, drawn);
    }

    [Theory]
    [InlineData(new[] { 32, 96 }, 40f, 32)]   // 48 wanted: 1.5x smaller is nearer than twice as large
    [InlineData(new[] { 24, 96 }, 40f, 96)]   // twice as large beats twice as small
    [InlineData(new[] { 12 }, 90f, 12)]       // the only one there
    public void A_stand_in_is_the_nearest_loaded_size_preferring_larger(int[] loaded, float wanted, int expected)
    {
        var choice = new AtlasChoice(Ladder);
        int i = choice.Pick(choice.Exact(wanted), 0, With(loaded), mayLoad: true, out bool load);
        Assert.False(load);
        Assert.Equal(expected, Ladder[i]);
    }

    [Fact]
    public void A_size_wanted_with_a_gap_starts_its_wait_again()
    {
        var choice = new AtlasChoice(Ladder);
        var loaded = With(96);
        int exact = choice.Exact(30f);
        bool load = false;
        for (int f = 0; f < AtlasChoice.SettleFrames - 1; f++) choice.Pick(exact, f, loaded, true, out load);
        Assert.False(load);
        // A frame without it: the run is broken.
        choice.Pick(exact, AtlasChoice.SettleFrames + 1, loaded, true, out load);
        Assert.False(load);
        // Settled, but this frame already loaded another atlas: it waits for the next.
        for (int f = AtlasChoice.SettleFrames + 2; f < 2 * AtlasChoice.SettleFrames + 1; f++) choice.Pick(exact, f, loaded, true, out load);
        Assert.False(load);
        choice.Pick(exact, 2 * AtlasChoice.SettleFrames + 1, loaded, mayLoad: false, out load);
        Assert.False(load);
        choice.Pick(exact, 2 * AtlasChoice.SettleFrames + 2, loaded, mayLoad: true, out load);
        Assert.True(load);
    }
}
