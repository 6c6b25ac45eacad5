using System.Numerics;
using Tessera.Platform.Scene;

namespace Tessera.Platform.Tweening;

/// <summary>
/// Tweens as requests on a node. Unless set otherwise a tween lasts 1 s with ease-out-exponential.
/// </summary>
public static class TweenExtensions
{
    private static TweenEngine Engine => Runtime.Tweens;

    /// <summary>Moves the node's world position.</summary>
    public static Tween TweenMove(this Node node, Vector3 to, float duration = TweenEngine.DefaultDuration)
    {
        var t = Engine.Create(node, TweenKind.Move, duration);
        t.To3 = to;
        return t;
    }

    public static Tween TweenMoveLocal(this Node node, Vector3 to, float duration = TweenEngine.DefaultDuration)
    {
        var t = Engine.Create(node, TweenKind.MoveLocal, duration);
        t.To3 = to;
        return t;
    }

    /// <summary>Moves only the local x; y and z keep the values they have now.</summary>
    public static Tween TweenMoveLocalX(this Node node, float x, float duration = TweenEngine.DefaultDuration) =>
        node.TweenMoveLocal(node.LocalPosition with { X = x }, duration);

    public static Tween TweenMoveLocalY(this Node node, float y, float duration = TweenEngine.DefaultDuration) =>
        node.TweenMoveLocal(node.LocalPosition with { Y = y }, duration);

    public static Tween TweenScale(this Node node, Vector3 to, float duration = TweenEngine.DefaultDuration)
    {
        var t = Engine.Create(node, TweenKind.Scale, duration);
        t.To3 = to;
        return t;
    }

    public static Tween TweenScale(this Node node, float to, float duration = TweenEngine.DefaultDuration) =>
        node.TweenScale(new Vector3(to, to, to), duration);

    /// <summary>Turns the node's local rotation (degrees about the view axis).</summary>
    public static Tween TweenRotate(this Node node, float degrees, float duration = TweenEngine.DefaultDuration)
    {
        var t = Engine.Create(node, TweenKind.Rotate, duration);
        t.ToF = degrees;
        return t;
    }

    public static Tween TweenColor(this Node node, Color to, float duration = TweenEngine.DefaultDuration)
    {
        var t = Engine.Create(node, TweenKind.Color, duration);
        t.ToColor = to;
        return t;
    }

    /// <summary>Fades the tint's alpha; the colour channels stay as they are when the tween starts.</summary>
    public static Tween TweenAlpha(this Node node, float alpha, float duration = TweenEngine.DefaultDuration)
    {
        var t = Engine.Create(node, TweenKind.Color, duration);
        t.ToColor = new Color(1f, 1f, 1f, alpha);
        t.AlphaOnly = true;
        return t;
    }

    /// <summary>Drives a float from <paramref name="from"/> to <paramref name="to"/>; each step calls <paramref name="onUpdate"/>.</summary>
    public static Tween TweenValue(this Node owner, float from, float to, float duration, Action<float> onUpdate)
    {
        var t = Engine.Create(owner, TweenKind.Value, duration);
        t.FromF = from;
        t.ToF = to;
        t.OnValue = onUpdate;
        return t;
    }

    /// <summary>Jitters the local position by up to <paramref name="amount"/> around where it is when the shake starts.</summary>
    public static Tween TweenShakePosition(this Node node, Vector3 amount, float duration = TweenEngine.DefaultDuration)
    {
        var t = Engine.Create(node, TweenKind.ShakePosition, duration);
        t.To3 = amount;
        return t;
    }

    public static Tween TweenShakeScale(this Node node, Vector3 amount, float duration = TweenEngine.DefaultDuration)
    {
        var t = Engine.Create(node, TweenKind.ShakeScale, duration);
        t.To3 = amount;
        return t;
    }

    /// <summary>Moves the node's world position along a smooth curve through every point.</summary>
    public static Tween TweenPath(this Node node, Vector3[] points, float duration = TweenEngine.DefaultDuration)
    {
        var t = Engine.Create(node, TweenKind.Path, duration);
        t.PathPoints = points;
        return t;
    }

    public static void StopTweens(this Node node) => Engine.StopAll(node);

    public static bool IsTweening(this Node node) => Engine.IsTweening(node);
}
