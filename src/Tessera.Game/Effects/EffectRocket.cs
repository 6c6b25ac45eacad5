/*
 * Flies a rocket in a straight line until its picture has left the camera's view. Init sets
 * picture, trail, heading and a looping shake; Update then moves the node each frame and calls
 * Leave once IsOutOfView holds, which hides the node and so frees it for MngPool.
 */
using System.Numerics;
using Tessera.Platform;
using Tessera.Platform.Scene;
using Tessera.Platform.Tweening;

namespace Tessera.Game.Effects;

/// <summary>A rocket flying along its row or column at speed × 5 units a second; it hides once it is out of view.</summary>
public sealed class EffectRocket : Behaviour
{
    public SpriteNode spr = null!;
    public ParticleEmitterNode par = null!;
    public SpriteAsset[] sp = new SpriteAsset[4];
    public bool isVetical;
    public int dir;
    public float speed;

    private const float Pace = 5f;
    private const float TrailOffset = 0.61f;

    public void Init(Vector2 pos, bool isVetical, bool isLeft, float speed, float scale)
    {
        this.isVetical = isVetical;
        this.speed = speed;
        Node.Position = new Vector3(pos, 0f);
        if (isVetical)
        {
            spr.Sprite = isLeft ? sp[0] : sp[1];
            par.LocalPosition = new Vector3(0f, isLeft ? TrailOffset : -TrailOffset, 0f);
            par.Direction = isLeft ? 270f : 90f;
        }
        else
        {
            spr.Sprite = isLeft ? sp[3] : sp[2];
            par.LocalPosition = new Vector3(isLeft ? TrailOffset : -TrailOffset, 0f, 0f);
            par.Direction = isLeft ? 180f : 0f;
        }
        // Here isLeft selects the positive axis: up for a vertical rocket, right for a horizontal
        // one, matching pictures 0 and 3.
        dir = isLeft ? 1 : -1;
        Node.SetActive(true);
        Node.LocalScale = new Vector3(scale, scale, scale);
        spr.LocalScale = new Vector3(1f, 1f, spr.LocalScale.Z);
        par.Play();
        spr.StopTweens();
        // The shake stretches only the axis across the flight.
        var across = isVetical ? new Vector3(0.2f, 0f, 0f) : new Vector3(0f, 0.2f, 0f);
        spr.TweenShakeScale(across, 100f).SetEase(Ease.Linear).SetLoop();
    }

    public override void Update()
    {
        // Speed 2 with dir -1 over a 0.02 s frame gives 2 × -1 × 5 × 0.02 = -0.2 units.
        float step = speed * dir * Pace * Runtime.Clock.DeltaTime;
        var p = Node.Position;
        Node.Position = isVetical ? p with { Y = p.Y + step } : p with { X = p.X + step };
        if (IsOutOfView()) Leave();
    }

    /// <summary>True once the rocket's picture lies wholly outside the camera's view.</summary>
    public bool IsOutOfView()
    {
        var view = Runtime.World.Camera.ViewRect;
        var p = Node.Position;
        var size = spr.DrawSize;
        var s = spr.WorldScale;
        float hx = MathF.Abs(size.X * s.X) * 0.5f, hy = MathF.Abs(size.Y * s.Y) * 0.5f;
        // Strict comparisons keep a rocket that just touches the edge in view.
        return p.X + hx < view.Left || p.X - hx > view.Right || p.Y + hy < view.Bottom || p.Y - hy > view.Top;
    }

    private void Leave()
    {
        // The shake loops, so it must be stopped here instead of being left to finish.
        spr.StopTweens();
        spr.LocalScale = new Vector3(1f, 1f, spr.LocalScale.Z);
        Node.SetActive(false);
    }
}
