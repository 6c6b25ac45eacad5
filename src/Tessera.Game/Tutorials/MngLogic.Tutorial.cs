using System.Numerics;
using Tessera.Game.Hud;
using Tessera.Game.Progress;
using Tessera.Game.Screens;
using Tessera.Game.Tutorials;
using Tessera.Platform;
using Tessera.Platform.Logging;
using Tessera.Platform.Scene;
using Tessera.Platform.Timing;
using Tessera.Platform.Tweening;

namespace Tessera.Game.Board;

// The first game's script: what a turn does while the tutorial runs, the set-up of each step, its end and
// its skip. Steps: 0 one cell fills a row, 1 a domino fills two rows, 2 (level games) tap the rocket,
// 3 rotate a piece twice and drop it, 4 the rotated piece is on its way; 5 is done.
public sealed partial class MngLogic
{
    /// <summary>The step counter's value once the tutorial is over.</summary>
    public const int TutorialComplete = 5;

    /// <summary>How long a finished step's clear plays before the next step is laid out.</summary>
    public const float TutorialStepDelay = 1.5f;

    /// <summary>How long the step's piece takes to slide in; the hand shows once it is home.</summary>
    public const float TutorialSlideSeconds = 0.5f;

    private TimerHandle _tutorialStep;
    private TimerHandle _tutorialHand;
    private Action? _setUpTutorialStep;
    private Action? _showTutorialHand;

    /// <summary>A step set-up is waiting for the clear of the step before to play out.</summary>
    public bool IsTutorialStepPending => _tutorialStep.IsPending;

    partial void TurnTutorial()
    {
        // A turn that overtakes a waiting set-up lets it run first, so no step is ever counted twice
        // (a quick tap on the rocket, or on a cell the All blast made, comes before the 1.5 s are up).
        if (_tutorialStep.IsPending)
        {
            _tutorialStep.Cancel();
            SetUpTutorialStep();
        }
        _tutorialHand.Cancel();

        // Classic has no special cells: the rocket step and the wait for the All cell are skipped.
        if (isClassic && (indexTutorial == 1 || indexTutorial == 4)) indexTutorial++;

        var ui = Mng.ins.ui;
        ui.lineTutorial?.SetActive(false);
        ui.hand?.SetActive(false);
        ui.ShowTutorialCaption(null);

        if (indexTutorial >= TutorialComplete)
        {
            CompleteTutorial(ui);
            return;
        }
        if (indexTutorial == -1) SetUpTutorialStep();
        else _tutorialStep = ScheduleOnce(_setUpTutorialStep ??= SetUpTutorialStep, TutorialStepDelay);
    }

    /// <summary>Lays out the next step: its board, its one piece sliding in and the hand that shows the move.</summary>
    private void SetUpTutorialStep()
    {
        _tutorialStep.Cancel();
        int old = indexTutorial;
        countBlockBig = 1;
        indexTutorial = old + 1;
        Log.Info("Tutorial step " + indexTutorial);
        var ui = Mng.ins.ui;
        ui.ShowTutorialCaption(TutorialSteps.Caption(indexTutorial, isClassic));
        // After the domino the level game waits for the rocket to be tapped.
        if (old == 1) return;

        var step = TutorialSteps.Step(indexTutorial);
        // The level game's last wait (for the All cell's tap) lays out nothing; its piece is already on the
        // board, so the empty piece stays hidden rather than waiting at the tray's entry.
        if (step == null) return;

        if (indexTutorial == 0) ui.ShowTutorialOverlays(true);
        LayTutorialBoard(step.Board(isClassic));

        var piece = blockBig[1];
        float trayY = TrayY;
        piece.Node.StopTweens();
        piece.Node.LocalPosition = new Vector3(TrayEntryX, trayY, 0f);
        piece.Node.SetActive(true);
        piece.Init(step.Shape, step.Colour, new Vector2(SlotX(1), trayY), -1);
        piece.Node.TweenMoveLocal(new Vector3(SlotX(1), trayY, 0f), TutorialSlideSeconds).SetEase(Ease.Linear);

        var line = ui.lineTutorial;
        if (line != null)
        {
            if (step.LineSprite >= 0 && step.LineSprite < Mng.ins.data.lineTutorialSp.Length)
                line.Sprite = Mng.ins.data.lineTutorialSp[step.LineSprite];
            line.LocalPosition = new Vector3(step.Line, 0f);
            line.SetActive(true);
        }

        var hand = ui.hand;
        if (indexTutorial == TutorialSteps.Rotate)
        {
            piece.Freeze(true);
            ui.OpenRotateStep();
            if (hand != null && ui.animHintRotate != null) hand.Position = Flat(ui.animHintRotate.Position);
        }
        else if (hand != null)
        {
            hand.LocalPosition = new Vector3(SlotX(1), trayY, 0f);
        }
        beginHandX = SlotX(1);
        _tutorialHand = ScheduleOnce(_showTutorialHand ??= ShowTutorialHand, TutorialSlideSeconds);
    }

    private void ShowTutorialHand()
    {
        var hand = Mng.ins.ui.hand;
        if (!isTutorial || hand == null) return;
        hand.StopTweens();
        hand.LocalScale = Vector3.One;
        hand.SetActive(true);
        if (indexTutorial == TutorialSteps.Rotate) HandClick();
        else MoveHandTotorial();
    }

    /// <summary>Writes a step's board: 'F' the filler, '.' empty, a digit that colour with its picture.</summary>
    private void LayTutorialBoard(string[] rows)
    {
        for (int y = 0; y < BoardGrid.Size; y++)
        {
            for (int x = 0; x < BoardGrid.Size; x++)
            {
                char c = rows[y][x];
                int colour = c switch { 'F' => FillerColor, '.' => -1, _ => c - '0' };
                var cell = blockValue[x, y];
                cell.indexColor = cell.indexColorTmp = cell.indexColorCurrent = colour;
                // The scripted board holds nothing else: a jewel would take the place the script keeps free.
                cell.jewelry = -1;
                cell.ShowColor(colour);
                cell.SetTint(1f);
            }
        }
    }

    private void CompleteTutorial(MngUI ui)
    {
        CancelTutorialWork();
        (isClassic ? SavedKeys.TutorialClassic : SavedKeys.TutorialLv).Set(1);
        isTutorial = false;
        Log.Info(isClassic ? "Tutorial done: Classic" : "Tutorial done: levels");
        foreach (var cell in blockValue)
        {
            if (cell.indexColor == FillerColor) cell.indexColor = cell.indexColorTmp = cell.indexColorCurrent = -1;
            if (cell.style >= 0 && cell.sprStyle != null) cell.sprStyle.Color = Color.White;
        }
        ui.ShowTutorialOverlays(false);
        countBlockBig = 3;
    }

    /// <summary>The skip button: the board is emptied and ordinary play begins with a full deal.</summary>
    internal void SkipTutorial()
    {
        CancelTutorialWork();
        isTutorial = false;
        Log.Info(isClassic ? "Tutorial skipped: Classic" : "Tutorial skipped: levels");
        foreach (var cell in blockValue)
        {
            cell.indexColor = cell.indexColorTmp = cell.indexColorCurrent = -1;
            // A jewel already dropped is the level's own: it keeps its place and its picture, or the level
            // would be left one jewel short with an unseen one blocking its cell.
            if (cell.jewelry >= 0) continue;
            cell.ClearColor();
            cell.SetTint(1f);
            if (cell.style < 0) continue;
            cell.style = -1;
            if (cell.sprStyle != null) cell.sprStyle.Color = Color.White;
            cell.animStyle?.StopTweens();
            cell.animStyle?.SetActive(false);
        }
        var ui = Mng.ins.ui;
        ui.ShowTutorialOverlays(false);
        countBlockBig = 3;
        blockBig[1].Node.SetActive(false);
        Turn();
    }

    // Whatever the script still had waiting ends with it.
    private void CancelTutorialWork()
    {
        _tutorialStep.Cancel();
        _tutorialHand.Cancel();
    }

    private static Vector3 Flat(Vector3 p) => new(p.X, p.Y, 0f);

    /// <summary>Lays out the dimming bands when a tutorial game starts, for the screen it is played on.</summary>
    partial void LayoutTutorial()
    {
        var ui = Mng.ins.ui;
        if (ui.tutorial.Count < 4) return;
        var camera = Runtime.World.Camera;
        float bottom = camera.ViewRect.Bottom;
        const float unit = 0.04f;

        if (camera.OrthographicSize == 5f)
        {
            var size = Runtime.World.ScreenSize;
            ui.tutorial[1].LocalScale = new Vector3(1f, 0.5625f / (size.X / size.Y), 1f);
        }

        var lower = ui.tutorial[3];
        lower.LocalScale = new Vector3(500f, MathF.Abs(bottom - Hud.HudLayout.TutorialOverlayY) / unit, 1f);
        lower.Position = new Vector3(0f, bottom, 0f);

        var upper = ui.tutorial[0];
        float top = ui.pointEndSplashTutorial != null ? ui.pointEndSplashTutorial.Position.Y : camera.OrthographicSize;
        upper.LocalScale = new Vector3(500f, MathF.Abs(top - upper.Position.Y) / unit, 1f);
    }
}
