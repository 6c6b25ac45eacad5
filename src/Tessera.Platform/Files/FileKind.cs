namespace Tessera.Platform.Files;

/// <summary>What a path names, as far as reading it goes.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    Pipe,
    CharacterDevice,
    BlockDevice,
    Socket,

    /// <summary>Anything else the system may name (a door, a whiteout).</summary>
    Other,
}
