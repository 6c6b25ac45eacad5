using System.Numerics;
using Tessera.Platform;
using Tessera.Platform.Scene;

namespace Tessera.Game.Ui;

/// <summary>The camera rule and a 720 × 1280 canvas for the menu screens.</summary>
internal static class ScreenFrame
{
    public static Node Canvas(Node root)
    {
        var cam = root.AddChild(new Node("ScaleCamera")).AddComponent(new ScaleCamera { PIXELS_TO_UNITS = 64f });
        cam.Apply();
        return FittedCanvas(root);
    }

    /// <summary>The canvas node under <paramref name="root"/>, filling the fitted camera's height with 1280 canvas units.</summary>
    public static Node FittedCanvas(Node root)
    {
        float k = 2f * Runtime.World.Camera.OrthographicSize / UiKit.CanvasHeight;
        var canvas = root.AddChild(new Node("Canvas"));
        canvas.LocalScale = new Vector3(k, k, 1f);
        return canvas;
    }
}
