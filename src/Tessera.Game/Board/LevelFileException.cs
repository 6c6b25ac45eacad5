namespace Tessera.Game.Board;

/// <summary>A level file that cannot be played: which file, and why in words.</summary>
public sealed class LevelFileException : Exception
{
    public LevelFileException(int level, string file, string reason)
        : base($"Level {level} ({file}): {reason}")
    {
        Level = level;
        File = file;
        Reason = reason;
    }

    public int Level { get; }

    /// <summary>Where the file was looked for, as the resources describe it.</summary>
    public string File { get; }

    public string Reason { get; }
}
