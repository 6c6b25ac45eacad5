using Tessera.Game.Progress;
using Tessera.Game.Services;
using Tessera.Game.Sound;
using Tessera.Platform;
using Tessera.Platform.Scene;
using Tessera.Platform.Tweening;

namespace Tessera.Game.Hud;

// The item reward panel's buttons. The clear that opened it stopped game time; each of them resumes it.
public sealed partial class MngUI
{
    /// <summary>Take one of the offered item now (after an interstitial).</summary>
    public void GetItNowItem()
    {
        MngSound.ins?.PlaySound(SoundId.Click, 1f);
        AdsController.Interstitial();
        CloseRewardPanel();
        GrantItem(OfferedItem(), 1);
    }

    /// <summary>Watch a video for two of the offered item; a video that does not pay out grants nothing.</summary>
    public void ClaimItemX2()
    {
        MngSound.ins?.PlaySound(SoundId.Click, 1f);
        CloseRewardPanel();
        string item = OfferedItem();
        AdsController.Rewarded(() => GrantItem(item, 2));
    }

    /// <summary>The panel's close button: no thanks, nothing is granted and play goes on.</summary>
    public void CloseItemReward()
    {
        MngSound.ins?.PlaySound(SoundId.Click, 1f);
        CloseRewardPanel();
    }

    private string OfferedItem() => iconReward?.Name ?? "";

    private void CloseRewardPanel()
    {
        if (reward != null)
        {
            reward.StopTweens();
            reward.SetActive(false);
        }
        Runtime.Clock.TimeScale = 1f;
    }

    /// <summary>Adds <paramref name="amount"/> of item "0" rotate, "1" bomb or "2" change pieces; anything else grants nothing.</summary>
    public void GrantItem(string item, int amount)
    {
        switch (item)
        {
            case "0":
                ChangeCountRotate(amount);
                SavedKeys.CountRotate.Set(countRotationValue);
                break;
            case "1":
                AddItem(SavedKeys.CountBoom, countBoom, videoBoom, amount);
                break;
            case "2":
                AddItem(SavedKeys.CountChangeBlock, countChangeBlock, videoChangeBlock, amount);
                break;
        }
    }

    private static void AddItem(SavedKeys.IntKey key, LabelNode label, Node video, int amount)
    {
        key.Set(key.Get() + amount);
        ShowItemCount(label, null, video, key.Get());
    }
}
