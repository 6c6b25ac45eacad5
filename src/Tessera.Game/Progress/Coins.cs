namespace Tessera.Game.Progress;

/// <summary>The coin balance. Every grant reads the store, adds and writes back in one step, then tells the labels.</summary>
public static class Coins
{
    /// <summary>Raised after every change of the balance, with the new balance; on-screen coin labels refresh from it.</summary>
    public static event Action<int>? Changed;

    public static int Balance => SavedKeys.Coin.Get();

    /// <summary>Adds <paramref name="amount"/> coins (a negative amount spends) and returns the new balance.</summary>
    public static int Grant(int amount)
    {
        long sum = (long)SavedKeys.Coin.Get() + amount;
        // The balance never goes below zero nor wraps past the int range.
        int value = (int)Math.Clamp(sum, 0L, int.MaxValue);
        SavedKeys.Coin.Set(value);
        Changed?.Invoke(value);
        return value;
    }

    /// <summary>Spends <paramref name="price"/> coins when the balance covers it; false leaves the balance as it was.</summary>
    public static bool TrySpend(int price)
    {
        if (price < 0 || SavedKeys.Coin.Get() < price) return false;
        Grant(-price);
        return true;
    }
}
