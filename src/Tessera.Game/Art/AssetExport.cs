namespace Tessera.Game.Art;

/// <summary>Writes the generated art and sound to files, for artists, store pages and bug reports.</summary>
public static class AssetExport
{
    /// <summary>
    /// Writes every sprite as <c>name.png</c> (RGBA) and every sound as <c>name.wav</c> (16-bit PCM) into
    /// <paramref name="dir"/>, creating it if needed. Returns the number of files written.
    /// </summary>
    public static int ExportAll(string dir)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dir);
        Directory.CreateDirectory(dir);
        int count = 0;
        foreach (var sprite in ArtLibrary.Shared.Sprites)
        {
            File.WriteAllBytes(Path.Combine(dir, SafeName(sprite.Name) + ".png"), PngEncoder.Encode(sprite));
            count++;
        }
        var sounds = SoundLibrary.Shared;
        foreach (var clip in sounds.Clips.Append(sounds.Music))
        {
            File.WriteAllBytes(Path.Combine(dir, SafeName(clip.Name) + ".wav"), WavEncoder.Encode(clip));
            count++;
        }
        return count;
    }

    // Names are our own, but a file name must never climb out of the folder.
    private static string SafeName(string name)
    {
        var chars = name.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            if (!(char.IsAsciiLetterOrDigit(chars[i]) || chars[i] == '_' || chars[i] == '-')) chars[i] = '_';
        return new string(chars);
    }
}
