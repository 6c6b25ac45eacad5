using System.Numerics;
using Tessera.Game.Progress;
using Tessera.Game.Ui;
using Tessera.Platform.Scene;
using Tessera.Platform.Timing;
using Tessera.Platform.Tweening;

namespace Tessera.Game.Revival;

// The coin revive shows whether the balance pays for it. Pressed short of coins it says so, and the
// free-coins video beside the balance bounces to show where more coins come from.
public sealed partial class Revive
{
    /// <summary>Words shown when the balance is short of the price.</summary>
    public const string NotEnoughCoinsText = "Not enough coins";

    /// <summary>How long the words stay.</summary>
    public const float NotEnoughSeconds = 2f;

    /// <summary>Tint of the coin button, its coin and its price while the balance is short.</summary>
    public static readonly Color DisabledTint = new(0.55f, 0.57f, 0.66f, 1f);

    internal UiButton? payButton;
    internal Node? freeCoins;
    internal LabelNode? notEnoughCoins;

    private Action<int>? _coinsChanged;
    private Action? _hideNotEnough;
    private TimerHandle _notEnoughTimer;

    /// <summary>True while the balance covers the price shown on the coin button.</summary>
    public bool CanPayCoins => TryPrice(out int price) && Coins.Balance >= price;

    protected override void OnEnable()
    {
        Coins.Changed += _coinsChanged ??= _ => ShowCoinButton();
        ShowCoinButton();
    }

    protected override void OnDisable()
    {
        if (_coinsChanged != null) Coins.Changed -= _coinsChanged;
    }

    /// <summary>The coin button reads as usable only while the balance pays for it; a tap still says why not.</summary>
    private void ShowCoinButton()
    {
        if (payButton == null) return;
        var tint = CanPayCoins ? Color.White : DisabledTint;
        foreach (var node in payButton.Root.Children)
            if (node is RenderNode r && node != payButton.Hit) r.Color = tint.WithAlpha(r.Color.A);
    }

    /// <summary>Says the balance is short and bounces the free-coins video twice.</summary>
    private void SayNotEnoughCoins()
    {
        if (notEnoughCoins != null)
        {
            notEnoughCoins.Text = NotEnoughCoinsText;
            notEnoughCoins.SetActive(true);
            _notEnoughTimer.Cancel();
            _notEnoughTimer = ScheduleOnce(_hideNotEnough ??= HideNotEnough, NotEnoughSeconds, unscaled: true);
        }
        if (freeCoins == null) return;
        freeCoins.StopTweens();
        freeCoins.LocalScale = Vector3.One;
        var big = new Vector3(1.25f, 1.25f, 1f);
        for (int i = 0; i < 2; i++)
        {
            freeCoins.TweenScale(big, 0.15f).SetDelay(i * 0.4f).SetEase(Ease.Linear).SetUnscaled();
            freeCoins.TweenScale(Vector3.One, 0.2f).SetDelay(i * 0.4f + 0.15f).SetEase(Ease.Linear).SetUnscaled();
        }
    }

    private void HideNotEnough() => notEnoughCoins?.SetActive(false);
}
