using System.Text;
using Tessera.Desktop;
using Tessera.Platform;

namespace Tessera.Bench.Compare;

/// <summary>
/// Fill over many frames of play, for <c>--scene-report</c>: per frame on average, all pixels drawn, those
/// drawn again into the static layers, and the items drawn directly (things moving or not settled yet),
/// ranked by the screens they cost over the run. One frame says little about play; this says where it goes.
/// </summary>
internal sealed class PlayFill
{
    private readonly Dictionary<string, (double Pixels, int Frames)> _direct = new();
    private double _all, _redrawn;
    private int _frames, _redrawFrames, _unchanged;

    public void Add(DesktopSession session)
    {
        _frames++;
        if (session.Renderer.LastUnchanged) _unchanged++;
        _all += session.Renderer.LastFill.Pixels;
        double redrawn = session.Renderer.LastRedrawPixels;
        _redrawn += redrawn;
        if (redrawn > 0) _redrawFrames++;
        foreach (var (node, bounds) in session.Renderer.DirectItems())
        {
            if (bounds.IsEmpty) continue;
            var key = SceneReport.NodePath(node);
            _direct.TryGetValue(key, out var t);
            _direct[key] = (t.Pixels + bounds.Area, t.Frames + 1);
        }
    }

    public string Describe(Viewport vp)
    {
        double screen = (double)vp.Width * vp.Height * _frames;
        var sb = new StringBuilder();
        sb.AppendLine($"// {_frames} frames of play: {_all / screen:0.000} screens drawn a frame, {_redrawn / screen:0.000} of them into the layers " +
                      $"(in {_redrawFrames} frames), {_direct.Values.Sum(v => v.Pixels) / screen:0.000} by items drawn directly; " +
                      $"{_unchanged} frames would have drawn exactly the frame before");
        sb.AppendLine("// drawn directly: screens a frame  frames  path");
        foreach (var (path, (pixels, frames)) in _direct.OrderByDescending(d => d.Value.Pixels).Take(15))
            sb.AppendLine($"//   {pixels / screen,8:0.0000}  {frames,6}  {path}");
        return sb.ToString();
    }
}
