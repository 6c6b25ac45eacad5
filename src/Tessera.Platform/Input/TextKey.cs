namespace Tessera.Platform.Input;

/// <summary>The editing keys a focused text box understands.</summary>
public enum TextKey
{
    Backspace,
    Delete,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    Enter,
    Escape,
    /// <summary>Paste the clipboard's text at the caret (Ctrl+V, Shift+Insert).</summary>
    Paste,
}
