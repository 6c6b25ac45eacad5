using System.Globalization;

namespace Tessera.Sim;

/// <summary>How the simulator's bot picks its moves.</summary>
public enum BotKind
{
    /// <summary>A uniformly chosen fitting placement each turn.</summary>
    Random,

    /// <summary>
    /// Whatever the game's own hint search (MngAI) would show: it taps a special cell when one is on the
    /// board, else drops the hinted piece where the hand points. An attentive beginner who follows every hint.
    /// </summary>
    Hint,
}

/// <summary>The bot a simulated game is played by, and the pace it plays at.</summary>
/// <param name="Kind">How it picks its moves.</param>
/// <param name="ThinkSeconds">
/// Game time the bot spends looking at the board before each move in a level played against the clock.
/// Without it the bot would play a timed level at machine speed; elsewhere game time decides nothing.
/// </param>
public sealed record SimBot(BotKind Kind, float ThinkSeconds)
{
    /// <summary>The human pace charged to the hint bot in timed levels: a beginner looks for two seconds, then drags.</summary>
    public const float HumanThinkSeconds = 2f;

    public static readonly SimBot Random = new(BotKind.Random, 0f);

    public static readonly SimBot Hint = new(BotKind.Hint, HumanThinkSeconds);

    /// <summary>The bot named on the command line ("random" or "hint").</summary>
    public static BotKind ParseKind(string text) => text switch
    {
        "random" => BotKind.Random,
        "hint" => BotKind.Hint,
        _ => throw new ArgumentException($"--bot must be \"random\" or \"hint\", not '{text}'"),
    };

    public static string Name(BotKind kind) => kind == BotKind.Hint ? "hint" : "random";

    public override string ToString() =>
        Name(Kind) + (ThinkSeconds > 0 ? " (" + ThinkSeconds.ToString("0.##", CultureInfo.InvariantCulture) + " s a move against the clock)" : "");
}
