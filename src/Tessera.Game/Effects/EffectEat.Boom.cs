using System.Numerics;
using Tessera.Game.Screens;
using Tessera.Platform.Tweening;

namespace Tessera.Game.Effects;

// The thrown bomb of the free continue and the fire spark that sets off a style already on the board.
public sealed partial class EffectEat
{
    private readonly Action _boomArrived;

    /// <summary>The thrown bomb (index 0) or a fire spark (any other index); <paramref name="callback"/> runs on arrival.</summary>
    public void InitBoom(Vector2 pos, int index, Vector2Int target, Action callback)
    {
        callbackBoom = callback;
        Node.Position = new Vector3(pos, 0f);
        effect.SetActive(true);
        effect.Play();
        time.SetActive(false);
        if (index == 0)
        {
            spr.Sprite = Mng.ins.data.boom;
            effect.LocalScale = new Vector3(4f, 4f, 4f);
        }
        else
        {
            spr.Sprite = null;
            effect.LocalScale = Vector3.One;
        }
        Node.LocalScale = TokenScale;
        Node.SetActive(true);
        Node.StopTweens();
        Node.TweenMove(CellPosition(target), 0.5f).SetEase(Ease.Linear).OnComplete(_boomArrived);
    }

    private void ArriveBoom()
    {
        Node.SetActive(false);
        var callback = callbackBoom;
        callbackBoom = null;
        callback?.Invoke();
    }
}
