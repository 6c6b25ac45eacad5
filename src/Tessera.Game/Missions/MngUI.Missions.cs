using System.Globalization;
using System.Numerics;
using Tessera.Game.Board;
using Tessera.Game.Missions;
using Tessera.Game.Screens;
using Tessera.Game.Sound;
using Tessera.Platform.Scene;
using Tessera.Platform.Tweening;

namespace Tessera.Game.Hud;

// The missions popup of a level: it slides in listing the targets; Play shrinks it away and play begins,
// the mission counters popping in one after another.
public sealed partial class MngUI
{
    public const float PopupSlideSeconds = 2f;
    public const float PopupShrinkSeconds = 1f;

    /// <summary>The first hint comes this long after play begins.</summary>
    public const float FirstHintDelay = 3f;

    /// <summary>Counter i pops in (i + 1) times this after play begins, each over <see cref="CounterPopSeconds"/>.</summary>
    public const float CounterPopGap = 0.5f;
    public const float CounterPopSeconds = 1f;

    private bool _isPlayPressed;
    private bool _isLevelPlayBegun;
    private Action? _callbackPlayMission;

    private Node MissionOverlay => popupMission.Parent ?? popupMission;

    /// <summary>Fills the popup's rows from the level file (colours, then ice, then jewels) and slides it in.</summary>
    public void PopupMission(LevelData data)
    {
        MngSound.ins?.PlaySound(SoundId.MissionPopup, 1f);
        var overlay = MissionOverlay;
        overlay.LocalScale = Vector3.One;
        overlay.SetActive(true);
        popupMission.LocalPosition = new Vector3(MissionPopupBuilder.StartPosition, 0f);
        popupMission.TweenMoveLocal(new Vector3(MissionPopupBuilder.RestPosition, 0f), PopupSlideSeconds).SetEase(Ease.EaseInOutElastic);

        var sprites = Mng.ins.data;
        int row = 0;
        for (int n = 1; n <= 6; n++)
        {
            string key = LevelFile.TargetColor(n);
            if (data.Has(key)) ShowRow(ref row, Pick(sprites.colorBlock, n - 1), data.GetText(key));
        }
        if (data.Has(LevelFile.ScreenIce))
        {
            string ice = data.GetText(LevelFile.ScreenIce);
            int cells = 0, last = 0;
            foreach (char c in ice)
            {
                if (c == '0') continue;
                cells++;
                last = c - '0';
            }
            ShowRow(ref row, Pick(sprites.colorIce, last - 1), cells.ToString(CultureInfo.InvariantCulture));
        }
        for (int n = 1; n <= 2; n++)
        {
            string key = LevelFile.TargetJewel(n);
            if (data.Has(key)) ShowRow(ref row, Pick(sprites.jewelry, n - 1), data.GetText(key));
        }
        CentreRows(row);
    }

    /// <summary>The popup's Play button: the popup shrinks away, then play begins. Only the first press counts.</summary>
    public void PlayMission()
    {
        MngSound.ins?.PlaySound(SoundId.Click, 1f);
        if (_isPlayPressed) return;
        _isPlayPressed = true;
        var overlay = MissionOverlay;
        overlay.StopTweens();
        overlay.TweenScale(0f, PopupShrinkSeconds).SetEase(Ease.EaseInQuint).OnComplete(_callbackPlayMission ??= CallbackPlayMission);
    }

    /// <summary>The popup has shrunk away: the first deal, input on, the first hint, the counters popping in.</summary>
    public void CallbackPlayMission()
    {
        if (_isLevelPlayBegun) return;
        _isLevelPlayBegun = true;
        MissionOverlay.SetActive(false);
        Mng.ins.logic.BeginLevelPlay();
        MngSound.ins?.PlaySound(SoundId.GameStart, 1f);
        ScheduleSuggest(FirstHintDelay);
        for (int i = 0; i < mission.Count; i++)
        {
            var node = mission[i].Node;
            if (!node.ActiveSelf) continue;
            node.TweenScale(Vector3.One, CounterPopSeconds).SetDelay((i + 1) * CounterPopGap).SetEase(Ease.EaseOutElastic);
        }
    }

    /// <summary>True once the missions popup's Play has been pressed.</summary>
    public bool IsPlayPressed => _isPlayPressed;

    private void ShowRow(ref int row, SpriteAsset? sprite, string text)
    {
        if (row >= mission3.Count) return;
        var m = mission3[row++];
        if (m.icon != null && sprite != null) m.icon.Sprite = sprite;
        m.count.Text = text;
        m.Node.SetActive(true);
    }

    // The shown rows stand side by side about the popup's middle.
    private void CentreRows(int shown)
    {
        for (int i = 0; i < shown && i < mission3.Count; i++)
        {
            var node = mission3[i].Node;
            node.LocalPosition = node.LocalPosition with { X = (i - (shown - 1) * 0.5f) * MissionPopupBuilder.RowPitch };
        }
    }

    private static SpriteAsset? Pick(SpriteAsset[] sprites, int i) => (uint)i < (uint)sprites.Length ? sprites[i] : null;
}
