/*
 * Loads level files from a temporary folder of their own, made for each test case and deleted
 * after it, to check how an oversized file and a directory in a file's place are refused.
 */
using Tessera.Game.Board;
using Tessera.Platform.Resources;
using Tessera.Game.Screens;
using Tessera.Sim;

namespace Tessera.Game.Tests.Board;

[Collection("Game")]
public sealed class LevelFileOnDiskTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tessera-levels-" + Guid.NewGuid().ToString("N"));

    public LevelFileOnDiskTests() => Directory.CreateDirectory(Path.Combine(_dir, "Map"));

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("huge", "the file is larger than 1 MB")]
    [InlineData("folder", "the file is not a regular file (it is a directory)")]
    public void A_level_file_that_is_not_a_small_regular_file_is_rejected_naming_file_and_reason(string what, string reason)
    {
        var path = Path.Combine(_dir, "Map", "level_4.json");
        // The padding alone is MaxFileBytes long, so the JSON around it takes the file over the
        // limit while the text stays well formed.
        if (what == "folder") Directory.CreateDirectory(path);
        else File.WriteAllText(path, "{\"steps\": 30, \"pad\": \"" + new string(' ', FolderResources.MaxFileBytes) + "\"}");
        // Load reads through the resources given here, so the rig has to exist first.
        GameRig.Create(1, start: false, levels: new FolderResources(_dir));

        var e = Assert.Throws<LevelFileException>(() => LevelFile.Load(4));

        Assert.Equal(reason, e.Reason);
        Assert.Equal(path, e.File);
    }
}
