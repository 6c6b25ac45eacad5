namespace Tessera.Platform.Files;

/// <summary>
/// Reads a whole file that outside hands may have put there (a settings override, a level file):
/// only a regular file, and never more than a cap, so a pipe cannot hang the game and /dev/zero
/// cannot eat its memory.
/// </summary>
public static class BoundedFile
{
    /// <summary>The file's bytes; <see cref="FileRead.Status"/> says when it is missing or refused, and why.</summary>
    public static FileRead Read(string path, int maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        maxBytes = Math.Min(maxBytes, Array.MaxLength - 1);
        var facts = FileProbe.Examine(path);
        if (facts.Kind == FileKind.Missing) return FileRead.Missing;
        if (!facts.IsRegular) return FileRead.Refused("is not a regular file (it is " + facts.KindText + ")");
        if (facts.Size > maxBytes) return FileRead.Refused("is larger than " + SizeText(maxBytes));
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1);
            // One byte past the cap tells a file that grew since it was looked at.
            var buffer = new byte[(int)Math.Min(facts.Size, maxBytes) + 1];
            int total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (total > maxBytes) break;
                    Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, maxBytes + 1L));
                }
                int read = stream.Read(buffer, total, buffer.Length - total);
                if (read == 0) break;
                total += read;
            }
            if (total > maxBytes) return FileRead.Refused("is larger than " + SizeText(maxBytes));
            Array.Resize(ref buffer, total);
            return FileRead.Done(buffer);
        }
        catch (FileNotFoundException)
        {
            return FileRead.Missing;
        }
        catch (DirectoryNotFoundException)
        {
            return FileRead.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return FileRead.Refused("cannot be read (" + e.Message + ")");
        }
    }

    private static string SizeText(long bytes) =>
        bytes >= 1 << 20 && bytes % (1 << 20) == 0 ? (bytes >> 20) + " MB"
        : bytes >= 1 << 10 && bytes % (1 << 10) == 0 ? (bytes >> 10) + " KB"
        : bytes + " bytes";
}
