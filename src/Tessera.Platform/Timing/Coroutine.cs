namespace Tessera.Platform.Timing;

/// <summary>A running timed sequence; its routine yields the seconds to wait before it goes on.</summary>
public sealed class Coroutine
{
    internal Coroutine(IEnumerator<float> routine, object? owner, bool unscaled)
    {
        Routine = routine;
        Owner = owner;
        Unscaled = unscaled;
    }

    internal IEnumerator<float> Routine { get; }
    internal object? Owner { get; }
    internal bool Unscaled { get; }
    internal double WakeAt { get; set; } = double.NegativeInfinity;

    public bool IsDone { get; private set; }

    public void Stop() => IsDone = true;
}
