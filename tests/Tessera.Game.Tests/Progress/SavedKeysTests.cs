/*
 * Pins the names and defaults of the saved keys, and the way Coins reads and writes its balance.
 * Existing saves are found by these names, so changing one would lose the stored value. A fresh
 * headless host gives each test its own starting store.
 */
using Tessera.Game.Progress;
using Tessera.Platform;
using Tessera.Platform.Headless;

namespace Tessera.Game.Tests.Progress;

[Collection("Game")]
public sealed class SavedKeysTests
{
    [Theory]
    [InlineData("Coin", 0)]
    [InlineData("best_score", 0)]
    [InlineData("LvUnlock", 1)]
    [InlineData("CountBoom", 2)]
    [InlineData("CountChangeBlock", 2)]
    [InlineData("CountRotate", 3)]
    [InlineData("CountClassic", 0)]
    [InlineData("Sound", 1)]
    [InlineData("Music", 1)]
    [InlineData("Vibrate", 0)]
    [InlineData("Tutorial", 0)]
    [InlineData("TutorialClassic", 0)]
    [InlineData("TutorialLv", 0)]
    [InlineData("TutorialMagic", 0)]
    [InlineData("RateGame", 0)]
    [InlineData("RewardRated", 0)]
    [InlineData("User New", 0)]
    [InlineData("User Open Game", 2)]
    [InlineData("MapSeed", 0)]
    public void Every_key_reads_its_default_on_a_first_start(string name, int value)
    {
        HeadlessHost.Create(1);
        // Single also fails when two keys share a name, not just when the key is missing.
        var key = Assert.Single(SavedKeys.FixedIntKeys, k => k.Name == name);
        Assert.Equal(value, key.Get());
        // Reading a default must not write it to the store.
        Assert.False(key.IsSet);
    }

    [Theory]
    [InlineData(1, "Star1", "Rate0")]
    [InlineData(12, "Star12", "Rate1")]
    [InlineData(19, "Star19", "Rate1")]
    [InlineData(20, "Star20", "Rate2")]
    [InlineData(100, "Star100", "Rate10")]
    [InlineData(250, "Star250", "Rate25")]
    public void Level_keys_are_built_from_the_number(int level, string star, string rate)
    {
        Assert.Equal(star, SavedKeys.Star(level).Name);
        // The rate key uses the level divided by ten, rounded down: 19 gives Rate1 and 20 gives
        // Rate2.
        Assert.Equal(rate, SavedKeys.Rate(level).Name);
        Assert.Equal(0, SavedKeys.Star(level).Default);
    }

    [Fact]
    public void Coins_are_read_added_written_and_announced()
    {
        var host = HeadlessHost.Create(1);
        int announced = -1;
        void OnChange(int v) => announced = v;
        Coins.Changed += OnChange;
        try
        {
            Assert.Equal(15, Coins.Grant(15));
            // Writing behind the back of Coins proves that Grant reads the store afresh: 40 + 2 is
            // 42, whereas a remembered 15 would give 17.
            host.Store.SetInt("Coin", 40);
            Assert.Equal(42, Coins.Grant(2));
            Assert.Equal(42, announced);
            // Spending more than the balance is refused and leaves all 42 coins.
            Assert.False(Coins.TrySpend(50));
            Assert.Equal(42, Runtime.Store.GetInt("Coin", 0));
            Assert.True(Coins.TrySpend(40));
            Assert.Equal(2, Runtime.Store.GetInt("Coin", 0));
        }
        finally
        {
            // Changed is static and outlives the test, so the handler has to come off even when an
            // assertion fails.
            Coins.Changed -= OnChange;
        }
    }
}
