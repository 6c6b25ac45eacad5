/*
 * Covers saving and restoring a generator's position through RandomState. One test moves the state
 * directly from one SeededRandom to another, the others take it through its text form and check
 * which texts and states are refused.
 */
using Tessera.Platform.Randomness;

namespace Tessera.Platform.Tests.Randomness;

public sealed class RandomStateTests
{
    [Fact]
    public void A_generator_put_back_where_it_stood_draws_the_same_again()
    {
        var r = new SeededRandom(5);
        // Ten draws move the generator on, so the saved state is not merely the one its seed
        // gives.
        for (int i = 0; i < 10; i++) r.Range(0, 100);
        var state = r.State;
        var first = Enumerable.Range(0, 20).Select(_ => r.Range(0, 1000)).ToArray();

        // The initializer runs after the constructor, so the restored state replaces what seed 99
        // set up.
        var other = new SeededRandom(99) { State = state };
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => other.Range(0, 1000)).ToArray());
    }

    [Fact]
    public void The_text_form_reads_back_to_the_same_place()
    {
        var state = new SeededRandom(123).State;
        string text = state.ToString();
        Assert.Equal(32, text.Length);
        Assert.True(RandomState.TryParse(text, out var back));
        Assert.Equal(state, back);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("0123456789abcdef0123456789abcde")]
    [InlineData("0123456789abcdef0123456789abcdefa")]
    [InlineData("0123456789abcdef0123456789abcdeg")]
    [InlineData("00000000000000000000000000000000")]
    [InlineData(" 123456789abcdef0123456789abcdef")]
    public void Anything_but_32_hex_digits_of_a_live_state_is_refused(string? text)
    {
        // The near misses have 31 or 33 digits, a last letter beyond f, or a leading space in a
        // text of the right length.
        Assert.False(RandomState.TryParse(text, out _));
    }

    [Fact]
    public void A_generator_cannot_be_put_at_all_zeros()
    {
        var r = new SeededRandom(1);
        Assert.Throws<ArgumentException>(() => r.State = default);
    }
}
