/*
 * Checks how FolderResources turns a resource name into text from a file under a root folder.
 * Every test works in its own StoreDirectory and tells apart a missing file, which gives null and
 * no problem, from a refused one, which gives null and a reason.
 */
using Tessera.Platform.Resources;
using Tessera.Platform.Tests.Files;
using Tessera.Platform.Tests.Storage;

namespace Tessera.Platform.Tests.Resources;

public sealed class FolderResourcesTests : IDisposable
{
    private readonly StoreDirectory _dir = new();
    private readonly FolderResources _resources;

    public FolderResourcesTests()
    {
        // The tests write straight into Map, and File.WriteAllText does not create folders.
        Directory.CreateDirectory(_dir.File("Map"));
        _resources = new FolderResources(_dir.Path);
    }

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Resource names carry no extension: "Map/level_1" is looked up as Map/level_1.json.
    /// </summary>
    private string LevelPath(int n) => _dir.File($"Map/level_{n}.json");

    [Fact]
    public void A_level_file_is_read_and_a_missing_one_is_null_without_a_problem()
    {
        File.WriteAllText(LevelPath(1), "{\"steps\": 30}");
        Assert.Equal("{\"steps\": 30}", _resources.LoadText("Map/level_1", out var problem));
        Assert.Null(problem);
        Assert.Null(_resources.LoadText("Map/level_2", out problem));
        Assert.Null(problem);
    }

    [Fact]
    public void A_level_file_over_one_megabyte_is_refused_with_the_reason()
    {
        // The padding alone has MaxFileBytes characters, so the JSON around it takes the file over
        // the limit. The text stays well formed, which leaves size as the reason to refuse it.
        File.WriteAllText(LevelPath(3), "{\"steps\": 30, \"pad\": \"" + new string(' ', FolderResources.MaxFileBytes) + "\"}");
        Assert.Null(_resources.LoadText("Map/level_3", out var problem));
        Assert.Equal("is larger than 1 MB", problem);
        Assert.Null(_resources.LoadText("Map/level_3"));
    }

    [Fact]
    public void A_level_file_that_is_a_pipe_or_a_folder_is_refused_at_once()
    {
        Directory.CreateDirectory(LevelPath(4));
        Assert.Null(_resources.LoadText("Map/level_4", out var problem));
        Assert.Equal("is not a regular file (it is a directory)", problem);
        // Where no pipe can be made, the test ends with only the folder case checked.
        if (!SpecialFiles.TryMakePipe(LevelPath(5))) return;
        // Opening a pipe that has no writer can block, so a loader that opened it before looking
        // at its kind could hang here.
        Assert.Null(_resources.LoadText("Map/level_5", out problem));
        Assert.Equal("is not a regular file (it is a named pipe)", problem);
    }
}
