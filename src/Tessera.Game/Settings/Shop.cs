using System.Numerics;
using Tessera.Game.Progress;
using Tessera.Game.Services;
using Tessera.Game.Sound;
using Tessera.Platform.Scene;
using Tessera.Platform.Tweening;

namespace Tessera.Game.Settings;

/// <summary>
/// The coin shop: the balance and free coins for a rewarded video. Its coin label follows the balance
/// (<see cref="CoinLabel"/>), as does every other coin label on the screen it lies over.
/// Put one on a screen with <see cref="ShopBuilder.Build"/>.
/// </summary>
public sealed class Shop : Behaviour
{
    public const float OpenSeconds = 2f;
    public const float CloseSeconds = 1f;

    /// <summary>Coins a watched video gives.</summary>
    public const int VideoCoins = 15;

    public LabelNode coin = null!;

    private Action? _videoCoins;
    private Action? _hide;

    /// <summary>Opens the shop from scale 0 (the openers play their own click).</summary>
    public void Open()
    {
        Node.StopTweens();
        Node.LocalScale = Vector3.Zero;
        Node.SetActive(true);
        Node.TweenScale(Vector3.One, OpenSeconds).SetEase(Ease.EaseOutElastic).SetUnscaled();
    }

    public void GetFreeCoin()
    {
        AnalyticsController.LogEvent("Shop GetFreeCoin");
        MngSound.ins?.PlaySound(SoundId.Click, 1f);
        AdsController.Rewarded(_videoCoins ??= GrantVideoCoins);
    }

    public void Exit()
    {
        MngSound.ins?.PlaySound(SoundId.Click, 1f);
        Node.StopTweens();
        Node.TweenScale(Vector3.Zero, CloseSeconds).SetEase(Ease.EaseInQuint).SetUnscaled().OnComplete(_hide ??= Hide);
    }

    // The shop's label and the screen's own coin labels all follow the new balance.
    private static void GrantVideoCoins() => Coins.Grant(VideoCoins);

    private void Hide() => Node.SetActive(false);
}
