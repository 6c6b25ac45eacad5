using Tessera.Platform;
using Tessera.Platform.Scene;

namespace Tessera.Game.Progress;

/// <summary>The coin balance. Every grant reads the store, adds and writes back in one step, then tells the labels.</summary>
public static class Coins
{
    private static Action<int>? _changed;

    /// <summary>Raised after every change of the balance, with the new balance; on-screen coin labels refresh from it.</summary>
    public static event Action<int>? Changed
    {
        add => _changed = WithoutStale(_changed) + value;
        remove => _changed -= value;
    }

    public static int Balance => SavedKeys.Coin.Get();

    /// <summary>Adds <paramref name="amount"/> coins (a negative amount spends) and returns the new balance.</summary>
    public static int Grant(int amount)
    {
        long sum = (long)SavedKeys.Coin.Get() + amount;
        // The balance never goes below zero nor wraps past the int range.
        int value = (int)Math.Clamp(sum, 0L, int.MaxValue);
        SavedKeys.Coin.Set(value);
        _changed?.Invoke(value);
        return value;
    }

    /// <summary>Spends <paramref name="price"/> coins when the balance covers it; false leaves the balance as it was.</summary>
    public static bool TrySpend(int price)
    {
        if (price < 0 || SavedKeys.Coin.Get() < price) return false;
        Grant(-price);
        return true;
    }

    // A listener left behind by a world that was dropped without closing its screen (a test, each game of the
    // simulator) would hold that whole world until the next grant; a new listener lets such ones go.
    private static Action<int>? WithoutStale(Action<int>? handlers)
    {
        if (handlers == null) return null;
        foreach (var d in handlers.GetInvocationList())
            if (d.Target is Behaviour b && b.Node != null && (b.Node.IsDestroyed || (b.Node.World != null && !ReferenceEquals(b.Node.World, Runtime.World))))
                handlers -= (Action<int>)d;
        return handlers;
    }
}
