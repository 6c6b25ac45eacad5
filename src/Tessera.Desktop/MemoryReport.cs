using System.Text;
using Tessera.Desktop.Rendering;
using Tessera.Game.Art;
using Tessera.Platform.Logging;

namespace Tessera.Desktop;

/// <summary>
/// Logs once, a while after each of Home and Gameplay first shows, where the process's memory is: resident
/// set (anonymous and file-backed), the managed heap, and what the host holds in textures, font atlases,
/// static layers and sound, so a change in footprint can be read off the log.
/// </summary>
internal sealed class MemoryReport
{
    /// <summary>Long enough after a screen starts for its first uploads and the sounds to be in.</summary>
    public const float AfterSeconds = 8f;

    private readonly HashSet<string> _done = new();
    private string? _screen;
    private float _seconds;

    public void Frame(string? screen, float seconds, SceneRenderer renderer, FontAtlas atlas)
    {
        if (screen is not ("Home" or "Gameplay") || _done.Contains(screen)) return;
        if (!ReferenceEquals(screen, _screen))
        {
            _screen = screen;
            _seconds = 0;
        }
        _seconds += seconds;
        if (_seconds < AfterSeconds) return;
        _done.Add(screen);
        Log.Info(Describe(screen, renderer, atlas));
    }

    private static string Describe(string screen, SceneRenderer renderer, FontAtlas atlas)
    {
        var gc = GC.GetGCMemoryInfo();
        var line = new StringBuilder($"Memory on {screen}:");
        var status = Status();
        line.Append($" RSS {Mb(status.GetValueOrDefault("VmRSS"))} (anonymous {Mb(status.GetValueOrDefault("RssAnon"))}, files {Mb(status.GetValueOrDefault("RssFile"))}, shared {Mb(status.GetValueOrDefault("RssShmem"))}, peak {Mb(status.GetValueOrDefault("VmHWM"))});");
        line.Append($" managed heap {Mb(gc.HeapSizeBytes)} (committed {Mb(gc.TotalCommittedBytes)});");
        line.Append($" {renderer.Textures.TextureCount} textures {Mb(renderer.Textures.TextureBytes)}, {atlas.LoadedCount} font atlases {Mb(atlas.TextureBytes)}, layers {Mb(renderer.LayerBytes)}");
        if (SoundLibrary.Ready is { } sounds)
        {
            long pcm = (long)sounds.Music.SampleCount * 2;
            foreach (var c in sounds.Clips) pcm += (long)c.SampleCount * 2;
            line.Append($", sound {Mb(pcm)}");
        }
        return line.ToString();
    }

    private static string Mb(long bytes) => $"{bytes / 1048576.0:0.0} MB";

    // Kilobyte fields of /proc/self/status, as bytes; empty where there is no such file.
    private static Dictionary<string, long> Status()
    {
        var d = new Dictionary<string, long>();
        try
        {
            foreach (var l in File.ReadLines("/proc/self/status"))
            {
                int colon = l.IndexOf(':');
                if (colon <= 0 || !l.EndsWith(" kB", StringComparison.Ordinal)) continue;
                if (long.TryParse(l.AsSpan(colon + 1, l.Length - colon - 4).Trim(), out long kb)) d[l[..colon]] = kb * 1024;
            }
        }
        catch (IOException)
        {
        }
        return d;
    }
}
