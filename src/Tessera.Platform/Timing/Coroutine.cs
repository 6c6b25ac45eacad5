namespace Tessera.Platform.Timing;

/// <summary>A running timed sequence; its routine yields the seconds to wait before it goes on. It ends with its owner.</summary>
public sealed class Coroutine
{
    internal Coroutine(IEnumerator<float> routine, IWorkOwner owner, bool unscaled)
    {
        Routine = routine;
        Owner = owner;
        Unscaled = unscaled;
    }

    internal IEnumerator<float> Routine { get; }
    internal IWorkOwner Owner { get; }
    internal bool Unscaled { get; }
    internal double WakeAt { get; set; } = double.NegativeInfinity;

    public bool IsDone { get; private set; }

    public void Stop() => IsDone = true;
}
