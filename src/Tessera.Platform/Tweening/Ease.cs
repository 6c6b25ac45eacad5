namespace Tessera.Platform.Tweening;

/// <summary>Easing curves by their standard names.</summary>
public enum Ease
{
    Linear,
    EaseOutElastic,
    EaseInOutElastic,
    EaseInQuint,
    EaseOutExpo,
    EaseOutQuad,
    EaseInOutQuad,
    EaseOutCubic,
    EaseInOutSine,
    EaseOutBack,
    EaseInQuad,
    EaseInBack,
}
