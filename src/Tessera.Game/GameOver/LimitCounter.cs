using System.Globalization;
using Tessera.Game.Board;
using Tessera.Game.Screens;
using Tessera.Platform.Scene;

namespace Tessera.Game.GameOver;

/// <summary>
/// The HUD counter of a level's limit: the time left against the clock, the moves left in a move-limited
/// level. Its text is rebuilt only when the value changes, so an idle frame builds nothing.
/// </summary>
public sealed class LimitCounter : Behaviour
{
    public LabelNode text = null!;

    private int _shown = int.MinValue;

    public override void Update()
    {
        var mng = Mng.ins;
        if (mng == null || text == null) return;
        bool clock = MngLogic.mode == LevelMode.Time;
        int value = clock ? mng.ui.times : mng.logic.moveCurrent + mng.logic.moveBonus;
        if (value == _shown) return;
        _shown = value;
        text.Text = clock ? Clock(value) : Hud.MngUI.Digits(value);
    }

    /// <summary>Seconds as minutes and seconds: "1:05", "0:09".</summary>
    public static string Clock(int seconds)
    {
        if (seconds < 0) seconds = 0;
        return (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
    }
}
