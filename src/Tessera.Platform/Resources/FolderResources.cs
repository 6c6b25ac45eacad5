using Tessera.Platform.Files;

namespace Tessera.Platform.Resources;

/// <summary>Reads resources from a folder on disk (the shipped data/ folder).</summary>
public sealed class FolderResources : IResources
{
    /// <summary>Largest resource read; a level or settings file is a few hundred bytes.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    private readonly string _root;

    public FolderResources(string root)
    {
        _root = Path.GetFullPath(root);
    }

    /// <summary>The data/ folder beside the program, or the repository's when running from a build tree.</summary>
    public static FolderResources FindData()
    {
        var here = AppContext.BaseDirectory;
        for (var dir = new DirectoryInfo(here); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "data");
            if (Directory.Exists(Path.Combine(candidate, "Map"))) return new FolderResources(candidate);
        }
        return new FolderResources(Path.Combine(here, "data"));
    }

    public string Root => _root;

    public string? LoadText(string path) => LoadText(path, out _);

    public string? LoadText(string path, out string? problem)
    {
        problem = null;
        var file = Resolve(path);
        if (file == null) return null;
        var read = BoundedFile.Read(file, MaxFileBytes);
        if (read.Status == FileReadStatus.Read) return read.Text;
        if (read.Status == FileReadStatus.Refused) problem = read.Reason;
        return null;
    }

    public string Describe(string path) => Resolve(path) ?? path;

    private string? Resolve(string path)
    {
        // Resource names come from game code, but keep them inside the data folder all the same.
        if (path.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(path)) return null;
        var full = Path.GetFullPath(Path.Combine(_root, path + ".json"));
        return full.StartsWith(_root, StringComparison.Ordinal) ? full : null;
    }
}
