using System.Numerics;
using Tessera.Game.Hud;
using Tessera.Game.Progress;
using Tessera.Game.Screens;
using Tessera.Game.Sound;
using Tessera.Platform;
using Tessera.Platform.Tweening;

namespace Tessera.Game.Board;

// Line clearing after a drop: logical clear at once, then a cell-by-cell sweep with scores and praise.
public sealed partial class MngLogic
{
    /// <summary>How long the animation lock holds after the latest clear.</summary>
    public const float RunAnimationSeconds = 0.8f;

    private Action? _zenJewelery;
    private Vector3 _girlScale;
    private bool _girlScaleKnown;

    /// <summary>Points for clearing <paramref name="lines"/> lines at once: 10, 30, 60, 90, …</summary>
    public static int ClearScore(int lines) => Math.Max(10, 30 * lines - 30);

    /// <summary>
    /// Clears the rows and columns recorded by the latest <see cref="Check"/>(true). The board's logical
    /// state is final on return; the sweep, missions, ice, jewels and specials follow over the next 1.2 s.
    /// </summary>
    public void Eat()
    {
        int rows = eatHorizontal.Count, cols = eatVertical.Count, lines = rows + cols;
        if (lines > 0)
        {
            var run = RentRun();
            run.rows.AddRange(eatHorizontal);
            run.cols.AddRange(eatVertical);
            if (!isClassic && lines >= 2)
            {
                if (SavedKeys.Vibrate.Get() == 1 && Runtime.Device.SupportsVibration) Runtime.Device.Vibrate();
                ChooseSpecial(run);
            }
            ClearLogically(run);
            AfterClear(lines);
        }

        if (!isTutorial && AnyTrayPieceShows()) CheckEnd();
        if (isJewelry) ScheduleOnce(_zenJewelery ??= ZenJewelery, 0.8f);
    }

    private void ClearLogically(EatRun run)
    {
        foreach (int y in run.rows)
            for (int x = 0; x < BoardGrid.Size; x++)
                ClearCell(run, blockValue[x, y], true, x);
        foreach (int x in run.cols)
            for (int y = 0; y < BoardGrid.Size; y++)
                ClearCell(run, blockValue[x, y], false, y);
    }

    private void ClearCell(EatRun run, Block cell, bool isRow, int k)
    {
        int colour = cell.indexColorCurrent != -1 ? cell.indexColorCurrent : indexColorEffect;
        cell.indexColorTmp = -1;
        cell.indexColor = -1;
        // The jewel leaves the board with the colour, so the end-of-turn check straight after sees its cell
        // free; the sweep still collects it when it reaches the cell.
        int jewel = cell.jewelry;
        cell.jewelry = -1;
        if (run.kind >= 0 && run.IsPosition(cell)) cell.styleTmp = run.kind;
        ScheduleClearStep(run, cell, colour, jewel, isRow, k);
    }

    private void AfterClear(int lines)
    {
        var ui = Mng.ins.ui;
        var random = Runtime.Random;
        if (isClassic && !IsRewardCooling) OpenRewardPanel(ui);

        // Drawn whether or not a sound player is there, so the deals that follow never depend on it.
        int sound = random.Range(SoundId.LineClearFirst, SoundId.LineClearLast + 1);
        MngSound.ins?.PlaySound(sound, 1);
        isRunAnimation = true;
        CancelInvoke(nameof(NotRunAnim));
        Invoke(nameof(NotRunAnim), RunAnimationSeconds);

        int score = ClearScore(lines);
        ui.SetScore(score, true);
        bigBlockLast = null;

        if (lines >= 2)
        {
            if (lines == 2)
            {
                int k = random.Range(1, 3);
                if (isClassic) Praise(ui, lines, k == 1 ? "Good!" : "Great!");
                MngSound.ins?.PlaySound(k == 1 ? SoundId.TwoLinesGood : SoundId.TwoLinesGreat, 1);
            }
            else
            {
                if (isClassic) Praise(ui, lines, "Amazing!");
                MngSound.ins?.PlaySound(SoundId.ManyLines, 1);
            }
            CheerGirl(ui);
        }

        if (BoardIsEmpty()) Clear();
    }

    /// <summary>Lifts the animation lock; run by name 0.8 s after the latest clear.</summary>
    public void NotRunAnim()
    {
        isRunAnimation = false;
        // A level's clear keeps changing the board (specials, missions) after the drop was saved.
        if (!isClassic) SaveGameInProgress();
    }

    private void OpenRewardPanel(MngUI ui)
    {
        if (ui.reward == null) return;
        Runtime.Clock.TimeScale = 0f;
        ui.reward.LocalScale = Vector3.Zero;
        ui.reward.SetActive(true);
        ui.reward.TweenScale(ui.RewardOpenScale, 2f).SetEase(Ease.EaseOutElastic).SetUnscaled();
        int item = Runtime.Random.Range(0, 3);
        if (ui.iconReward != null)
        {
            ui.iconReward.Name = ItemNames[item];
            if (item < ui.spIconReward.Length) ui.iconReward.Sprite = ui.spIconReward[item];
            ui.iconReward.Size = null;
        }
        StartRewardCooldown();
    }

    private static readonly string[] ItemNames = { "0", "1", "2" };

    // "+30", "+60", … for each number of lines a clear can take, made once.
    private static readonly string[] PraiseScores =
        Enumerable.Range(0, 2 * BoardGrid.Size + 1).Select(lines => "+" + ClearScore(lines).ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    private void Praise(MngUI ui, int lines, string text)
    {
        if (ui.scoreGood != null) ui.scoreGood.Text = PraiseScores[Math.Min(lines, PraiseScores.Length - 1)];
        if (ui.textGood != null) ui.textGood.Text = text;
        var anim = ui.animGood;
        if (anim == null) return;
        anim.StopTweens();
        anim.LocalScale = Vector3.One;
        anim.SetActive(true);
        if (anim.DefaultState != null) anim.Play();
        var par = ui.parGood;
        if (par != null)
        {
            par.StopTweens();
            par.LocalScale = Vector3.One;
            par.SetActive(true);
            par.Play();
        }
        // A newer praise owns the banner: the older one's shrink and hide must not cut it short.
        _praiseShrinkTimer.Cancel();
        _praiseHideTimer.Cancel();
        _praiseShrinkTimer = ScheduleOnce(_praiseShrink ??= ShrinkPraise, 1.5f);
        _praiseHideTimer = ScheduleOnce(_praiseHide ??= HidePraise, 2f);
    }

    private Action? _praiseShrink;
    private Action? _praiseHide;
    private Tessera.Platform.Timing.TimerHandle _praiseShrinkTimer;
    private Tessera.Platform.Timing.TimerHandle _praiseHideTimer;

    private static void ShrinkPraise()
    {
        var ui = Mng.ins.ui;
        ui.animGood?.TweenScale(Vector3.Zero, 0.4f);
        ui.parGood?.TweenScale(Vector3.Zero, 0.4f);
    }

    private static void HidePraise()
    {
        var ui = Mng.ins.ui;
        ui.animGood?.SetActive(false);
        ui.parGood?.SetActive(false);
    }

    private void CheerGirl(MngUI ui)
    {
        var girl = ui.girl;
        if (girl == null) return;
        var sprites = ui.girlSp;
        int others = 0;
        foreach (var sp in sprites)
            if (sp != girl.Sprite) others++;
        if (others > 0)
        {
            int k = Runtime.Random.Range(0, others);
            foreach (var sp in sprites)
            {
                if (sp == girl.Sprite) continue;
                if (k-- == 0)
                {
                    girl.Sprite = sp;
                    break;
                }
            }
        }
        BounceGirl(girl);
    }

    /// <summary>The mascot swells to 1.2 times its resting size over 0.25 s and settles back 0.25 s later.</summary>
    private void BounceGirl(Tessera.Platform.Scene.ImageNode girl)
    {
        // Praise can come again mid-bounce; always bounce from the mascot's resting size.
        if (!_girlScaleKnown)
        {
            _girlScale = girl.LocalScale;
            _girlScaleKnown = true;
        }
        girl.StopTweens();
        girl.LocalScale = _girlScale;
        girl.TweenScale(_girlScale * 1.2f, 0.25f).SetEase(Ease.Linear);
        girl.TweenScale(_girlScale, 0.15f).SetDelay(0.25f).SetEase(Ease.Linear);
    }

    private bool BoardIsEmpty()
    {
        for (int x = 0; x < BoardGrid.Size; x++)
            for (int y = 0; y < BoardGrid.Size; y++)
                if (blockValue[x, y].indexColor != -1) return false;
        return true;
    }

    private bool AnyTrayPieceShows()
    {
        foreach (var piece in blockBig)
            if (piece != null && piece.Node.ActiveSelf) return true;
        return false;
    }
}
