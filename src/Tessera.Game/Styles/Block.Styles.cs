using System.Numerics;
using Tessera.Game.Screens;
using Tessera.Game.Sound;
using Tessera.Platform.Scene;
using Tessera.Platform.Tweening;

namespace Tessera.Game.Board;

// A special cell appearing: the picture grows in, spins when an All cell made it, and the player's tap sets it off.
public sealed partial class Block
{
    /// <summary>A new style picture grows in this long.</summary>
    public const float StyleGrowSeconds = 0.5f;

    /// <summary>One step of the spin of a style made by an All cell: degrees and seconds.</summary>
    public const float SpinStepDegrees = 13f;
    public const float SpinStepSeconds = 0.02f;

    // Draw order of a rocket or bomb picture at rest (the colour sprites of the row above sit higher).
    private const int RestingStyleOrder = 2;

    /// <summary>
    /// Counts the styles put on this cell. A firing that is still under way when a new style arrives must not
    /// hide the new picture when it ends.
    /// </summary>
    internal int styleVersion;

    public void RocketH(bool isAll) => PutStyle(MngLogic.StyleRocketH, "RocketH", isAll);

    public void RocketV(bool isAll) => PutStyle(MngLogic.StyleRocketV, "RocketV", isAll);

    public void Boom(bool isAll) => PutStyle(MngLogic.StyleBoom, "Boom", isAll);

    public void All() => PutStyle(MngLogic.StyleAll, "All", false);

    private void PutStyle(int code, string state, bool isAll)
    {
        MngSound.ins?.PlaySound(SoundId.SpecialMade, 0.1f);
        styleVersion++;

        var pic = animStyle;
        pic.StopTweens();
        CancelInvoke(nameof(RotateStyle));
        pic.LocalRotation = 0f;
        pic.SetActive(true);
        // An All blast lifts its picture above everything; a style put here later is back on the board's layer.
        sprStyle.SortingLayer = SortingLayerId.Default;
        if (code != MngLogic.StyleAll) sprStyle.SortingOrder = RestingStyleOrder;
        if (code == MngLogic.StyleBoom)
        {
            effectBoom.SetActive(true);
            effectBoom.Play();
        }
        else if (effectBoom.ActiveSelf)
        {
            effectBoom.SetActive(false);
        }
        pic.Play(state);
        pic.LocalPosition = Vector3.Zero;
        pic.LocalScale = Vector3.Zero;
        pic.TweenScale(Vector3.One, StyleGrowSeconds).SetEase(Ease.EaseOutElastic);

        if (isAll && code != MngLogic.StyleAll)
        {
            angleSytle = 0f;
            RotateStyle();
            InvokeRepeating(nameof(RotateStyle), SpinStepSeconds, SpinStepSeconds);
        }

        style = code;
        styleTmp = -1;

        if (MngLogic.isTutorial && (code == MngLogic.StyleRocketV || code == MngLogic.StyleAll)) PointHandHere();
    }

    /// <summary>One step of the spin of a style an All cell made; a whole turn takes 28 steps.</summary>
    public void RotateStyle()
    {
        angleSytle += SpinStepDegrees;
        animStyle.LocalRotation = angleSytle;
        if (angleSytle < 360f) return;
        animStyle.LocalRotation = 0f;
        CancelInvoke(nameof(RotateStyle));
    }

    /// <summary>The player pressed and released over this cell: a special cell goes off with a big blast.</summary>
    public void CellTap()
    {
        var mng = Mng.ins;
        if (mng == null || mng.logic.isEndGame || mng.logic.isGameFinished) return;
        isTapStyle = true;
        var hand = mng.ui.hand;
        if (hand != null && hand.ActiveSelf) hand.SetActive(false);
        RunStyle(true, false, false);
    }

    // The first game's script taps the new special cell for the player to copy.
    private void PointHandHere()
    {
        var mng = Mng.ins;
        var hand = mng.ui.hand;
        if (hand == null) return;
        var p = Node.Position;
        hand.Position = new Vector3(p.X, p.Y, 1f);
        hand.SetActive(true);
        hand.StopTweens();
        mng.logic.HandClick();
    }
}
