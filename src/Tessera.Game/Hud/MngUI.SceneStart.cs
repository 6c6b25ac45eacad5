using System.Numerics;
using Tessera.Game.Board;
using Tessera.Game.Progress;
using Tessera.Game.Sound;
using Tessera.Game.Ui;
using Tessera.Platform;

namespace Tessera.Game.Hud;

// What the HUD does once when the game screen starts: music, item badges, best score, panel fit.
public sealed partial class MngUI
{
    public override void Start()
    {
        MngSound.ins?.PlayMusic();

        ShowItemCount(countChangeBlock, null, videoChangeBlock, SavedKeys.CountChangeBlock.Get());
        ShowItemCount(countBoom, null, videoBoom, SavedKeys.CountBoom.Get());

        int rotate = SavedKeys.CountRotate.Get();
        // A tutorial always gets a turn to show; that charge is lent, not saved.
        if (MngLogic.isTutorial && rotate <= 0) rotate = 1;
        ShowItemCount(countRotation, countRotationShadow, iconVideoRotation, rotate);
        countRotationValue = rotate;

        if (MngLogic.isClassic)
        {
            if (bestScore != null)
            {
                bestScore.SetNumber(SavedKeys.BestScore.Get());
                (bestScore.Parent ?? bestScore).SetActive(true);
            }
            if (score != null)
            {
                // 0 in a new game; a resumed one shows where it was.
                SetScoreText((int)scoreTmp);
                (score.Parent ?? score).SetActive(true);
            }
            SeedRivalBars();
        }

        FitRewardPanel();
    }

    /// <summary>The scale the reward panel grows to when it opens: its fitted scale, so opening keeps the fit.</summary>
    public Vector3 RewardOpenScale { get; private set; } = Vector3.One;

    /// <summary>On a wide screen (camera half-height 5) the reward panel is narrowed to the 9:16 design.</summary>
    private void FitRewardPanel()
    {
        if (reward == null) return;
        ScaleCamera.FitPanel(reward, HudLayout.HalfHeight);
        RewardOpenScale = reward.LocalScale;
    }

    /// <summary>A whole number as label text; the small ones counters show most are made once.</summary>
    internal static string Digits(int value) =>
        (uint)value < (uint)SmallNumbers.Length ? SmallNumbers[value] : value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static readonly string[] SmallNumbers =
        Enumerable.Range(0, 1000).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
}
