/*
 * Selects what TweenEngine captures at the start and writes each step.
 */
namespace Tessera.Platform.Tweening;

public enum TweenKind
{
    Move,
    MoveLocal,
    Scale,
    Rotate,
    Color,
    Value,
    ShakePosition,
    ShakeScale,
    Path,
}
