using System.Text;

namespace Tessera.Platform.Files;

public enum FileReadStatus
{
    Read,
    Missing,
    Refused,
}

/// <summary>What <see cref="BoundedFile.Read"/> found: the bytes, or that the file is missing, or why it was refused.</summary>
public readonly record struct FileRead(FileReadStatus Status, byte[] Bytes, string Reason)
{
    public static FileRead Missing => new(FileReadStatus.Missing, [], "does not exist");

    public static FileRead Done(byte[] bytes) => new(FileReadStatus.Read, bytes, "");

    /// <summary>Refused; <paramref name="reason"/> reads after the file's name ("is not a regular file (it is a named pipe)").</summary>
    public static FileRead Refused(string reason) => new(FileReadStatus.Refused, [], reason);

    /// <summary>The bytes as text, the way File.ReadAllText decodes them: UTF-8 unless a byte order mark says otherwise.</summary>
    public string Text
    {
        get
        {
            using var reader = new StreamReader(new MemoryStream(Bytes, writable: false), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            return reader.ReadToEnd();
        }
    }
}
