namespace Tessera.Platform.Scene;

/// <summary>
/// A procedural animation: <see cref="Apply"/> poses the animated node at time t (seconds since the
/// state started). Clips are built once by game code; playing one allocates nothing.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float duration, bool loop, Action<Node, float> apply)
    {
        Name = name;
        Duration = duration;
        Loop = loop;
        Apply = apply;
    }

    public string Name { get; }
    public float Duration { get; }
    public bool Loop { get; }
    public Action<Node, float> Apply { get; }
}
