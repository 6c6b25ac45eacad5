using Tessera.Platform.Resources;

namespace Tessera.Sim;

/// <summary>Level files held in memory ("Map/level_7" → text), for rigs that play made-up levels.</summary>
public sealed class LevelTexts : IResources
{
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);

    public LevelTexts Add(int level, string json)
    {
        _texts["Map/level_" + level] = json;
        return this;
    }

    public string? LoadText(string path) => _texts.TryGetValue(path, out var t) ? t : null;

    public string Describe(string path) => "memory:" + path;
}
