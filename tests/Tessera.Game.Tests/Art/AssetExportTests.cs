/*
 * Exports all pictures and sounds into a fresh temporary folder, then checks the file counts, the
 * leading bytes of a picture and of the music, and the shape of the loudness table.
 */
using Tessera.Game.Art;

namespace Tessera.Game.Tests.Art;

public class AssetExportTests
{
    [Fact]
    public void Every_sprite_and_sound_lands_in_the_folder()
    {
        // A new GUID keeps runs at the same time out of each other's folder.
        var dir = Path.Combine(Path.GetTempPath(), "tessera-export-" + Guid.NewGuid().ToString("N"));
        try
        {
            int count = AssetExport.ExportAll(dir);
            // The 29 are the 28 effects and the music.
            Assert.Equal(ArtLibrary.Shared.Sprites.Count + 29, count);
            // Two files, loudness.tsv among them, lie in the folder without being counted.
            Assert.Equal(count + 2, Directory.GetFiles(dir).Length);
            var block = File.ReadAllBytes(Path.Combine(dir, "block_0.png"));
            Assert.Equal(new byte[] { 137, 80, 78, 71 }, block[..4]);
            var music = File.ReadAllBytes(Path.Combine(dir, "bgm.wav"));
            Assert.Equal("RIFF"u8.ToArray(), music[..4]);
            Assert.True(File.Exists(Path.Combine(dir, "sfx_27.wav")));
            // Beside them, what the loudness meter reads: a header and one line per sound.
            var table = File.ReadAllLines(Path.Combine(dir, "loudness.tsv"));
            // One header and 29 sounds.
            Assert.Equal(30, table.Length);
            Assert.StartsWith("sound\tseconds\tintegrated_lufs", table[0]);
            Assert.Contains(table, l => l.StartsWith("bgm\t"));
            Assert.All(table.Skip(1), l => Assert.Equal(7, l.Split('\t').Length));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
