using Tessera.Platform.Scene;

namespace Tessera.Platform.Input;

/// <summary>
/// Typing: the host queues the characters and editing keys of a frame, and the input phase hands them to the
/// text box that has the focus. A box gets the focus when it is tapped and loses it to a press anywhere
/// else, to Escape, or by leaving the screen (hidden or destroyed). Keys typed with no box focused are dropped.
/// </summary>
public sealed class TextInputSystem
{
    // A frame's worth of typing: code points as they are, keys as -(key + 1). Fixed, so typing allocates nothing.
    private const int Capacity = 256;
    private readonly int[] _queue = new int[Capacity];
    private int _count;

    /// <summary>The box that hears the keyboard, or null.</summary>
    public TextInputNode? Focused { get; private set; }

    /// <summary>Queues one typed character (a Unicode code point).</summary>
    public void TypeChar(int codePoint)
    {
        if (codePoint < 0 || codePoint > 0x10FFFF || (codePoint >= 0xD800 && codePoint <= 0xDFFF)) return;
        Enqueue(codePoint);
    }

    /// <summary>Queues every character of <paramref name="text"/> as if typed.</summary>
    public void Type(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                cp = char.ConvertToUtf32(text[i], text[++i]);
            TypeChar(cp);
        }
    }

    public void Key(TextKey key) => Enqueue(-((int)key + 1));

    public void Focus(TextInputNode box)
    {
        if (Focused == box) return;
        var old = Focused;
        Focused = box;
        old?.RaiseFocus(false);
        box.RaiseFocus(true);
    }

    /// <summary>Takes the focus away from whichever box has it.</summary>
    public void Blur()
    {
        var old = Focused;
        if (old == null) return;
        Focused = null;
        old.RaiseFocus(false);
    }

    /// <summary>Input phase, after the pointer's events: drop a stale focus, then deliver the queued typing.</summary>
    /// <summary>No box has the focus and nothing was typed.</summary>
    internal bool IsIdle => Focused == null && _count == 0;

    public void Process(InputSystem input, World world)
    {
        var box = Focused;
        if (box != null && (box.IsDestroyed || !box.ActiveInHierarchy || !box.Enabled || box.World != world)) Blur();
        else if (box != null && input.GetMouseButtonDown() && world.HitTest(world.Camera.ScreenToWorld(input.MousePosition)) != box.Hit)
            Blur();

        int count = _count;
        _count = 0;
        for (int i = 0; i < count; i++)
        {
            box = Focused;
            if (box == null) return;
            int e = _queue[i];
            if (e >= 0) box.TypeCodePoint(e);
            else box.PressKey((TextKey)(-e - 1));
        }
    }

    private void Enqueue(int e)
    {
        if (_count < Capacity) _queue[_count++] = e;
    }
}
