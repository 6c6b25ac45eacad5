namespace Tessera.Desktop;

/// <summary>A bad option; the message is shown to the user as it is.</summary>
public sealed class CommandLineException(string message) : Exception(message);
