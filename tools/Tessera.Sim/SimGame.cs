using Tessera.Game.Board;
using Tessera.Game.Progress;
using Tessera.Platform;
using Tessera.Platform.Randomness;

namespace Tessera.Sim;

/// <summary>What one simulated game did.</summary>
public sealed class GameResult
{
    public int Game;
    public ulong Seed;
    public bool Classic;
    public int Level;
    public int Mode;
    public int StartScore;

    /// <summary>Final score, the start score included.</summary>
    public int Score;
    public int Deals;
    public int Placements;

    /// <summary>Special cells the bot set off by tapping them (the hint bot does; the random bot never taps).</summary>
    public int Taps;

    /// <summary>Clears by the number of lines that went at once: entry n counts placements that cleared n lines.</summary>
    public readonly int[] LinesByCount = new int[17];

    /// <summary>How often each shape was dealt, by shape index.</summary>
    public readonly int[] ShapesDealt = new int[ShapeCatalogue.ShapeCount];

    /// <summary>
    /// "gameover", "won" (the won popup opened), "lost" (a game over began), "jammed" (only a turned piece or a
    /// revive would go on), "unfinished" (the level was complete but no won popup came) or "capped".
    /// </summary>
    public string Outcome = "";

    /// <summary>Stars earned in a level game when it ended.</summary>
    public int Stars;

    /// <summary>Whether <see cref="DealLog"/> is kept (it costs a record per deal).</summary>
    public bool LogDeals;

    /// <summary>Every deal in order, when <see cref="LogDeals"/> is set.</summary>
    public readonly List<DealRecord> DealLog = new();
}

/// <summary>
/// One deal as the board stood when it was made: the score then, whether every shape from 0 to 34 had
/// room somewhere (so no shape could have been turned down for lack of room), the shapes of slots 0 to 2
/// and whether each had room.
/// </summary>
public readonly record struct DealRecord(int Score, bool Open, int Shape0, int Shape1, int Shape2, bool Fits0, bool Fits1, bool Fits2);

/// <summary>One drop the bot made: tray slot, the piece's shape and colour, the anchor cell and the lines it cleared.</summary>
public readonly record struct SimDrop(int Slot, int Shape, int Colour, int X, int Y, int Lines);

/// <summary>
/// Plays one game on the real game screen with a simple bot: every turn it drops a uniformly chosen fitting
/// placement through MngLogic.DropAt, as a finger would drop it, then lets the clock run until the clear has finished.
/// A level starts with the bot pressing Play on the missions popup and is won when the game has run its
/// end-of-level bonus to the won popup.
/// </summary>
public sealed partial class SimGame
{
    /// <summary>A game never runs past this many placements (a bot can play a level or classic game for ever in theory).</summary>
    public const int PlacementCap = 50_000;

    private const float Frame = 0.1f;

    /// <summary>The missions popup slides in for this long before the bot reads it and presses Play.</summary>
    private const float ReadMissions = 2.2f;

    /// <summary>The longest the end-of-level bonus may take to reach the won popup.</summary>
    private const float BonusLimit = 30f;

    private readonly GameRig _rig;
    private readonly IRandom _bot;
    private readonly GameResult _result;
    private int _dealsSeen;

    /// <summary>Heard right after each drop the game took, before the clock runs on (the soak's checks).</summary>
    public Action<SimDrop>? Dropped { get; set; }

    /// <summary>The result so far.</summary>
    public GameResult Result => _result;

    /// <summary>The game screen the bot plays.</summary>
    public GameRig Rig => _rig;

    public SimGame(GameRig rig, GameResult result, ulong botSeed, SimBot? bot = null)
    {
        _rig = rig;
        _result = result;
        _bot = new SeededRandom(botSeed);
        _kind = bot ?? SimBot.Random;
        // The bot uses no items: holding no charges and offered no videos, a jammed tray ends the game as it
        // would for a player without items, instead of waiting on an item the bot never uses.
        rig.Ui.countRotationValue = 0;
        SavedKeys.CountBoom.Set(0);
        SavedKeys.CountChangeBlock.Set(0);
        rig.Host.Ads.Available = false;
    }

    /// <summary>Plays to the end and fills the result.</summary>
    public GameResult Play()
    {
        Open();
        while (Step())
        {
        }
        _result.Score = (int)_rig.Ui.scoreValue;
        _result.Deals = _rig.Logic.turnCount;
        if (!MngLogic.isClassic) _result.Stars = _rig.Ui.countStar;
        return _result;
    }

    /// <summary>
    /// Starts play (in a level by pressing Play on the missions popup), records the opening deal and lets the
    /// opening sweep run (it changes nothing the bot reads).
    /// </summary>
    public void Open()
    {
        if (!MngLogic.isClassic) PressPlay();
        RecordDeals();
        Settle(0.2f);
    }

    private void PressPlay()
    {
        var ui = _rig.Ui;
        Settle(ReadMissions);
        if (!_rig.Tap(ui.popupMission, "btnPlay")) throw new InvalidOperationException("the missions popup shows no Play button");
        // The popup shrinks away for a second; play begins when it is gone.
        for (float t = 0; t < 3f && _rig.Logic.turnCount == 0; t += Frame) Settle(Frame);
        if (_rig.Logic.turnCount == 0) throw new InvalidOperationException("pressing Play on the missions popup did not start the level");
    }

    /// <summary>Makes one placement and lets it settle; false, with the outcome set, once the game has ended.</summary>
    public bool Step()
    {
        string? end = Ended();
        if (end != null)
        {
            _result.Outcome = end;
            return false;
        }
        if (_result.Placements >= PlacementCap)
        {
            _result.Outcome = "capped";
            return false;
        }
        return PlayOne();
    }

    private bool PlayOne()
    {
        if (_kind.Kind == BotKind.Hint) return PlayHinted();
        if (!_rig.Logic.PickFittingPlacement(_bot, out int slot, out var anchor))
        {
            _result.Outcome = "jammed";
            return false;
        }
        Drop(slot, anchor.x, anchor.y);
        return true;
    }

    /// <summary>Drops tray slot <paramref name="slot"/> with its anchor on [x, y] and lets the game settle.</summary>
    private void Drop(int slot, int x, int y)
    {
        var logic = _rig.Logic;
        int shape = logic.blockBig[slot].index, colour = logic.blockBig[slot].indexColor;
        if (!logic.DropAt(logic.blockBig[slot], x, y)) throw new InvalidOperationException(
                $"the drop of slot {slot} (shape {logic.blockBig[slot].index}) at ({x}, {y}) was refused: end {logic.isEndGame}, animation {logic.isRunAnimation}, " +
                $"frozen {logic.blockBig[slot].isFreeze}, shows {logic.blockBig[slot].Node.ActiveSelf}, placement {_result.Placements}, tray {logic.countBlockBig}");
        _result.Placements++;
        int lines = logic.eatHorizontal.Count + logic.eatVertical.Count;
        Dropped?.Invoke(new SimDrop(slot, shape, colour, x, y, lines));
        if (lines > 0) _result.LinesByCount[Math.Min(lines, _result.LinesByCount.Length - 1)]++;
        DismissRewardPanel();
        RecordDeals();

        // A clear's sweep and specials end 1.2 s after the drop; a level's limit check comes 0.81 s after it.
        float wait = lines > 0 ? 1.3f : !MngLogic.isClassic ? 0.9f : 0.3f;
        Settle(wait);
        if (logic.isEndGame) Settle(4f);
    }

    private string? Ended()
    {
        var logic = _rig.Logic;
        if (MngLogic.isClassic) return logic.isEndGame ? "gameover" : null;
        if (logic.IsLevelComplete)
        {
            // The game runs its end-of-level bonus on its own, to the won popup.
            var win = _rig.Ui.win;
            for (float t = 0; t < BonusLimit && !win.IsOpened; t += Frame) Settle(Frame);
            return win.IsOpened ? "won" : "unfinished";
        }
        return logic.IsGameLost ? "lost" : null;
    }

    // The bot declines the classic item reward: the panel closes and play resumes.
    private void DismissRewardPanel()
    {
        var reward = _rig.Ui.reward;
        if (reward == null || !reward.ActiveSelf) return;
        reward.SetActive(false);
        Runtime.Clock.TimeScale = 1f;
    }

    private void RecordDeals()
    {
        var logic = _rig.Logic;
        while (_dealsSeen < logic.turnCount)
        {
            _dealsSeen++;
            // Deals happen one at a time between two drops, so the tray shows the latest one.
            foreach (var piece in logic.blockBig) _result.ShapesDealt[piece.index]++;
            if (_result.LogDeals) _result.DealLog.Add(DescribeDeal(logic));
        }
    }

    // Read straight after the deal: nothing changes the board between a deal and the next drop.
    private DealRecord DescribeDeal(MngLogic logic)
    {
        bool open = true;
        for (int shape = 0; shape <= 34 && open; shape++) open = logic.CheckBlock(shape);
        var tray = logic.blockBig;
        return new DealRecord((int)_rig.Ui.scoreValue, open, tray[0].index, tray[1].index, tray[2].index,
            logic.CheckBlock(tray[0].index), logic.CheckBlock(tray[1].index), logic.CheckBlock(tray[2].index));
    }

    private void Settle(float seconds)
    {
        // Between drops the bot has no finger on the screen, so nothing is hovered.
        var pointer = new Tessera.Platform.Input.PointerSample { Away = !Simulator.FullFrames };
        for (float t = 0; t < seconds - 1e-4f; t += Frame)
        {
            // A frame in which nothing would happen moves only the clock.
            if (Simulator.FullFrames) GameLoop.Frame(Frame, in pointer);
            else GameLoop.FrameUnlessIdle(Frame, in pointer);
        }
    }
}
