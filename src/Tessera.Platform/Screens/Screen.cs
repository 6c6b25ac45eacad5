using Tessera.Platform.Scene;

namespace Tessera.Platform.Screens;

/// <summary>
/// One screen of the game: it builds its objects under <see cref="Root"/> in <see cref="Init"/>, is
/// updated every frame, and loses everything it made when the next screen replaces it.
/// </summary>
public abstract class Screen
{
    public abstract string Name { get; }

    /// <summary>The screen's subtree; destroyed with the screen.</summary>
    public Node Root { get; internal set; } = null!;

    /// <summary>Work that can be done before activation, in steps; each yielded value is progress 0..1.</summary>
    public virtual IEnumerable<float> Preload()
    {
        yield break;
    }

    public abstract void Init();

    public virtual void Update()
    {
    }

    public virtual void Unload()
    {
    }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    public virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>The application is closing: no frame follows, so whatever must be kept is written now.</summary>
    public virtual void OnApplicationQuit()
    {
    }

    /// <summary>The back key (Esc on a desktop): true when the screen did something with it.</summary>
    public virtual bool OnBack() => false;
}
