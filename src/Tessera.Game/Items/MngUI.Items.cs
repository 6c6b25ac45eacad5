using System.Numerics;
using Tessera.Game.Board;
using Tessera.Game.Items;
using Tessera.Game.Progress;
using Tessera.Game.Screens;
using Tessera.Game.Services;
using Tessera.Game.Sound;
using Tessera.Platform.Scene;

namespace Tessera.Game.Hud;

// The three items: rotate a tray piece, deal new pieces, turn a piece into a bomb. A count at zero
// is replaced by a video offer; a video-paid use leaves the count alone.
public sealed partial class MngUI
{
    /// <summary>Rest scale of the rotate button once its pulse stops.</summary>
    public static readonly Vector3 RotateRestScale = ItemsBuilder.RotateRest;

    /// <summary>Rest scale of the bomb and change-pieces buttons once their pulse stops.</summary>
    public static readonly Vector3 ItemRestScale = ItemsBuilder.ItemRest;

    private Action? _rotateOn;
    private Action? _changeBlockBig;
    private Action? _createBoom;

    /// <summary>Rotate item: rotate mode on, from a charge or from a watched video.</summary>
    public void RotateBlock()
    {
        AnalyticsController.LogEvent("Use Item RotateBlock");
        var logic = Mng.ins.logic;
        bool tutorialStep = MngLogic.isTutorial && logic.indexTutorial == 3;
        if (!tutorialStep && (MngLogic.isTutorial || isRotateBlock)) return;
        MngSound.ins?.PlaySound(SoundId.Click, 1f);

        if (countRotationValue <= 0)
        {
            AdsController.Rewarded(_rotateOn ??= RotateModeOn);
        }
        else
        {
            // The charge is spent by the placement that uses the turn, not here.
            RotateModeOn();
        }

        if (MngLogic.isTutorial) GuideRotateTutorial(logic);
    }

    /// <summary>Rotate mode on: every tray piece shows its turn badge (a resumed game puts it back this way too).</summary>
    internal void RotateModeOn()
    {
        foreach (var piece in Mng.ins.logic.blockBig)
        {
            if (piece == null || !piece.Node.ActiveSelf) continue;
            piece.iconRotate?.SetActive(true);
            piece.videoReward?.SetActive(false);
        }
        isRotateBlock = true;
    }

    /// <summary>Adds <paramref name="value"/> to the rotate charges and shows them (the caller saves).</summary>
    public void ChangeCountRotate(int value)
    {
        countRotationValue += value;
        // Both labels take the new value even when the video icon then hides them.
        string text = Digits(countRotationValue);
        if (countRotation != null) countRotation.Text = text;
        if (countRotationShadow != null) countRotationShadow.Text = text;
        ShowItemCount(countRotation, countRotationShadow, iconVideoRotation, countRotationValue);
    }

    /// <summary>Change-pieces item: the tray is dealt anew.</summary>
    public void ChangeBlock()
    {
        AnalyticsController.LogEvent("Use Item ChangeBlock");
        MngSound.ins?.PlaySound(SoundId.Click, 1f);
        UseItem(SavedKeys.CountChangeBlock, countChangeBlock, videoChangeBlock, _changeBlockBig ??= ChangeBlockBig);
    }

    /// <summary>Bomb item: a tray piece becomes a 3 × 3 bomb; does nothing while the button is dimmed.</summary>
    public void Boom()
    {
        AnalyticsController.LogEvent("Use Item Boom");
        MngSound.ins?.PlaySound(SoundId.Click, 1f);
        if (btnBoom != null && btnBoom.Color.A != 1f) return;
        UseItem(SavedKeys.CountBoom, countBoom, videoBoom, _createBoom ??= CreateBoom);
    }

    private static void ChangeBlockBig() => Mng.ins.logic.ChangeBlockBig();

    private static void CreateBoom() => Mng.ins.logic.CreateBoom();

    private static void UseItem(SavedKeys.IntKey key, LabelNode label, Node video, Action apply)
    {
        if (video != null && video.ActiveSelf)
        {
            AdsController.Rewarded(apply);
            return;
        }
        key.Set(Math.Max(0, key.Get() - 1));
        apply();
        ShowItemCount(label, null, video, key.Get());
    }

    /// <summary>Shows <paramref name="count"/> on an item's badge, or its video icon instead when none are left.</summary>
    private static void ShowItemCount(LabelNode? label, LabelNode? shadow, Node? video, int count)
    {
        var badge = label?.Parent ?? label;
        if (count <= 0)
        {
            badge?.SetActive(false);
            video?.SetActive(true);
            return;
        }
        string text = Digits(count);
        if (label != null && label.Text != text) label.Text = text;
        if (shadow != null && shadow.Text != text) shadow.Text = text;
        badge?.SetActive(true);
        video?.SetActive(false);
    }

    /// <summary>After an item press: stop any item pulse and put its button back at rest.</summary>
    public void StopItemHints()
    {
        StopHint(animHintRotate, RotateRestScale);
        StopHint(animHintBoom, ItemRestScale);
        StopHint(animHintChangeBlock, ItemRestScale);
    }

    private static void StopHint(AnimatorNode? anim, Vector3 rest)
    {
        if (anim == null || !anim.IsPlaying) return;
        anim.Stop();
        anim.LocalScale = rest;
    }
}
