using System.Numerics;
using Tessera.Game.Board;
using Tessera.Game.Hud;
using Tessera.Game.Progress;
using Tessera.Game.Screens;
using Tessera.Game.Services;
using Tessera.Platform.Tweening;

namespace Tessera.Game.Placement;

// The video badge of a frozen piece: a rewarded video turns the piece into a bomb piece of its shape.
public sealed partial class BlockBig
{
    private Action? _convertToBoom;

    public void PieceTap()
    {
        if (MngLogic.isTutorial || Mng.ins.logic.isEndGame) return;
        if (videoReward == null || !videoReward.ActiveSelf) return;
        AnalyticsController.LogEvent("Get Boom Reward");
        VideoReward();
    }

    public void VideoReward()
    {
        if (MngUI.isTutorialMagic) AdsController.Rewarded(_convertToBoom ??= ConvertToBoom);
        else OpenMagicTutorial(convert: true);
    }

    /// <summary>The piece keeps its shape and colour index but becomes a bomb piece that fits anywhere.</summary>
    public void ConvertToBoom()
    {
        videoReward?.SetActive(false);
        light?.SetActive(true);
        isBoom = true;
        var bomb = Mng.ins.data.colorBoom;
        foreach (var cell in listBlockUI) cell.SetSprite(bomb);
        Freeze(false);
        Mng.ins.logic.UpdateBombButton();
        var line = Mng.ins.ui.lineTutorial;
        if (line != null) line.Position = MngLogic.BombTutorialLine;
        Mng.ins.logic.SaveGameInProgress();
    }

    /// <summary>
    /// The first bomb of a run shows the bomb tutorial; its button then points the hand at this piece.
    /// From the video badge (<paramref name="convert"/>) that first bomb is free.
    /// </summary>
    internal void OpenMagicTutorial(bool convert)
    {
        var ui = Mng.ins.ui;
        if (ui.magicTutorial != null)
        {
            var popup = ui.magicTutorial.Node;
            popup.StopTweens();
            popup.LocalScale = Vector3.Zero;
            popup.SetActive(true);
            popup.TweenScale(Vector3.One, 2f).SetEase(Ease.EaseOutElastic);
        }
        SavedKeys.TutorialMagic.Set(1);
        MngUI.isTutorialMagic = true;
        ui.tryMagicTutorial = () =>
        {
            if (convert) ConvertToBoom();
            else if (ui.lineTutorial != null) ui.lineTutorial.Position = MngLogic.BombTutorialLine;
            PointHandAtBomb();
        };
    }

    private void PointHandAtBomb()
    {
        var mng = Mng.ins;
        var ui = mng.ui;
        if (ui.tutorial.Count > 2) ui.tutorial[2]?.SetActive(true);
        var p = Node.Position;
        if (ui.hand != null)
        {
            ui.hand.Position = new Vector3(p.X, p.Y, ui.hand.Position.Z);
            ui.hand.SetActive(true);
        }
        mng.logic.beginHandX = Node.LocalPosition.X;
        mng.logic.MoveHandTotorial();
    }
}
