namespace Tessera.Platform.Tweening;

/// <summary>A safe reference to a tween that may already have ended (tweens are pooled and reused).</summary>
public readonly struct TweenHandle
{
    private readonly Tween? _tween;
    private readonly int _version;

    internal TweenHandle(Tween tween)
    {
        _tween = tween;
        _version = tween.Version;
    }

    public bool IsRunning => _tween != null && _tween.Version == _version && _tween.IsActive;

    public void Cancel()
    {
        if (IsRunning) _tween!.Cancel();
    }
}
