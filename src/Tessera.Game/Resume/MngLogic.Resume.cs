using System.Numerics;
using Tessera.Game.Hud;
using Tessera.Game.Progress;
using Tessera.Game.Resume;
using Tessera.Game.Screens;
using Tessera.Platform;
using Tessera.Platform.Logging;
using Tessera.Platform.Randomness;
using Tessera.Platform.Tweening;

namespace Tessera.Game.Board;

// The game in progress: written after every placement or item and when the application closes or goes to the
// background, put back on the next start of the same kind of play, forgotten when the game is over or replayed.
public sealed partial class MngLogic
{
    /// <summary>False on a screen whose start a tool or a rule test holds: that game is neither kept nor resumed.</summary>
    public bool keepsGameInProgress = true;

    // Play has begun and the game is neither over nor given up: only then is there a game to keep.
    private bool _inPlay;
    // Its level part is made with it, so the first save of a level game grows nothing.
    private readonly SavedGame _saving = new() { LevelPlay = new SavedLevel() };
    // A level game's saved state waits here between the level's start and the start of its play (its tray).
    private SavedGame? _resuming;

    private static SavedKeys.TextKey Slot => isClassic ? SavedKeys.ResumeClassic : SavedKeys.ResumeLevel;

    /// <summary>True while a game is being played that the next start would resume.</summary>
    public bool IsGameInProgress => _inPlay && keepsGameInProgress && !isTutorial;

    /// <summary>Writes the game as it stands, so a closed or killed game comes back as it was.</summary>
    public void SaveGameInProgress()
    {
        if (!IsGameInProgress) return;
        if (!isClassic && AllMissionsDone())
        {
            // Every mission is done: the level ends now, won or short of its target score, and is not resumed.
            ForgetGameInProgress();
            return;
        }
        Capture(_saving);
        Slot.Set(SavedGameText.Format(_saving));
    }

    /// <summary>The game is over or given up: nothing of it is kept, and nothing more is saved.</summary>
    public void ForgetGameInProgress()
    {
        if (!keepsGameInProgress || isTutorial) return;
        _inPlay = false;
        // As characters: the store skips an unchanged value and keeps its buffer for the next game's saves,
        // where reading the value to compare would make a string of the whole saved game.
        Slot.Set(ReadOnlySpan<char>.Empty);
    }

    /// <summary>Classic start: puts the saved game back and returns true, or false when there is none to resume.</summary>
    private bool ResumeClassic()
    {
        var saved = ReadGameInProgress();
        if (saved == null) return false;
        PutBack(saved);
        PutBackTray(saved);
        Log.Info("Classic game resumed at " + (int)saved.Score + " points");
        return true;
    }

    /// <summary>Level start: puts the saved board, score and missions back; the tray follows when play begins.</summary>
    private void ResumeLevelBoard()
    {
        _resuming = ReadGameInProgress();
        if (_resuming == null) return;
        PutBack(_resuming);
        PutBackLevel(_resuming.LevelPlay!);
    }

    /// <summary>Level play begins: the resumed tray comes back instead of a deal. False when nothing is being resumed.</summary>
    private bool ResumeLevelTray()
    {
        var saved = _resuming;
        if (saved == null) return false;
        _resuming = null;
        PutBackTray(saved);
        Log.Info("Level " + indexLv + " resumed with " + moveCurrent + " moves left");
        return true;
    }

    private SavedGame? ReadGameInProgress()
    {
        if (!keepsGameInProgress || isTutorial) return null;
        var slot = Slot;
        string text = slot.Get();
        if (text.Length == 0) return null;
        string kind = isClassic ? "Classic" : "level";
        if (!SavedGameText.TryRead(text, Mng.ins.data.colorBlock.Length, out var saved, out string why))
        {
            Log.Warn("The saved " + kind + " game is left out: it is " + why);
            slot.Set("");
            return null;
        }
        if (saved.Classic != isClassic) return null;
        // Another level's game waits for its own level and mode; the first placement here replaces it.
        if (!isClassic && (saved.Level != indexLv || saved.Mode != mode)) return null;
        if (!isClassic && !MissionsMatch(saved.LevelPlay!))
        {
            Log.Warn("The saved game of level " + indexLv + " is left out: its missions are not the level file's");
            slot.Set("");
            return null;
        }
        return saved;
    }

    private void Capture(SavedGame g)
    {
        var ui = Mng.ins.ui;
        g.Classic = isClassic;
        g.Level = indexLv;
        g.Mode = mode;
        for (int x = 0; x < BoardGrid.Size; x++)
            for (int y = 0; y < BoardGrid.Size; y++)
                g.Board[BoardGrid.Index(x, y)] = blockValue[x, y].indexColor;
        for (int i = 0; i < g.Tray.Length; i++)
        {
            var p = blockBig[i];
            g.Tray[i] = p.Node.ActiveSelf ? new SavedPiece(p.index, p.indexColor, p.isBoom) : null;
        }
        g.Score = ui.scoreValue;
        g.Placed = ui.countBlock;
        g.Turns = turnCount;
        g.Revived = isRevive;
        g.NewBest = ui.isNewBest;
        g.RotateMode = ui.isRotateBlock;
        g.OnlineLeader = maxOnline;
        g.OnlineLeaderId = idMaxOnline;
        g.DeviceBest = maxWorld;
        g.Random = Runtime.Random is SeededRandom r ? r.State : null;
        g.LevelPlay = isClassic ? null : CaptureLevel(g.LevelPlay ?? new SavedLevel(), ui);
    }

    private SavedLevel CaptureLevel(SavedLevel l, MngUI ui)
    {
        l.Moves = moveCurrent;
        l.Time = ui.times;
        l.Stars = ui.countStar;
        l.JewelCountdown = moveZenJewelry;
        l.Missions.Clear();
        foreach (var m in ui.mission) l.Missions.Add(new SavedMission(m.index, m.countValue, m.countBlockByMove));
        l.JewelsToCome.Clear();
        l.JewelsToCome.AddRange(countJewelry);
        for (int x = 0; x < BoardGrid.Size; x++)
            for (int y = 0; y < BoardGrid.Size; y++)
            {
                var b = blockValue[x, y];
                int i = BoardGrid.Index(x, y);
                l.Ice[i] = b.ice;
                l.Styles[i] = b.style;
                l.Jewels[i] = b.jewelry;
            }
        return l;
    }

    private void PutBack(SavedGame saved)
    {
        for (int x = 0; x < BoardGrid.Size; x++)
            for (int y = 0; y < BoardGrid.Size; y++)
            {
                var b = blockValue[x, y];
                int c = saved.Board[BoardGrid.Index(x, y)];
                b.indexColor = b.indexColorTmp = b.indexColorCurrent = c;
                if (c >= 0) b.ShowColor(c);
                else b.ClearColor();
            }
        var ui = Mng.ins.ui;
        ui.scoreValue = ui.scoreTmp = saved.Score;
        ui.countBlock = saved.Placed;
        ui.isNewBest = saved.NewBest;
        turnCount = saved.Turns;
        isRevive = saved.Revived;
        maxOnline = saved.OnlineLeader;
        idMaxOnline = saved.OnlineLeaderId;
        maxWorld = saved.DeviceBest;
    }

    private bool MissionsMatch(SavedLevel level)
    {
        var missions = Mng.ins.ui.mission;
        if (level.Missions.Count != missions.Count) return false;
        for (int i = 0; i < missions.Count; i++)
            if (missions[i].Node.ActiveSelf && missions[i].index != level.Missions[i].Index) return false;
        return true;
    }

    private void PutBackLevel(SavedLevel level)
    {
        var ui = Mng.ins.ui;
        moveCurrent = level.Moves;
        ui.times = level.Time;
        moveZenJewelry = level.JewelCountdown;
        countJewelry.Clear();
        countJewelry.AddRange(level.JewelsToCome);
        for (int i = 0; i < ui.mission.Count; i++)
        {
            var m = ui.mission[i];
            // The level file decides which counters show; the save only says how far each has come.
            if (!m.Node.ActiveSelf) continue;
            var s = level.Missions[i];
            m.countValue = s.Count;
            m.count.Text = MngUI.Digits(s.Count);
            m.countBlockByMove = s.Plan;
        }
        ui.countStar = level.Stars;
        for (int k = 0; k < level.Stars && k < ui.starTop.Length; k++)
            if (ui.starTop[k] != null) ui.starTop[k].LocalScale = Vector3.One;

        for (int x = 0; x < BoardGrid.Size; x++)
            for (int y = 0; y < BoardGrid.Size; y++)
            {
                var b = blockValue[x, y];
                int i = BoardGrid.Index(x, y);
                PutBackIce(b, level.Ice[i]);
                PutBackStyle(b, level.Styles[i]);
                int jewel = level.Jewels[i];
                if (jewel >= 0) b.Jewelry(jewel);
                b.jewelry = jewel;
            }
    }

    private static void PutBackIce(Block b, int ice)
    {
        if (ice > 0)
        {
            b.Ice(ice);
            return;
        }
        b.ice = ice;
        b.sprIce?.SetActive(false);
    }

    private static void PutBackStyle(Block b, int style)
    {
        switch (style)
        {
            case StyleRocketH: b.RocketH(false); break;
            case StyleRocketV: b.RocketV(false); break;
            case StyleBoom: b.Boom(false); break;
            case StyleAll: b.All(); break;
        }
        b.style = style;
        b.styleTmp = -1;
    }

    /// <summary>The saved tray slides in as a deal would; then the end check runs and the random source is put back.</summary>
    private void PutBackTray(SavedGame saved)
    {
        float trayY = TrayY;
        int showing = 0;
        for (int i = 0; i < blockBig.Length; i++)
        {
            var piece = blockBig[i];
            if (saved.Tray[i] is not { } p)
            {
                piece.Node.SetActive(false);
                continue;
            }
            showing++;
            piece.Node.LocalPosition = new Vector3(TrayEntryX, trayY, 0f);
            piece.Node.SetActive(true);
            piece.Node.TweenMoveLocal(new Vector3(SlotX(i), trayY, 0f), DealSlideSeconds).SetEase(Ease.Linear);
            piece.Init(p.Shape, p.Colour, new Vector2(SlotX(i), trayY), -1);
            if (p.Bomb) piece.ConvertToBoom();
        }

        if (showing == 0)
        {
            // A tray saved empty is dealt anew, as the drop that emptied it would have dealt.
            countBlockBig = 3;
            Turn();
        }
        else
        {
            countBlockBig = showing;
            if (saved.RotateMode) Mng.ins.ui.RotateModeOn();
            CheckEnd();
            UpdateBombButton();
        }
        // Last, so that the draws of the check above do not count: the next deal is the one the game would have had.
        if (saved.Random is { } state && Runtime.Random is SeededRandom random) random.State = state;
    }
}
