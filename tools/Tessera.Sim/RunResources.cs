using System.Collections.Concurrent;
using Tessera.Platform.Resources;

namespace Tessera.Sim;

/// <summary>
/// The level files of one data folder, each read from disk once per run: every game of a run reads the same
/// file at its start, and a file is not expected to change under a run.
/// </summary>
public sealed class RunResources : IResources
{
    private static readonly ConcurrentDictionary<string, RunResources> ByFolder = new(StringComparer.Ordinal);

    private readonly IResources _inner;
    private readonly ConcurrentDictionary<string, (string? Text, string? Problem)> _texts = new(StringComparer.Ordinal);

    private RunResources(IResources inner) => _inner = inner;

    /// <summary>The run's copy of <paramref name="dataFolder"/> (the shipped data when null).</summary>
    public static RunResources Of(string? dataFolder) => ByFolder.GetOrAdd(dataFolder ?? "",
        static folder => new RunResources(folder.Length == 0 ? FolderResources.FindData() : new FolderResources(folder)));

    public string? LoadText(string path) => LoadText(path, out _);

    public string? LoadText(string path, out string? problem)
    {
        var (text, why) = _texts.GetOrAdd(path, p => (_inner.LoadText(p, out var reason), reason));
        problem = why;
        return text;
    }

    public string Describe(string path) => _inner.Describe(path);
}
