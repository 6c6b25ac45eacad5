using Tessera.Game.Art;

namespace Tessera.Game.Tests.Art;

public class AssetExportTests
{
    [Fact]
    public void Every_sprite_and_sound_lands_in_the_folder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tessera-export-" + Guid.NewGuid().ToString("N"));
        try
        {
            int count = AssetExport.ExportAll(dir);
            Assert.Equal(ArtLibrary.Shared.Sprites.Count + 29, count);
            Assert.Equal(count, Directory.GetFiles(dir).Length);
            var block = File.ReadAllBytes(Path.Combine(dir, "block_0.png"));
            Assert.Equal(new byte[] { 137, 80, 78, 71 }, block[..4]);
            var music = File.ReadAllBytes(Path.Combine(dir, "bgm.wav"));
            Assert.Equal("RIFF"u8.ToArray(), music[..4]);
            Assert.True(File.Exists(Path.Combine(dir, "sfx_27.wav")));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
