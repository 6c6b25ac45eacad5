using Tessera.Game.Board;
using Tessera.Game.Screens;

namespace Tessera.Game.Hud;

// The idle timer behind the hints: "Suggest" runs 3 s after the last release and every 3.6 s while idle.
public sealed partial class MngUI
{
    /// <summary>The idle timer's target: show a hint and keep hinting while the player stays idle.</summary>
    public void Suggest()
    {
        if (IsTutorialRunning() || isRunStyle || Mng.ins.logic.isEndGame) return;
        Mng.ins.ai.Suggest();
        ScheduleSuggest(3.6f);
    }

    /// <summary>Drops the pending hint, except while a tutorial drives the hand.</summary>
    public void CancleSuggest()
    {
        if (IsTutorialRunning()) return;
        CancelInvoke(nameof(Suggest));
    }

    /// <summary>A special-cell effect has ended: hints may resume 3 s later.</summary>
    public void EndRunStyle()
    {
        if (!isRunStyle) return;
        isRunStyle = false;
        ScheduleSuggest(3f);
    }

    /// <summary>(Re)schedules the "Suggest" call, replacing a pending one.</summary>
    public void ScheduleSuggest(float delay)
    {
        CancelInvoke(nameof(Suggest));
        Invoke(nameof(Suggest), delay);
    }

    // The first-time tutorial, or the bomb tutorial's popup while it shows.
    private bool IsTutorialRunning() =>
        MngLogic.isTutorial || (magicTutorial != null && magicTutorial.Node != null && magicTutorial.Node.ActiveSelf);
}
