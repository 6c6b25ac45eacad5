using System.Numerics;
using Tessera.Game.Art;
using Tessera.Game.Ui;
using Tessera.Platform;
using Tessera.Platform.Logging;
using Tessera.Platform.Scene;
using Tessera.Platform.Screens;

namespace Tessera.Game.Screens;

/// <summary>The loading screen: shows progress while the next screen builds, then lets it in.</summary>
public sealed class Loading : Screen
{
    public static string nameScene = "Home";

    public ImageNode progress = null!;
    public LabelNode textLoading = null!;

    private ScreenLoadOperation? _op;
    private bool _waitedFrame;
    private bool _servicesMade;
    private int _shownPercent = -1;
    private float _shown;
    // Once the art is painted a screen change only builds the next screen: no reason to hold the bar back.
    private bool _glide;

    // Pictures painted per frame: some eight frames of painting on a desktop.
    private const int PicturesPerFrame = 16;
    private const float PaintShare = 0.85f;
    // Bar speed: about a third of the gap per 1/60 s, never slower than this share per second, so it trails
    // the work by a few frames at most.
    private const float Glide = 20f;
    private const float MinGlide = 4f;

    public override string Name => "Loading";

    /// <summary>The only way to change screens: the loading screen comes in and loads <paramref name="nameScene"/>.</summary>
    public static void Load(string nameScene)
    {
        Loading.nameScene = nameScene;
        Runtime.Screens.Load("Loading");
    }

    public override void Init()
    {
        _glide = !ArtLibrary.IsReady;
        var art = LoadingArt.Shared;
        var canvas = ScreenFrame.Canvas(Root);
        UiKit.Sprite(canvas, "bg", art.Background, Vector2.Zero, new Vector2(UiKit.CanvasWidth * 1.6f, UiKit.CanvasHeight * 1.05f), -10);

        UiKit.Sprite(canvas, "glow", art.Glow, new Vector2(0f, 110f), new Vector2(760f, 560f), -5).Color = new Color(0.55f, 0.5f, 1f, 0.45f);

        // Three tiles in the game's colours bob in turn above the title.
        var tiles = UiKit.Group(canvas, "tiles", new Vector2(0f, 190f));
        for (int i = 0; i < 3; i++)
        {
            var bob = tiles.AddChild(new AnimatorNode("tile" + i));
            bob.LocalPosition = new Vector3((i - 1) * 120f, 0f, 0f);
            var tint = Palette.Blocks[(i * 2) % Palette.Blocks.Length];
            UiKit.Sprite(bob, "tile", art.Tile, Vector2.Zero, new Vector2(96f, 96f), 2).Color = tint.ToTint();
            bob.AddState(Hop(i * 0.2f));
            bob.Play("Hop");
        }
        UiKit.Label(canvas, "title", "Tessera", 120f, new Vector2(0f, 20f), UiKit.Cream, 5, outline: 6f, outlineColor: UiKit.Ink, shadow: true);

        var bar = UiKit.Group(canvas, "bar", new Vector2(0f, -360f));
        UiKit.Panel(bar, "frame", art.BarFrame, Vector2.Zero, new Vector2(520f, 46f), 5);
        progress = UiKit.Image(bar, "progress", art.BarFill, Vector2.Zero, new Vector2(500f, 28f), 6);
        progress.DrawMode = SpriteDrawMode.Sliced;
        progress.FillMethod = FillMethod.Horizontal;
        progress.FillAmount = 0f;
        textLoading = UiKit.Label(canvas, "textLoading", "Loading: 0%", 36f, new Vector2(0f, -420f), UiKit.Cream, 6, outline: 2f);
    }

    public override void Update()
    {
        if (!_waitedFrame)
        {
            // One frame on screen before any work, so the player sees the bar at once.
            _waitedFrame = true;
            return;
        }
        if (!_servicesMade)
        {
            // The services (the sound player among them) are made once the bar is on screen.
            _servicesMade = true;
            ServiceSingletons.Ensure();
        }

        // The art is painted a batch a frame (most of the bar), then the next screen builds (the rest).
        float target;
        if (_op == null)
        {
            float painted = PaintSome();
            // All of it in one step (kept from an earlier run): nothing was painted, so nothing to show filling.
            if (painted >= 1f && _shown == 0f) _glide = false;
            target = painted * PaintShare;
            if (painted >= 1f) _op = Runtime.Screens.LoadAsync(nameScene);
        }
        else target = _op.Progress >= 0.9f ? 1f : PaintShare + (1f - PaintShare) * _op.Progress / 0.9f;

        // The bar glides towards what is done rather than stepping batch by batch.
        float dt = Runtime.Clock.UnscaledDeltaTime;
        _shown = !_glide ? target : Math.Min(target, _shown + Math.Max(dt * MinGlide, (target - _shown) * Math.Min(1f, dt * Glide)));
        progress.FillAmount = _shown;
        int percent = (int)(_shown * 100f);
        if (percent != _shownPercent)
        {
            _shownPercent = percent;
            textLoading.Text = "Loading: " + percent + "%";
        }
        if (_op != null && _op.Progress >= 0.9f && _shown >= 1f) _op.AllowActivation = true;
    }

    private static float PaintSome()
    {
        try
        {
            return ArtLibrary.WarmStep(PicturesPerFrame);
        }
        catch (Exception e)
        {
            // The next screen will meet the same failure; say where it came from.
            Log.Error("Painting the art failed: " + e.GetBaseException().Message);
            return 1f;
        }
    }

    /// <summary>A short hop every 1.2 s, started <paramref name="phase"/> seconds into the cycle.</summary>
    private static AnimationClip Hop(float phase) =>
        new("Hop", 1.2f, loop: true, (node, t) =>
        {
            float u = (t + phase) % 1.2f / 0.5f;
            float h = u < 1f ? MathF.Sin(u * MathF.PI) * 26f : 0f;
            for (int i = 0; i < node.Children.Count; i++) node.Children[i].LocalPosition = new Vector3(0f, h, 0f);
        });
}
