using Tessera.Game.Board;
using Tessera.Game.Progress;
using Tessera.Game.Screens;
using Tessera.Game.Services;
using Tessera.Game.Sound;
using Tessera.Game.Tutorials;
using Tessera.Platform.Scene;
using Tessera.Platform.Tweening;

namespace Tessera.Game.Hud;

// The first game on the HUD: the dimming bands, the caption, the rotate step's spotlight and the skip button.
public sealed partial class MngUI
{
    /// <summary>The lower band's order from the rotate step on.</summary>
    public const int RotateStepLowerBandOrder = 30;

    // The rotate button is lifted this far to stand in front of the lower band at the rotate step.
    private const int RotateSpotlight = 20;

    private bool _rotateLifted;

    /// <summary>Shows or hides the five dimming bands and the lower band; hiding also ends the rotate step's spotlight.</summary>
    public void ShowTutorialOverlays(bool show)
    {
        foreach (var band in tutorial) band?.SetActive(show);
        if (splashBottomTutorial != null)
        {
            splashBottomTutorial.SortingOrder = TutorialBuilder.LowerBandOrder;
            splashBottomTutorial.SetActive(show);
        }
        LiftRotateButton(false);
    }

    /// <summary>The caption's text; null hides it until the next step.</summary>
    public void ShowTutorialCaption(string? text)
    {
        if (tutorialCaption == null) return;
        if (text != null && tutorialCaption.Text != text) tutorialCaption.Text = text;
        tutorialCaption.SetActive(text != null);
    }

    /// <summary>The rotate step: the lower band steps back and the rotate button comes forward through it.</summary>
    internal void OpenRotateStep()
    {
        if (splashBottomTutorial != null) splashBottomTutorial.SortingOrder = RotateStepLowerBandOrder;
        LiftRotateButton(true);
    }

    private void LiftRotateButton(bool lift)
    {
        if (_rotateLifted == lift || animHintRotate == null) return;
        _rotateLifted = lift;
        Shift(animHintRotate, lift ? RotateSpotlight : -RotateSpotlight);
    }

    private static void Shift(Node node, int by)
    {
        if (node is RenderNode r) r.SortingOrder += by;
        foreach (var child in node.Children) Shift(child, by);
    }

    /// <summary>The rotate press of the rotate step: the hand moves on to the piece to turn, tapping.</summary>
    private void GuideRotateTutorial(MngLogic logic)
    {
        if (hand != null)
        {
            var middle = logic.blockBig[1];
            if (middle != null) hand.Position = middle.Node.Position;
            if (!hand.ActiveSelf)
            {
                hand.SetActive(true);
                logic.HandClick();
            }
        }
        logic.indexTutorial++;
        ShowTutorialCaption(TutorialSteps.Turning(fits: false));
    }

    /// <summary>
    /// The skip button: ordinary play starts on an empty board. The skip counts as done for its kind of game,
    /// so neither Home nor the level map brings the tutorial back.
    /// </summary>
    public void SkipTutorial()
    {
        if (!MngLogic.isTutorial) return;
        AnalyticsController.LogEvent("Skip Tutorial");
        MngSound.ins?.PlaySound(SoundId.Click, 1f);
        lineTutorial?.SetActive(false);
        if (hand != null)
        {
            hand.StopTweens();
            hand.SetActive(false);
        }
        EndRotateMode();
        var logic = Mng.ins.logic;
        bool classic = MngLogic.isClassic;
        logic.SkipTutorial();
        SavedKeys.Tutorial.Set(1);
        (classic ? SavedKeys.TutorialClassic : SavedKeys.TutorialLv).Set(1);
    }

    // A turn the script asked for is not the player's any more once ordinary play begins.
    private void EndRotateMode()
    {
        isRotateBlock = false;
        foreach (var piece in Mng.ins.logic.blockBig)
            if (piece?.iconRotate != null) piece.iconRotate.SetActive(false);
    }
}
