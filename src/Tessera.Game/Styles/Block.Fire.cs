using System.Numerics;
using Tessera.Game.Screens;
using Tessera.Game.Sound;
using Tessera.Platform.Tweening;

namespace Tessera.Game.Board;

// A special cell going off: the picture swells, then its blast (MngLogic.Blasts, MngLogic.EatAll) clears the board.
public sealed partial class Block
{
    /// <summary>A fired style's picture swells this long before its blast.</summary>
    public const float FireSeconds = 0.5f;

    // Above every colour sprite while the picture swells over its neighbours.
    private const int FiringStyleOrder = 25;

    private static readonly Vector3 BigRocketSwell = new(3.6f, 3.6f, 1f);
    private static readonly Vector3 SmallRocketSwell = new(1.2f, 1.2f, 1f);
    private static readonly Vector3 BigBombSwell = new(3.6f, 3.6f, 3.6f);
    private static readonly Vector3 AllSwell = new(1.5f, 1.5f, 1f);
    private static readonly Vector3 BombShake = new(0.06f, 0.06f, 0f);
    private const float ShakeSeconds = 100f;

    /// <summary>
    /// Sets the cell's style off. <paramref name="isBig"/> picks the blast size; <paramref name="isEatByStyle"/>
    /// says another blast reached it (an All cell then stays put); <paramref name="onlyBoom"/> makes an All
    /// cell throw bombs only.
    /// </summary>
    public void RunStyle(bool isBig, bool isEatByStyle, bool onlyBoom)
    {
        if (style < 0) return;
        var mng = Mng.ins;
        var logic = mng.logic;
        mng.ui.isRunStyle = true;
        sprStyle.SortingOrder = FiringStyleOrder;
        // An All cell reached by another blast stays as it is.
        if (style == MngLogic.StyleAll && isEatByStyle) return;
        int code = style;
        var pic = animStyle;
        switch (code)
        {
            case MngLogic.StyleBoom:
                pic.TweenShakePosition(BombShake, ShakeSeconds).SetEase(Ease.Linear).SetLoop();
                if (isBig) pic.TweenScale(BigBombSwell, FireSeconds).SetEase(Ease.EaseOutElastic);
                break;
            case MngLogic.StyleAll:
                MngSound.ins?.PlaySoundCanStop(SoundId.AllFires);
                pic.TweenScale(AllSwell, FireSeconds).SetEase(Ease.EaseOutElastic);
                break;
            default:
                pic.TweenScale(isBig ? BigRocketSwell : SmallRocketSwell, FireSeconds).SetEase(Ease.EaseOutElastic);
                break;
        }
        style = -1;
        // The blast is a timer rather than the swell's completion, so a new style put on the cell meanwhile
        // (which stops the picture's tweens) cannot swallow it.
        logic.ScheduleFire(this, code, isBig, onlyBoom);

        if (MngLogic.isTutorial) logic.Turn();
    }

    public void EndStyleHorizontal(bool isBig) => Mng.ins.logic.RocketBlast(this, MngLogic.StyleRocketH, isBig, styleVersion);

    public void EndStyleVetical(bool isBig) => Mng.ins.logic.RocketBlast(this, MngLogic.StyleRocketV, isBig, styleVersion);

    public void EndStyleBoom(bool isBig) => Mng.ins.logic.BoomBlast(this, isBig, styleVersion);

    public void EndStyleEatAll(bool onlyBoom) => Mng.ins.logic.EatAll(this, onlyBoom, styleVersion);

    /// <summary>Fires the listed style cells one at a time, 0.2 s apart, until none of them holds a style.</summary>
    public void PlayStyleAll(List<Vector2Int> listStyle) => Mng.ins.logic.PlayStyleAll(this, listStyle);

    /// <summary>Hides the style picture, unless a newer style than the firing one (<paramref name="version"/>) is showing.</summary>
    internal void HideStylePicture(int version)
    {
        if (version != styleVersion) return;
        animStyle.StopTweens();
        animStyle.SetActive(false);
        if (effectBoom.ActiveSelf) effectBoom.SetActive(false);
    }
}
