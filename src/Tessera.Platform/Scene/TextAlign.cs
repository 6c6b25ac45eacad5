/*
 * Chooses a label's text alignment; TextInputNode sets Left, matching caret offsets measured from
 * the left edge.
 */
namespace Tessera.Platform.Scene;

public enum TextAlign
{
    Left,
    Center,
    Right,
}
