using System.Numerics;
using Tessera.Game.Board;
using Tessera.Game.Screens;
using Tessera.Game.Sound;
using Tessera.Platform.Tweening;

namespace Tessera.Game.Placement;

// The rotate item: a tapped piece turns a quarter turn counter-clockwise into its catalogue rotation.
public sealed partial class BlockBig
{
    /// <summary>How long the turn animation takes.</summary>
    public const float RotateSeconds = 0.2f;

    private static readonly int[][] RotationCycles =
    {
        new[] { 1, 2 },
        new[] { 3, 4 },
        new[] { 5, 6 },
        new[] { 7, 8 },
        new[] { 10, 13, 12, 11 },
        new[] { 14, 17 },
        new[] { 15, 16 },
        new[] { 18, 24, 19, 20 },
        new[] { 21, 23, 22, 25 },
        new[] { 26, 28, 27, 29 },
        new[] { 31, 32, 33, 34 },
        new[] { 35, 38, 37, 36 },
        new[] { 39, 42, 41, 40 },
        new[] { 43, 44 },
        new[] { 45, 48, 47, 46 },
        new[] { 49, 50 },
        new[] { 51, 54, 53, 52 },
        new[] { 55, 58, 57, 56 },
        new[] { 59, 62, 61, 60 },
        new[] { 64, 67, 66, 65 },
    };

    private static readonly int[] NextRotation = BuildRotationTable();

    // Made with the piece, so a piece's first turn allocates nothing.
    private readonly Action _callbackRotate;

    public BlockBig()
    {
        _callbackRotate = CallbackRotate;
        // Callbacks made with the object, so their first use in play allocates nothing.
        _callComeback = CallComeback;
    }

    private static int[] BuildRotationTable()
    {
        var next = new int[ShapeCatalogue.ShapeCount];
        for (int i = 0; i < next.Length; i++) next[i] = i;
        foreach (var cycle in RotationCycles)
            for (int k = 0; k < cycle.Length; k++) next[cycle[k]] = cycle[(k + 1) % cycle.Length];
        return next;
    }

    /// <summary>The shape a quarter turn makes of <paramref name="shape"/>; the symmetric shapes stay.</summary>
    public static int RotatedShape(int shape) => shape >= 0 && shape < NextRotation.Length ? NextRotation[shape] : shape;

    /// <summary>Shapes a quarter turn leaves as they are: one cell, 2 × 2, 3 × 3 and the plus sign.</summary>
    public static bool IsRotationFree(int shape) => RotatedShape(shape) == shape;

    public void RotateBlock()
    {
        if (isRotating) return;
        MngSound.ins?.PlaySound(SoundId.Rotate, 1f);
        var pivot = rotate ?? Node;
        if (rotate != null)
            foreach (var cell in listBlockUI) cell.Node.SetParent(rotate, worldPositionStays: true);
        isRotating = true;
        pivot.TweenRotate(90f, RotateSeconds).SetEase(Ease.Linear).OnComplete(_callbackRotate);
        index = RotatedShape(index);
    }

    public void CallbackRotate()
    {
        var logic = Mng.ins.logic;
        bool changes = !IsRotationFree(index);
        if (changes)
        {
            var drawn = logic.pointBigBlock[index].point;
            int n = Math.Min(drawn.Length, listBlockUI.Count);
            for (int i = 0; i < n; i++)
            {
                var cell = listBlockUI[i];
                cell.Node.SetParent(Node, worldPositionStays: true);
                cell.Node.LocalRotation = 0f;
                cell.Node.LocalPosition = new Vector3(drawn[i], 0f);
                cell.SetOrder(drawn[i].Y, RestingOrder);
            }
        }

        if (rotate != null) rotate.LocalRotation = 0f;
        else Node.LocalRotation = 0f;

        if (!changes && rotate != null) TakeCellsFromPivot();
        isRotating = false;

        if (changes)
        {
            // Turned upright, a long piece may need the tray band's fit.
            FitTrayScale(startPoint.Y);
            if (!isMove) RestAtTrayScale();
            logic.CheckEnd();
            logic.SaveGameInProgress();
        }

        if (MngLogic.isTutorial) TutorialAfterRotate(logic);
    }

    /// <summary>Drops a turn cut short by the piece being hidden, so its cells and the next turn are free.</summary>
    private void AbortRotation()
    {
        if (!isRotating) return;
        isRotating = false;
        if (rotate == null) return;
        rotate.StopTweens();
        rotate.LocalRotation = 0f;
        TakeCellsFromPivot();
    }

    // Back under the piece itself, so that a later deal finds and recycles every cell.
    private void TakeCellsFromPivot()
    {
        foreach (var cell in listBlockUI)
            if (cell.Node.Parent == rotate) cell.Node.SetParent(Node, worldPositionStays: true);
    }
}
