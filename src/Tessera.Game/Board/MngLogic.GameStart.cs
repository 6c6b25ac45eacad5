using Tessera.Game.Hud;
using Tessera.Game.Missions;
using Tessera.Game.Progress;
using Tessera.Game.Screens;
using Tessera.Game.Services;
using Tessera.Game.Sound;
using Tessera.Platform;
using Tessera.Platform.Logging;

namespace Tessera.Game.Board;

// What happens when the game screen starts: level file, board, missions, ice, jewels, first deal.
public sealed partial class MngLogic
{
    /// <summary>The item reward panel offers itself at most once per this many seconds of play.</summary>
    public const float RewardCooldown = 120f;

    /// <summary>
    /// Starts the game. In level play a level file that cannot be played throws
    /// <see cref="LevelFileException"/> before anything is built, so the screen can report it and leave.
    /// </summary>
    public void GameStart()
    {
        var ui = Mng.ins.ui;
        ui.SetPosTableTop();
        data = ReadLevelFile();
        BuildBoard();
        if (!isClassic)
        {
            SetUpLevel(ui);
            ResumeLevelBoard();
        }
        if (isTutorial) LayoutTutorial();
        if (isClassic) StartClassic(ui);
    }

    /// <summary>Lays out the tutorial overlays at game start; filled in with the tutorials.</summary>
    partial void LayoutTutorial();

    private LevelData? ReadLevelFile()
    {
        if (!isClassic) return LevelFile.Load(indexLv);
        // Classic play reads the current level's file only to ignore it: a bad one must not stop the game.
        try
        {
            return LevelFile.Load(indexLv);
        }
        catch (LevelFileException e)
        {
            Log.Warn("Classic game goes on without its level file: " + e.Message);
            return null;
        }
    }

    private void StartClassic(MngUI ui)
    {
        var overlay = ui.popupMission?.Parent ?? ui.popupMission;
        overlay?.SetActive(false);
        isEndGame = false;
        _inPlay = true;
        if (!isTutorial) Clear();
        if (isTutorial || !ResumeClassic()) Turn();
        MngSound.ins?.PlaySound(SoundId.GameStart, 1);
        StartRewardCooldown();
    }

    private void SetUpLevel(MngUI ui)
    {
        var level = data!;
        var sprites = Mng.ins.data;
        ui.levelTop.Text = indexLv.ToString(System.Globalization.CultureInfo.InvariantCulture);
        (ui.levelTop.Parent ?? ui.levelTop).SetActive(true);
        ui.PopupMission(level);

        int steps = level.GetInt(LevelFile.Steps);
        moveBegin = moveCurrent = steps;
        Log.Info("Level " + indexLv.ToString(System.Globalization.CultureInfo.InvariantCulture) + " begins in mode "
            + mode.ToString(System.Globalization.CultureInfo.InvariantCulture) + " with " + steps.ToString(System.Globalization.CultureInfo.InvariantCulture) + " moves");
        if (mode == LevelMode.Time) ui.SetLevelTime(level);
        int widget = 0;

        for (int n = 1; n <= 6; n++)
        {
            string key = LevelFile.TargetColor(n);
            if (!level.Has(key)) continue;
            var m = NextMission(ui, ref widget, key);
            if (m == null) continue;
            m.index = n - 1;
            SetIcon(m, sprites.colorBlock, n - 1);
            m.countValue = level.GetInt(key);
            m.count.Text = level.GetText(key);
            m.countBlockByMove = BuildCountBlockByMove(m.countValue, widget - 1, steps);
            isBlock = true;
        }

        if (level.Has(LevelFile.ScreenIce))
        {
            isIce = true;
            string ice = level.GetText(LevelFile.ScreenIce);
            int cells = 0, last = 0;
            for (int x = 0; x < BoardGrid.Size; x++)
            {
                for (int y = 0; y < BoardGrid.Size; y++)
                {
                    int layers = ice[BoardGrid.Index(x, y)] - '0';
                    if (layers == 0) continue;
                    blockValue[x, y].Ice(layers);
                    cells++;
                    last = layers;
                }
            }
            var m = NextMission(ui, ref widget, LevelFile.ScreenIce);
            if (m != null)
            {
                m.index = 6 + last;
                SetIcon(m, sprites.colorIce, last - 1);
                m.countValue = cells;
                m.count.Text = cells.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }

        int jewelSum = 0;
        for (int n = 1; n <= 2; n++)
        {
            string key = LevelFile.TargetJewel(n);
            if (!level.Has(key)) continue;
            int value = level.GetInt(key);
            var m = NextMission(ui, ref widget, key);
            if (m != null)
            {
                m.index = n + 8;
                SetIcon(m, sprites.jewelry, n - 1);
                m.countValue = value;
                m.count.Text = level.GetText(key);
            }
            isJewelry = true;
            countJewelry.Add(new Vector2Int(n, value));
            jewelSum += value;
        }

        if (isJewelry)
        {
            int u = (2 * steps / 3) / jewelSum;
            maxMoveJewelry = u + 1;
            moveZenJewelry = Runtime.Random.Range(3, u + 1);
        }

        MngUI.isTutorialMagic = SavedKeys.TutorialMagic.Get() == 1;
        AnalyticsController.LogEvent("Play Lv " + indexLv + " mode " + mode);
    }

    private static Mission? NextMission(MngUI ui, ref int widget, string key)
    {
        if (widget >= ui.mission.Count)
        {
            Log.Warn("Level " + indexLv + ": no mission counter left for \"" + key + "\"; that mission is not shown");
            return null;
        }
        var m = ui.mission[widget++];
        m.Node.SetActive(true);
        return m;
    }

    private static void SetIcon(Mission m, Tessera.Platform.Scene.SpriteAsset[] sprites, int i)
    {
        if (m.icon != null && i >= 0 && i < sprites.Length) m.icon.Sprite = sprites[i];
    }

    /// <summary>(Re)starts the item reward panel's cooldown.</summary>
    public void StartRewardCooldown()
    {
        CancelInvoke(nameof(Reward));
        Invoke(nameof(Reward), RewardCooldown);
    }

    public bool IsRewardCooling => IsInvoking(nameof(Reward));

    /// <summary>The cooldown's end: nothing to do; a line clear only asks whether it is still running (<see cref="IsRewardCooling"/>).</summary>
    public void Reward()
    {
    }
}
