namespace Tessera.LevelGen;

/// <summary>A design table the generator cannot turn into level files; the message says where and why.</summary>
public sealed class DesignException : Exception
{
    public DesignException(string message) : base(message)
    {
    }
}
