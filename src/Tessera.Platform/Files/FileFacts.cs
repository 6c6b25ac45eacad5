namespace Tessera.Platform.Files;

/// <summary>The kind and size of a path, after following symbolic links.</summary>
public readonly record struct FileFacts(FileKind Kind, long Size)
{
    public static FileFacts Missing => new(FileKind.Missing, 0);

    public bool IsRegular => Kind == FileKind.Regular;

    /// <summary>How the kind reads in a message: "a named pipe", "a directory".</summary>
    public string KindText => Kind switch
    {
        FileKind.Missing => "missing",
        FileKind.Regular => "a regular file",
        FileKind.Directory => "a directory",
        FileKind.Pipe => "a named pipe",
        FileKind.CharacterDevice => "a character device",
        FileKind.BlockDevice => "a block device",
        FileKind.Socket => "a socket",
        _ => "an unusual kind of file",
    };
}
