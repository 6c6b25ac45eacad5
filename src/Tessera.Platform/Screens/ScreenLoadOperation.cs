namespace Tessera.Platform.Screens;

/// <summary>A screen loading in the background. It stops at 0.9 until activation is allowed.</summary>
public sealed class ScreenLoadOperation
{
    internal ScreenLoadOperation(string name, Screen screen)
    {
        Name = name;
        Screen = screen;
    }

    public string Name { get; }

    internal Screen Screen { get; }

    internal IEnumerator<float>? Steps { get; set; }

    public float Progress { get; internal set; }

    public bool AllowActivation { get; set; }

    public bool IsDone { get; internal set; }
}
