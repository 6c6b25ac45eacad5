namespace Tessera.Desktop;

/// <summary>No window can be opened here.</summary>
public sealed class NoDisplayException()
    : Exception("Cannot open a window: no display (set DISPLAY, or run under xvfb-run -a)");
