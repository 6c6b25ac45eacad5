using Raylib_cs;
using Tessera.Platform.Input;

namespace Tessera.Desktop.Input;

/// <summary>
/// Hands the frame's typing to the game: the characters the window received (layouts and dead keys already
/// applied by the system) and the editing keys, held keys repeating at the system's rate.
/// </summary>
internal static class KeyboardReader
{
    private static readonly (KeyboardKey Key, TextKey Edit)[] Editing =
    [
        (KeyboardKey.Backspace, TextKey.Backspace),
        (KeyboardKey.Delete, TextKey.Delete),
        (KeyboardKey.Left, TextKey.Left),
        (KeyboardKey.Right, TextKey.Right),
        (KeyboardKey.Up, TextKey.Up),
        (KeyboardKey.Down, TextKey.Down),
        (KeyboardKey.Home, TextKey.Home),
        (KeyboardKey.End, TextKey.End),
        (KeyboardKey.Enter, TextKey.Enter),
        (KeyboardKey.KpEnter, TextKey.Enter),
        (KeyboardKey.Escape, TextKey.Escape),
    ];

    public static void Read(TextInputSystem text)
    {
        // The queue holds what came since the last frame; it is drained either way, so nothing typed
        // while no box had the focus turns up later.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) text.TypeChar(c);
        foreach (var (key, edit) in Editing)
            if (Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key)) text.Key(edit);

        bool ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        if ((ctrl && Raylib.IsKeyPressed(KeyboardKey.V)) || (shift && Raylib.IsKeyPressed(KeyboardKey.Insert))) text.Key(TextKey.Paste);
    }
}
