using System.Text;
using Raylib_cs;
using Tessera.Desktop;
using Tessera.Desktop.Rendering;
using Tessera.Desktop.Services;
using Tessera.Game;
using Tessera.Game.Screens;
using Tessera.Platform;
using Tessera.Platform.Scene;
using Tessera.Platform.Storage;
using DesktopOptions = Tessera.Desktop.CommandLine;

namespace Tessera.Bench.Compare;

/// <summary>
/// <c>--scene-report</c>: what the renderer draws on the settled Home screen and half a minute into an
/// autoplayed Classic game: each item's pixels and quads, the screens of fill a frame costs, and how
/// much each sprite is shrunk on screen (which decides whether it needs mipmaps). With a folder after
/// the flag it also writes both frames there as home.png and classic.png, and praise.png a second into the
/// first praise (a word at its resting size, the atlas sizes it draws from); the game advances in fixed
/// 1/60 s steps from a fixed seed, so two builds can be compared pixel for pixel. Needs a display.
/// </summary>
internal static class SceneReport
{
    public const string Flag = "--scene-report";

    private const float Step = 1f / 60f;

    public static int Run(string? shots)
    {
        var data = Path.Combine(Path.GetTempPath(), "tessera-scene-report-" + Environment.ProcessId);
        // Stand-in ads load on a timer of their own; whether one is ready when Classic is tapped would change the run.
        Environment.SetEnvironmentVariable("TESSERA_ADS", "off");
        try
        {
            using var session = new DesktopSession(DesktopOptions.Parse(["--seed", "7"]), data, new MemoryStore(), vsync: false);
            int guard = 0;
            while (Runtime.Screens.Current?.Name != "Home" && guard++ < 3000) Frame(session);
            for (int i = 0; i < 60; i++) Frame(session);
            Console.Write(Describe("Home", session));
            Shoot(session, shots, "home.png");
            Console.WriteLine(Cost(session));
            // Home stays put until measured; then the autoplayer taps Classic and plays.
            TesseraGame.AutoPlay = true;
            guard = 0;
            while (Runtime.Screens.Current?.Name != "Gameplay" && guard++ < 3000) Frame(session);
            var play = new PlayFill();
            int praised = 0;
            for (int i = 0; i < 60 * 30; i++)
            {
                Frame(session);
                play.Add(session);
                if (praised >= 0 && Mng.ins?.ui?.textGood is { ActiveInHierarchy: true } && ++praised == 60)
                {
                    Shoot(session, shots, "praise.png");
                    praised = -1;
                }
            }
            Console.Write(play.Describe(session.Viewport));
            Console.Write(Describe("Classic, 30 s in", session));
            Shoot(session, shots, "classic.png");
            Console.WriteLine(Cost(session));
            return 0;
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    private static void Frame(DesktopSession session)
    {
        session.Update(Step);
        Raylib.BeginDrawing();
        session.Draw();
        Raylib.EndDrawing();
    }

    // Frames back to back (no frame cap): CPU of the whole process, drawing threads included, per frame.
    private static string Cost(DesktopSession session)
    {
        const int frames = 300;
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        self.Refresh();
        var cpu0 = self.TotalProcessorTime;
        var wall = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) Frame(session);
        self.Refresh();
        double cpu = (self.TotalProcessorTime - cpu0).TotalMilliseconds / frames;
        var gc = GC.GetGCMemoryInfo();
        return $"// {frames} frames back to back: {cpu:0.00} ms CPU and {wall.Elapsed.TotalMilliseconds / frames:0.00} ms wall per frame; " +
               $"RSS {Environment.WorkingSet >> 20} MB, managed heap {GC.GetTotalMemory(false) >> 20} MB (committed {gc.TotalCommittedBytes >> 20} MB), " +
               $"{session.Atlas.LoadedCount} font sizes loaded";
    }

    // Draws the frame again (the game does not advance) and writes it before presenting.
    private static void Shoot(DesktopSession session, string? dir, string name)
    {
        if (dir == null) return;
        Raylib.BeginDrawing();
        session.Draw();
        DesktopCapture.Write(System.IO.Path.Combine(dir, name), session.Viewport);
        Raylib.EndDrawing();
    }

    private static string Describe(string title, DesktopSession session)
    {
        var vp = session.Viewport;
        double screen = (double)vp.Width * vp.Height;
        var items = session.Renderer.Inspect(Runtime.World, vp);
        var (quads, pixels) = session.Renderer.LastFill;
        var sb = new StringBuilder();
        sb.AppendLine($"// {title}: {items.Count} items ({session.Renderer.LastLayeredCount} from the static layers, the upper one over {session.Renderer.AboveLayerArea / screen:0.00} screens), last frame {quads} quads covering {pixels / screen:0.00} screens of {vp.Width}x{vp.Height}");
        sb.AppendLine("// layer order  pixels(screens) quads  scale  kind       from    path");
        foreach (var (node, layer, order, bounds, q) in items.OrderByDescending(i => i.Bounds.Area).Take(40))
            sb.AppendLine($"// {layer,5} {order,5}  {bounds.Area / screen,8:0.000}     {q,5}  {Scale(node, bounds),5}  {Kind(node),-9}  {session.Renderer.DrawnFrom(node),-6}  {NodePath(node)}");
        return sb.ToString();
    }

    // On-screen pixels per sprite pixel along x (below 1 the picture is shrunk).
    private static string Scale(RenderNode node, PixelBounds bounds)
    {
        if (node is not SpriteNode { Sprite: { } sprite } s || bounds.IsEmpty) return "";
        float localW = MathF.Abs(s.DrawSize.X);
        if (localW <= 0f) return "";
        var m = s.WorldMatrix;
        float worldPerLocal = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        var cam = Runtime.World.Camera;
        float pxPerWorld = Runtime.World.ScreenSize.Y / (2f * cam.OrthographicSize);
        float screenW = localW * worldPerLocal * pxPerWorld;
        return (screenW / sprite.Width).ToString("0.00");
    }

    private static string Kind(RenderNode n) => n switch
    {
        LabelNode l => $"label{(l.OutlineWidth > 0 ? "+o" : "")}{(l.ShadowOffset != default ? "+s" : "")}",
        ParticleEmitterNode => "particles",
        SpriteNode { Sprite: { } sp } => sp.Width + "x" + sp.Height,
        _ => n.GetType().Name,
    };

    internal static string NodePath(Node n)
    {
        var parts = new List<string>();
        for (var p = n; p != null && p.Parent != null; p = p.Parent) parts.Add(p.Name);
        parts.Reverse();
        return string.Join('/', parts.TakeLast(4));
    }
}
