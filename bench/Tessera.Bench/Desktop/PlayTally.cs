using Tessera.Game.Board;
using Tessera.Game.Screens;

namespace Tessera.Bench.Desktop;

/// <summary>
/// What happened in the measured play, read off the game's state once a frame: pieces picked up, clears,
/// deals and games over. Reads fields only, so watching costs nothing and allocates nothing.
/// </summary>
internal sealed class PlayTally
{
    private MngLogic? _logic;
    private bool _held;
    private bool _clearing;
    private bool _ended;
    private int _turns;

    public int Drags { get; private set; }
    public int Clears { get; private set; }
    public int Deals { get; private set; }
    public int GamesOver { get; private set; }

    public void Reset()
    {
        Drags = Clears = Deals = GamesOver = 0;
        _logic = null;
    }

    public void Observe()
    {
        var logic = LiveLogic();
        if (logic == null) return;
        if (logic != _logic)
        {
            _logic = logic;
            _held = Held(logic);
            _clearing = logic.isRunAnimation;
            _ended = logic.isEndGame;
            _turns = logic.turnCount;
        }

        bool held = Held(logic);
        if (held && !_held) Drags++;
        _held = held;

        if (logic.isRunAnimation && !_clearing) Clears++;
        _clearing = logic.isRunAnimation;

        // A replay starts the count again from nothing; its first deal still counts.
        if (logic.turnCount != _turns && logic.turnCount > 0) Deals++;
        _turns = logic.turnCount;

        if (logic.isEndGame && !_ended) GamesOver++;
        _ended = logic.isEndGame;
    }

    /// <summary>The running game's logic, or null between games (its screen destroyed or not built yet).</summary>
    public static MngLogic? LiveLogic()
    {
        var mng = Mng.ins;
        return mng != null && mng.Node != null && !mng.Node.IsDestroyed ? mng.logic : null;
    }

    private static bool Held(MngLogic logic)
    {
        foreach (var p in logic.blockBig)
            if (p != null && p.isMove) return true;
        return false;
    }
}
