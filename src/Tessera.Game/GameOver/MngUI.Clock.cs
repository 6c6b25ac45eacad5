using Tessera.Game.Board;
using Tessera.Game.Screens;

namespace Tessera.Game.Hud;

// The clock of a level played against time: "MathTime" takes a second off every second of play, and the
// limit check runs the moment the time is up (a placement need not come first).
public sealed partial class MngUI
{
    public const float ClockTick = 1f;

    /// <summary>Sets the time a timed level starts with: its "time" key, else so many seconds per move.</summary>
    public void SetLevelTime(LevelData data) => times = LevelFile.Seconds(data);

    /// <summary>Starts the clock (play has begun).</summary>
    public void StartClock()
    {
        CancelInvoke(nameof(MathTime));
        InvokeRepeating(nameof(MathTime), ClockTick, ClockTick);
    }

    /// <summary>Stops the clock for good (no mission is left open).</summary>
    public void StopClock() => CancelInvoke(nameof(MathTime));

    /// <summary>One second of play. The clock waits while input is locked (pause, the ends of a game) or a revive is on offer.</summary>
    public void MathTime()
    {
        var logic = Mng.ins.logic;
        if (logic.isEndGame || times <= 0 || IsReviveOnOffer()) return;
        times--;
        if (times <= 0) logic.WaitCheckGameover();
    }

    private bool IsReviveOnOffer() =>
        (revive != null && revive.Node.ActiveSelf) || (reviveMission != null && reviveMission.Node.ActiveSelf);
}
