using Tessera.Platform;

namespace Tessera.Game.Progress;

/// <summary>
/// Every key of the saved-progress store, with its type and default. The only place a key is spelled:
/// the rest of the game reads and writes through these accessors, straight from the store each time.
/// </summary>
public static class SavedKeys
{
    /// <summary>An integer key with its default.</summary>
    public readonly struct IntKey
    {
        public IntKey(string name, int defaultValue)
        {
            Name = name;
            Default = defaultValue;
        }

        public string Name { get; }

        public int Default { get; }

        public int Get() => Runtime.Store.GetInt(Name, Default);

        public void Set(int value) => Runtime.Store.SetInt(Name, value);

        public bool IsSet => Runtime.Store.HasKey(Name);

        public override string ToString() => Name;
    }

    /// <summary>A string key (default empty).</summary>
    public readonly struct TextKey
    {
        public TextKey(string name)
        {
            Name = name;
        }

        public string Name { get; }

        public string Get() => Runtime.Store.GetString(Name, "");

        public void Set(string value) => Runtime.Store.SetString(Name, value);

        /// <summary>Stores the characters without making a string of them.</summary>
        public void Set(ReadOnlySpan<char> value) => Runtime.Store.SetString(Name, value);

        public override string ToString() => Name;
    }

    public static readonly IntKey Coin = new("Coin", 0);
    public static readonly IntKey BestScore = new("best_score", 0);
    public static readonly IntKey LvUnlock = new("LvUnlock", 1);
    public static readonly IntKey CountBoom = new("CountBoom", 2);
    public static readonly IntKey CountChangeBlock = new("CountChangeBlock", 2);
    public static readonly IntKey CountRotate = new("CountRotate", 3);
    public static readonly IntKey CountClassic = new("CountClassic", 0);
    public static readonly IntKey Sound = new("Sound", 1);
    public static readonly IntKey Music = new("Music", 1);
    public static readonly IntKey Vibrate = new("Vibrate", 0);
    public static readonly IntKey Tutorial = new("Tutorial", 0);
    public static readonly IntKey TutorialClassic = new("TutorialClassic", 0);
    public static readonly IntKey TutorialLv = new("TutorialLv", 0);
    public static readonly IntKey TutorialMagic = new("TutorialMagic", 0);
    public static readonly IntKey RateGame = new("RateGame", 0);
    public static readonly IntKey RewardRated = new("RewardRated", 0);
    public static readonly IntKey UserNew = new("User New", 0);
    public static readonly IntKey UserOpenGame = new("User Open Game", 2);
    public static readonly TextKey IdTracking = new("idTracking");

    /// <summary>Seed of the level map's layout, drawn the first time the map opens; 0 until then.</summary>
    public static readonly IntKey MapSeed = new("MapSeed", 0);

    /// <summary>The Classic game in progress as saved-game text (Resume/SavedGameText); empty when there is none.</summary>
    public static readonly TextKey ResumeClassic = new("ResumeClassic");

    /// <summary>The level game in progress, the same way (one level at a time).</summary>
    public static readonly TextKey ResumeLevel = new("ResumeLevel");

    // Levels 1 to 100 are all the map offers; the names are made once so no frame builds a string.
    private const int MaxLevel = 100;
    private static readonly string[] StarNames = BuildNames("Star", MaxLevel);
    private static readonly string[] RateNames = BuildNames("Rate", MaxLevel / 10);

    /// <summary>Most stars earned on level <paramref name="level"/> (0 to 3); also gates its modes.</summary>
    public static IntKey Star(int level) => new(StarName(level), 0);

    /// <summary>The automatic rate prompt for levels 10n to 10n + 9 has been shown (n = level ÷ 10).</summary>
    public static IntKey Rate(int level) => new(RateName(level / 10), 0);

    /// <summary>"Star" followed by the level number in decimal, no leading zeros.</summary>
    public static string StarName(int level) =>
        level >= 0 && level <= MaxLevel ? StarNames[level] : "Star" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>"Rate" followed by <paramref name="n"/> (a level divided by 10, rounded down).</summary>
    public static string RateName(int n) =>
        n >= 0 && n < RateNames.Length ? RateNames[n] : "Rate" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Every fixed key, for checks and tools.</summary>
    public static IReadOnlyList<IntKey> FixedIntKeys { get; } = new[]
    {
        Coin, BestScore, LvUnlock, CountBoom, CountChangeBlock, CountRotate, CountClassic, Sound, Music, Vibrate,
        Tutorial, TutorialClassic, TutorialLv, TutorialMagic, RateGame, RewardRated, UserNew, UserOpenGame,
        MapSeed,
    };

    private static string[] BuildNames(string prefix, int max)
    {
        var names = new string[max + 1];
        for (int i = 0; i <= max; i++) names[i] = prefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return names;
    }
}
