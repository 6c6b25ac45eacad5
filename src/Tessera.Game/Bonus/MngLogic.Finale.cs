using System.Numerics;
using Tessera.Game.Screens;
using Tessera.Platform;
using Tessera.Platform.Scene;
using Tessera.Platform.Tweening;

namespace Tessera.Game.Board;

// A level won on an empty board: the backdrop turns to a galaxy, the board lights up and spirals away while
// the tray's cells and the rotate button fly into the point where it vanishes.
public sealed partial class MngLogic
{
    /// <summary>Where the board and everything flying with it end up.</summary>
    public static readonly Vector3 ZenPoint = new(-0.05f, -1.51f, 0f);

    /// <summary>The board's way out after its current position, the last point being <see cref="ZenPoint"/>.</summary>
    public static readonly Vector2[] BoardFinalePath =
    {
        new(-0.481f, 0.322f), new(-1.41f, 0.53f), new(-1.96f, 1.09f), new(-2.28f, 1.99f), new(-2.09f, 2.78f),
        new(-1.61f, 3.53f), new(-0.64f, 4.03f), new(0.73f, 4.06f), new(2.11f, 3.24f), new(2.12f, 1.63f),
        new(1.7f, 0.49f), new(0.9f, -0.49f), new(-0.05f, -1.51f),
    };

    public const float FinaleFade = 0.25f;
    public const float FinaleBoardAt = 1.2f;
    public const float FinaleBoardSeconds = 1.5f;
    public const float GalaxyScale = 1.3f;
    public const float BoardLightSpeed = 3f;

    /// <summary>The rotate item's panel and button, which take part in the finale (wired by the scene).</summary>
    internal RenderNode? finaleRotatePanel;
    internal Node? finaleRotateButton;

    private readonly Vector3[] _boardPath = new Vector3[BoardFinalePath.Length + 1];
    private readonly Stack<ZenFlight> _flightPool = new();
    private Action? _galaxy;
    private Action? _finaleBoard;

    /// <summary>One object's flight into the final point; hidden when it arrives.</summary>
    private sealed class ZenFlight
    {
        public readonly Vector3[] path = new Vector3[3];
        public readonly Action arrive;
        public Node obj = null!;

        public ZenFlight(MngLogic logic) => arrive = () =>
        {
            obj.SetActive(false);
            logic._flightPool.Push(this);
        };
    }

    private void PlayFinale()
    {
        var ui = Mng.ins.ui;
        Clear();
        if (ui.parEndGame != null)
        {
            ui.parEndGame.SetActive(true);
            ui.parEndGame.Play();
        }
        ui.bg?.TweenColor(Color.White.WithAlpha(0f), FinaleFade);
        ScheduleOnce(_galaxy ??= ShowGalaxy, FinaleFade);
        ScheduleOnce(_finaleBoard ??= SendBoardAway, FinaleBoardAt);
    }

    private static void ShowGalaxy()
    {
        var ui = Mng.ins.ui;
        var bg = ui.bg;
        if (bg == null) return;
        bg.Sprite = ui.bgGalaxy;
        bg.LocalScale *= GalaxyScale;
        bg.TweenColor(Color.White, FinaleFade);
    }

    private void SendBoardAway()
    {
        var mng = Mng.ins;
        finaleRotatePanel?.TweenColor(Color.White.WithAlpha(0f), FinaleFade);

        if (boardAnim != null && boardAnim.HasState("Light"))
        {
            boardAnim.Speed = BoardLightSpeed;
            boardAnim.Play("Light");
            if (boardAnim.Children.Count > 0 && boardAnim.Children[0] is RenderNode light) light.SortingLayer = SortingLayerId.Canvas;
        }

        foreach (var piece in blockBig)
        {
            if (piece == null || !piece.Node.ActiveSelf) continue;
            foreach (var cell in piece.listBlockUI)
                if (cell.Node.ActiveSelf) MoveZenPass(cell.Node);
        }
        if (finaleRotateButton != null)
        {
            (finaleRotateButton as AnimatorNode)?.Stop();
            MoveZenPass(finaleRotateButton);
        }

        var board = mng.pool.blockParent;
        _boardPath[0] = board.Position;
        for (int i = 0; i < BoardFinalePath.Length; i++) _boardPath[i + 1] = new Vector3(BoardFinalePath[i], 0f);
        board.TweenScale(Vector3.Zero, FinaleBoardSeconds).SetEase(Ease.Linear);
        board.TweenPath(_boardPath, FinaleBoardSeconds).SetEase(Ease.Linear);
    }

    /// <summary>Flies <paramref name="obj"/> from this controller's position on a curve into the final point, then hides it.</summary>
    public void MoveZenPass(Node obj)
    {
        var random = Runtime.Random;
        var start = Node.Position;
        float halfX = (start.X + ZenPoint.X) * 0.5f;
        var mid = new Vector3(random.Range(halfX - 3f, halfX + 3f), (start.Y + ZenPoint.Y) * 0.5f, 0f);
        float time = random.Range(0.5f, 1.5f);
        float delay = random.Range(0f, 1f);
        if (time + delay > FinaleBoardSeconds) delay = FinaleBoardSeconds - time;

        var flight = _flightPool.Count > 0 ? _flightPool.Pop() : new ZenFlight(this);
        flight.obj = obj;
        flight.path[0] = start;
        flight.path[1] = mid;
        flight.path[2] = ZenPoint;
        obj.TweenPath(flight.path, time).SetDelay(delay).SetEase(Ease.Linear);
        obj.TweenScale(Vector3.One, time).SetDelay(delay).SetEase(Ease.Linear).OnComplete(flight.arrive);
    }
}
