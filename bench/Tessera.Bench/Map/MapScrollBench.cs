using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessera.Game;
using Tessera.Game.Board;
using Tessera.Game.Map;
using Tessera.Platform;
using Tessera.Platform.Headless;
using Tessera.Platform.Input;
using Tessera.Platform.Storage;

namespace Tessera.Bench.Map;

/// <summary>
/// Frames of the level map on the headless host with all 100 buttons: "idle" with nobody touching it, "drag"
/// with the pointer dragging the strip to and fro, "fling" with quick flicks left to coast. The pointer goes
/// through the real input path. One operation is one frame.
/// </summary>
[MemoryDiagnoser]
public class MapScrollBench
{
    private const int Frames = 600;
    private PointerSample _pointer;
    private int _frame;
    private Vector2 _centre;
    private float _pixelsPerUnit;

    [Params("idle", "drag", "fling")]
    public string Script { get; set; } = "drag";

    [GlobalSetup]
    public void Setup()
    {
        var store = new MemoryStore();
        store.SetInt("LvUnlock", 50);
        for (int n = 1; n < 50; n++) store.SetInt("Star" + n, n % 4);
        var host = HeadlessHost.Create(5, TesseraGame.RegisterScreens, store);
        MngLogic.isClassic = false;
        host.StartScreen("SelectLv");
        _centre = host.ScreenSize * 0.5f;
        _pixelsPerUnit = 1f / Runtime.World.Camera.UnitsPerPixel;
        _pointer.MousePosition = new Vector2(_centre.X, _centre.Y + 300f);
        // Warm up: the opening scroll, then a few rounds of the script so every button has been shown once.
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 60 * 20; i++)
        {
            Frame();
            float x = SelectLv.ins?.content.LocalPosition.X ?? 0f;
            if (i < 120) continue;
            low = MathF.Min(low, x);
            high = MathF.Max(high, x);
        }
        if (SelectLv.ins == null) throw new InvalidOperationException("The map did not open");
        Console.WriteLine($"// {Script}: the strip moved over {high - low:0} canvas units in the warm-up");
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame600()
    {
        for (int i = 0; i < Frames; i++) Frame();
    }

    private void Frame()
    {
        MovePointer(_frame++);
        GameLoop.Frame(HeadlessHost.FrameSeconds, in _pointer);
    }

    /// <summary>The pointer's part of frame <paramref name="f"/>: a slow drag of 1.6 s each way, or a flick every 1.5 s.</summary>
    private void MovePointer(int f)
    {
        if (Script == "idle") return;
        float y = _centre.Y + 300f;
        if (Script == "drag")
        {
            int t = f % 200;
            _pointer.MouseDown = t < 96 || (t >= 100 && t < 196);
            float u = t < 100 ? t / 96f : (t - 100) / 96f;
            float sweep = 2.2f * _pixelsPerUnit;
            float x = t < 100 ? _centre.X + sweep * (0.5f - u) : _centre.X + sweep * (u - 0.5f);
            _pointer.MousePosition = new Vector2(x, y);
            return;
        }
        int k = f % 90;
        bool left = f / 90 % 4 < 2;
        _pointer.MouseDown = k < 6;
        float flick = (left ? -1f : 1f) * 0.4f * _pixelsPerUnit * k;
        _pointer.MousePosition = new Vector2(_centre.X + (k < 6 ? flick : 0f), y);
    }
}
