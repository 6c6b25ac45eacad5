using Tessera.Game.Board;
using Tessera.Game.Screens;
using Tessera.Platform.Scene;

namespace Tessera.Game.Items;

/// <summary>The rotate item button: works outside tutorials, and in the tutorial only at its rotate step.</summary>
public sealed class BtnRotate : Behaviour
{
    public void Click()
    {
        if (MngLogic.isTutorial && Mng.ins.logic.indexTutorial != 3) return;
        if (Mng.ins.logic.isEndGame) return;
        Mng.ins.ui.RotateBlock();
        Mng.ins.ui.StopItemHints();
    }
}

/// <summary>The change-pieces item button.</summary>
public sealed class BtnChangeBlock : Behaviour
{
    public void Click()
    {
        if (MngLogic.isTutorial || Mng.ins.logic.isEndGame) return;
        Mng.ins.ui.ChangeBlock();
        Mng.ins.ui.StopItemHints();
    }
}

/// <summary>The bomb item button.</summary>
public sealed class BtnBoom : Behaviour
{
    public void Click()
    {
        if (MngLogic.isTutorial || Mng.ins.logic.isEndGame) return;
        Mng.ins.ui.Boom();
        Mng.ins.ui.StopItemHints();
    }
}
