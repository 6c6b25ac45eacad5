using Tessera.Game.Board;
using Tessera.Platform.Scene;

namespace Tessera.Game.Presentation;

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
