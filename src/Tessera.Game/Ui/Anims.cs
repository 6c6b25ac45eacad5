using System.Numerics;
using Tessera.Platform.Scene;

namespace Tessera.Game.Ui;

/// <summary>
/// The procedural animator states of the game screen. A clip poses the animator's children (or, where the
/// managers never tween the node itself, the node), so it never fights the tweens MngLogic and MngUI start.
/// </summary>
internal static class Anims
{
    /// <summary>Breathing scale around a rest scale: the item hints, the mode buttons.</summary>
    public static AnimationClip Pulse(string name, Vector3 rest, float amount = 0.12f, float period = 0.8f) =>
        new(name, period, loop: true, (node, t) =>
        {
            float k = 1f + amount * 0.5f * (1f - MathF.Cos(t / period * MathF.Tau));
            node.LocalScale = new Vector3(rest.X * k, rest.Y * k, rest.Z);
        });

    /// <summary>Turns the children once per <paramref name="period"/> seconds: the rays behind a prize.</summary>
    public static AnimationClip Spin(string name, float period) =>
        new(name, period, loop: true, (node, t) =>
        {
            float deg = -360f * (t % period) / period;
            for (int i = 0; i < node.Children.Count; i++) node.Children[i].LocalRotation = deg;
        });

    /// <summary>Pulses the tint alpha and size of the first child: cell hints, the "Border" outline.</summary>
    public static AnimationClip Glow(string name, float period, float minAlpha, float maxAlpha, float grow = 0.06f) =>
        new(name, period, loop: true, (node, t) =>
        {
            if (node.Children.Count == 0 || node.Children[0] is not RenderNode r) return;
            float s = 0.5f * (1f - MathF.Cos(t / period * MathF.Tau));
            r.Color = r.Color.WithAlpha(minAlpha + (maxAlpha - minAlpha) * s);
            float k = 1f + grow * s;
            r.LocalScale = new Vector3(k, k, 1f);
        });

    /// <summary>
    /// A special-cell state: picks the cell's picture and gives it a slow shimmer. Block owns the
    /// picture's scale and turn, so only the sprite and tint are touched here.
    /// </summary>
    public static AnimationClip Style(string name, SpriteAsset sprite) =>
        new(name, 1.2f, loop: true, (node, t) =>
        {
            if (node.Children.Count == 0 || node.Children[0] is not SpriteNode s) return;
            if (s.Sprite != sprite) s.Sprite = sprite;
            float g = 0.9f + 0.1f * MathF.Cos(t / 1.2f * MathF.Tau);
            s.Color = new Color(g + 0.1f, g + 0.1f, g + 0.1f, s.Color.A);
        });

    /// <summary>A glint sliding across an ice cell once.</summary>
    public static AnimationClip IceGlint(string name) =>
        new(name, 0.8f, loop: false, (node, t) =>
        {
            float x = -0.9f + 1.8f * (t / 0.8f);
            for (int i = 0; i < node.Children.Count; i++) node.Children[i].LocalPosition = new Vector3(x, 0f, 0f);
        });

    /// <summary>The board-wide flash: the glow child fades in and out over one cycle.</summary>
    public static AnimationClip Flash(string name, float duration, float peak) =>
        new(name, duration, loop: false, (node, t) =>
        {
            if (node.Children.Count == 0 || node.Children[0] is not RenderNode r) return;
            float s = MathF.Sin(Math.Clamp(t / duration, 0f, 1f) * MathF.PI);
            r.Color = r.Color.WithAlpha(peak * s);
        });

    /// <summary>A pop-in: the node grows from 0 with an overshoot and settles at its rest scale.</summary>
    public static AnimationClip Pop(string name, Vector3 rest, float duration = 0.45f) =>
        new(name, duration, loop: false, (node, t) =>
        {
            float k = Overshoot(Math.Clamp(t / duration, 0f, 1f));
            node.LocalScale = new Vector3(rest.X * k, rest.Y * k, rest.Z);
        });

    /// <summary>Gentle idle bob of the mascot picture (its child), leaving the node free for MngLogic's pulse.</summary>
    public static AnimationClip Bob(string name, float height, float period) =>
        new(name, period, loop: true, (node, t) =>
        {
            float s = MathF.Sin(t / period * MathF.Tau);
            for (int i = 0; i < node.Children.Count; i++) node.Children[i].LocalPosition = new Vector3(0f, height * s, 0f);
        });

    /// <summary>The bomb tutorial's "Play": the picture shakes and swells briefly to catch the eye.</summary>
    public static AnimationClip Wiggle(string name, float duration = 0.8f) =>
        new(name, duration, loop: false, (node, t) =>
        {
            float u = Math.Clamp(t / duration, 0f, 1f);
            float env = MathF.Sin(u * MathF.PI);
            for (int i = 0; i < node.Children.Count; i++)
            {
                var c = node.Children[i];
                c.LocalRotation = 12f * env * MathF.Sin(u * MathF.Tau * 4f);
                float k = 1f + 0.15f * env;
                c.LocalScale = new Vector3(k, k, 1f);
            }
        });

    /// <summary>Blink of the out-of-moves warning: the node's children flash red-white a few times.</summary>
    public static AnimationClip Blink(string name, Color color, float duration = 1.6f, int blinks = 4) =>
        new(name, duration, loop: false, (node, t) =>
        {
            float u = Math.Clamp(t / duration, 0f, 1f);
            float s = u >= 1f ? 0f : 0.5f * (1f - MathF.Cos(u * blinks * MathF.Tau));
            var tint = Color.Lerp(Color.White, color, s);
            for (int i = 0; i < node.Children.Count; i++)
                if (node.Children[i] is RenderNode r) r.Color = tint.WithAlpha(r.Color.A);
            float k = 1f + 0.15f * s;
            node.LocalScale = new Vector3(k, k, 1f);
        });

    private static float Overshoot(float x)
    {
        const float c1 = 1.70158f * 1.4f, c3 = c1 + 1f;
        float u = x - 1f;
        return 1f + c3 * u * u * u + c1 * u * u;
    }
}
