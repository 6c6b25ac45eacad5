namespace Tessera.Platform.Tests.Storage;

/// <summary>A scratch folder for one test, removed afterwards.</summary>
internal sealed class StoreDirectory : IDisposable
{
    public StoreDirectory()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tessera-store-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>A copy of the folder as it is on disk right now: what a killed process would leave behind.</summary>
    public StoreDirectory CopyAsIs()
    {
        var copy = new StoreDirectory();
        // The lock goes with the killed process.
        foreach (var file in Directory.GetFiles(Path).Where(f => !f.EndsWith("store.lock", StringComparison.Ordinal)))
            System.IO.File.Copy(file, copy.File(System.IO.Path.GetFileName(file)));
        return copy;
    }

    public string[] FileNames() => Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
