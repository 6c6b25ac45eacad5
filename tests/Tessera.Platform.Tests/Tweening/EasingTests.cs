/*
 * Checks the easing curves through Easing.Evaluate alone, with no host or frames. Sample points
 * are compared with reference numbers, and a loop over the Ease enum checks both ends, so a newly
 * added value has its ends tested without an edit here.
 */
using Tessera.Platform.Tweening;

namespace Tessera.Platform.Tests.Tweening;

public class EasingTests
{
    // Reference values of the easings.net curves (easeOutElastic c4 = 2π/3, easeInOutElastic c5 = 2π/4.5).
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.Linear, 0.8f, 0.8f)]
    [InlineData(Ease.EaseInQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.EaseInQuint, 0.75f, 0.2373046875f)]
    [InlineData(Ease.EaseOutExpo, 0.1f, 0.5f)]
    [InlineData(Ease.EaseOutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.EaseOutExpo, 0.25f, 0.8232233f)]
    [InlineData(Ease.EaseOutElastic, 0.1f, 1.25f)]
    [InlineData(Ease.EaseOutElastic, 0.25f, 0.91161165f)]
    [InlineData(Ease.EaseOutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.EaseOutElastic, 0.9f, 0.998046875f)]
    [InlineData(Ease.EaseInOutElastic, 0.1f, 0.00033915660f)]
    [InlineData(Ease.EaseInOutElastic, 0.25f, 0.011969444f)]
    [InlineData(Ease.EaseInOutElastic, 0.5f, 0.5f)]
    [InlineData(Ease.EaseInOutElastic, 0.75f, 0.98803055f)]
    public void Matches_the_standard_curve(Ease ease, float t, float expected)
    {
        // Five decimals leave room for float rounding. By hand, EaseInQuint at 0.5 is 0.5^5 =
        // 0.03125.
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
    }

    [Fact]
    public void Every_curve_starts_at_zero_and_ends_at_one()
    {
        // The ends are compared without tolerance: 1 - 2^(-10t) gives only about 0.99902 at t = 1,
        // so such a curve must return exactly 1 there.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f));
            Assert.Equal(1f, Easing.Evaluate(ease, 1f));
            // Progress outside 0..1 is held at the ends rather than extrapolated.
            Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
            Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        }
    }
}
