namespace Tessera.Game.Art;

/// <summary>Writes the generated art and sound to files, for artists, store pages and bug reports.</summary>
public static class AssetExport
{
    /// <summary>
    /// Writes every sprite as <c>name.png</c> (RGBA) and every sound as <c>name.wav</c> (16-bit PCM) into
    /// <paramref name="dir"/>, creating it if needed, with <c>loudness.tsv</c> beside them (what the meter reads
    /// for each sound) and <c>marks.tsv</c> (how the piece colours' marks stand out, also
    /// to colour-blind eyes). Returns the number of pictures and sounds written.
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
        File.WriteAllText(Path.Combine(dir, "loudness.tsv"), LoudnessTable(sounds));
        File.WriteAllText(Path.Combine(dir, "marks.tsv"), MarkContrast.Table(ArtLibrary.Shared.BlockColors));
        return count;
    }

    /// <summary>One line per sound: name, seconds, integrated and loudest-moment LUFS, sample and true peak, DC.</summary>
    public static string LoudnessTable(SoundLibrary sounds)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        var sb = new System.Text.StringBuilder("sound\tseconds\tintegrated_lufs\tmomentary_max_lufs\tsample_peak_dbfs\ttrue_peak_dbtp\tdc_percent\n");
        foreach (var clip in sounds.Clips.Append(sounds.Music))
        {
            var r = Loudness.Measure(clip.Samples, clip.SampleRate);
            sb.Append(inv, $"{clip.Name}\t{clip.Length:0.00}\t{r.Integrated:0.0}\t{r.MomentaryMax:0.0}\t{r.SamplePeak:0.0}\t{r.TruePeak:0.0}\t{r.Dc * 100:0.00}\n");
        }
        return sb.ToString();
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
