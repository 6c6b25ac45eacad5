using System.Numerics;
using Tessera.Game.Progress;
using Tessera.Platform;
using Tessera.Platform.Randomness;

namespace Tessera.Game.Map;

/// <summary>
/// Where the level map puts things, in canvas units, and the random walk that lays out its buttons. The walk
/// is drawn from a seed saved the first time the map opens, so the map looks the same on every visit.
/// </summary>
public static class MapLayout
{
    /// <summary>Buttons on the map, whatever level files exist.</summary>
    public const int LevelCount = 100;

    /// <summary>The first button's place in the strip (x from the strip's left edge).</summary>
    public static readonly Vector2 FirstButton = new(208.8f, 200f);

    /// <summary>Horizontal step from one button to the next.</summary>
    public const float StepMin = 150f, StepMax = 300f;

    /// <summary>Vertical change drawn with each step.</summary>
    public const float WalkMin = -200f, WalkMax = 200f;

    /// <summary>The band every button's y keeps to.</summary>
    public const float LowestY = -150f, HighestY = 470f;

    /// <summary>How far from the strip's left edge the current level comes to rest when the map opens.</summary>
    public const float CurrentInset = 400f;

    /// <summary>The strip's y on the canvas: the buttons' band sits between the top bar and the hills.</summary>
    public const float StripY = -170f;

    /// <summary>Buttons this far outside the view, in canvas units, are still kept shown.</summary>
    public const float CullMargin = 180f;

    /// <summary>Canvas units one notch of the wheel scrolls the strip.</summary>
    public const float WheelStep = 160f;

    public const float TopBarY = 570f;
    public const float ScrollBarY = -592f;

    /// <summary>
    /// The layout: the first <see cref="LevelCount"/> entries are the buttons' places, the last is where one more
    /// would go (its x is the strip's width). Each step redraws both the step and the vertical change until the
    /// new y lies within the band.
    /// </summary>
    public static Vector2[] Walk(IRandom random)
    {
        var at = new Vector2[LevelCount + 1];
        at[0] = FirstButton;
        for (int n = 1; n <= LevelCount; n++)
        {
            var (x, y) = (at[n - 1].X, at[n - 1].Y);
            float r, next;
            do
            {
                r = random.Range(StepMin, StepMax);
                next = y + random.Range(WalkMin, WalkMax);
            }
            while (next < LowestY || next > HighestY);
            at[n] = new Vector2(x + r, next);
        }
        return at;
    }

    /// <summary>The map's layout seed: read from the saved progress, or drawn and saved the first time.</summary>
    public static int Seed()
    {
        int seed = SavedKeys.MapSeed.Get();
        if (seed != 0) return seed;
        seed = Runtime.Random.Range(1, int.MaxValue);
        SavedKeys.MapSeed.Set(seed);
        return seed;
    }

    /// <summary>This player's layout, the same on every visit.</summary>
    public static Vector2[] Saved() => Walk(new SeededRandom((ulong)(uint)Seed()));
}
