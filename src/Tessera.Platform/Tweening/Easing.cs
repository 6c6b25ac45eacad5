/*
 * Turns linear progress into eased progress, one closed formula per curve. It keeps no state, so
 * TweenEngine can evaluate it at each step, backwards as well as forwards.
 */
namespace Tessera.Platform.Tweening;

/// <summary>Easing as pure functions of progress t in 0..1 (the usual Penner / easings.net forms).</summary>
public static class Easing
{
    /// <summary>
    /// Adding 1 in C3 makes the back curves meet their ends: at t = 1 EaseInBack gives C3 - C1 = 1.
    /// </summary>
    private const float C1 = 1.70158f;
    private const float C3 = C1 + 1f;
    private const float C4 = 2f * MathF.PI / 3f;
    private const float C5 = 2f * MathF.PI / 4.5f;

    public static float Evaluate(Ease ease, float t)
    {
        // Ends are returned exactly because some formulas miss them: EaseOutExpo at 1 would give 1
        // - 2^-10, about 0.999. Between them, back and elastic curves may leave 0..1.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return ease switch
        {
            Ease.Linear => t,
            Ease.EaseOutElastic => MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * C4) + 1f,
            Ease.EaseInOutElastic => t < 0.5f
                ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * C5)) / 2f
                : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * C5) / 2f + 1f,
            Ease.EaseInQuint => t * t * t * t * t,
            Ease.EaseOutExpo => 1f - MathF.Pow(2f, -10f * t),
            Ease.EaseOutQuad => 1f - (1f - t) * (1f - t),
            Ease.EaseInOutQuad => t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) / 2f,
            Ease.EaseOutCubic => 1f - MathF.Pow(1f - t, 3f),
            Ease.EaseInOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.EaseOutBack => 1f + C3 * MathF.Pow(t - 1f, 3f) + C1 * MathF.Pow(t - 1f, 2f),
            Ease.EaseInQuad => t * t,
            Ease.EaseInBack => C3 * t * t * t - C1 * t * t,
            _ => t,
        };
    }
}
