using Tessera.Game.Board;
using Tessera.Game.Effects;
using Tessera.Game.Hints;
using Tessera.Game.Hud;
using Tessera.Platform.Scene;

namespace Tessera.Game.Screens;

/// <summary>The game screen's root: every component reaches the others through it.</summary>
public sealed class Mng : Behaviour
{
    public static Mng ins = null!;

    public MngLogic logic = null!;
    public MngUI ui = null!;
    public MngPool pool = null!;
    public MngData data = null!;
    public MngAI ai = null!;
}
