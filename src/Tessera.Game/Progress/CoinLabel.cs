using System.Globalization;
using Tessera.Platform;
using Tessera.Platform.Scene;

namespace Tessera.Game.Progress;

/// <summary>
/// Keeps a label showing the coin balance: it reads the balance when it is put on the label and again after
/// every grant or spend, wherever that happened (a video on the shop, the rating reward, a revive). It lives on
/// the label's node, so it stops listening when its screen goes.
/// </summary>
public sealed class CoinLabel : Behaviour
{
    private readonly Action<int> _changed;
    private LabelNode _label = null!;
    private bool _listening;

    private CoinLabel()
    {
        _changed = Changed;
    }

    /// <summary>The label under this behaviour.</summary>
    public LabelNode Label => _label;

    /// <summary>Makes <paramref name="label"/> show the balance from now on; returns the follower already there, if any.</summary>
    public static CoinLabel Follow(LabelNode label)
    {
        var follower = label.GetComponent<CoinLabel>();
        if (follower == null)
        {
            follower = label.AddComponent(new CoinLabel());
            follower._label = label;
        }
        follower.Listen();
        follower.Show(Coins.Balance);
        return follower;
    }

    public static string Format(int balance) => balance.ToString(CultureInfo.InvariantCulture);

    private void Listen()
    {
        if (_listening) return;
        _listening = true;
        Coins.Changed += _changed;
    }

    private void StopListening()
    {
        if (!_listening) return;
        _listening = false;
        Coins.Changed -= _changed;
    }

    private void Changed(int balance)
    {
        // A label left behind by a game that was never closed (a test, a crashed screen) lets go instead.
        if (!IsLive || Node.World != Runtime.World)
        {
            StopListening();
            return;
        }
        Show(balance);
    }

    private void Show(int balance) => _label.Text = Format(balance);

    protected override void OnDestroy() => StopListening();
}
