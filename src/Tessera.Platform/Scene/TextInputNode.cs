using System.Numerics;
using System.Text;
using Tessera.Platform.Input;

namespace Tessera.Platform.Scene;

/// <summary>
/// An editable text box of <see cref="Size"/> centred on the node: a tap focuses it and puts the caret where it
/// landed; typing, backspace, delete, the arrows, home and end edit; paste takes the clipboard's text. The text
/// wraps at word breaks inside the box and scrolls to keep the caret's line in view. It never holds more than
/// <see cref="MaxLength"/> characters: typing past it does nothing and a paste is cut to fit.
/// It is drawn with plain nodes (labels and a caret sprite), so every host shows it without knowing it.
/// </summary>
public sealed class TextInputNode : Node, ITicking
{
    /// <summary>The caret shows this long, then hides as long, while the box has the focus.</summary>
    public const float BlinkSeconds = 0.53f;

    private readonly List<int> _lineStarts = new() { 0 };
    private readonly Dictionary<char, float> _advances = new();
    private readonly StringBuilder _shown = new();
    private string _text = "";
    private int _caret;
    private int _firstLine;
    private float _blink;
    private int _maxLength = int.MaxValue;
    private Vector2 _size;
    private float _fontSize;
    private int _sortingOrder;

    public TextInputNode(string name, Vector2 size, float fontSize, SpriteAsset? caretSprite = null) : base(name)
    {
        Hit = AddChild(new HitArea(name + "Hit") { SortingLayer = SortingLayerId.Canvas });
        Hit.OnPress = Pressed;
        Display = AddChild(new LabelNode("text", "", fontSize) { Align = TextAlign.Left });
        PlaceholderLabel = AddChild(new LabelNode("placeholder", "", fontSize) { Align = TextAlign.Left, Color = new Color(0.5f, 0.5f, 0.55f, 1f) });
        Caret = AddChild(new SpriteNode("caret", caretSprite) { SortingLayer = SortingLayerId.Canvas });
        Caret.SetActive(false);
        _size = size;
        _fontSize = fontSize;
        Relayout();
    }

    /// <summary>The touch target that focuses the box.</summary>
    public HitArea Hit { get; }

    /// <summary>The label showing the visible lines of the text.</summary>
    public LabelNode Display { get; }

    public LabelNode PlaceholderLabel { get; }

    public SpriteNode Caret { get; }

    /// <summary>Raised after every change of the text, by the player or by code.</summary>
    public Action? OnChanged { get; set; }

    /// <summary>Enter in a one-line box.</summary>
    public Action? OnSubmit { get; set; }

    /// <summary>The box gained (true) or lost (false) the focus.</summary>
    public Action<bool>? OnFocusChanged { get; set; }

    /// <summary>Enter starts a new line (otherwise it submits, and pasted line breaks become spaces).</summary>
    public bool Multiline { get; set; }

    /// <summary>Space between the box's edge and its text, in local units.</summary>
    public float Padding { get; set; } = 12f;

    public bool Enabled
    {
        get => Hit.Enabled;
        set => Hit.Enabled = value;
    }

    public bool IsFocused => Runtime.Text?.Focused == this;

    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = value;
            Relayout();
        }
    }

    public float FontSize
    {
        get => _fontSize;
        set
        {
            _fontSize = value;
            Display.FontSize = value;
            PlaceholderLabel.FontSize = value;
            _advances.Clear();
            Relayout();
        }
    }

    public Color TextColor
    {
        get => Display.Color;
        set => Display.Color = value;
    }

    public string Placeholder
    {
        get => PlaceholderLabel.Text;
        set => PlaceholderLabel.Text = value;
    }

    /// <summary>Draw order of the text and caret; the touch target sits just above them.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            _sortingOrder = value;
            Display.SortingOrder = value;
            PlaceholderLabel.SortingOrder = value;
            Caret.SortingOrder = value + 1;
            Hit.SortingOrder = value + 2;
        }
    }

    public int MaxLength
    {
        get => _maxLength;
        set
        {
            _maxLength = Math.Max(0, value);
            if (_text.Length > _maxLength) SetText(_text[..CutPoint(_text, _maxLength)], _maxLength);
        }
    }

    /// <summary>The caret's place: the number of UTF-16 characters before it.</summary>
    public int CaretIndex
    {
        get => _caret;
        set
        {
            _caret = Boundary(_text, Math.Clamp(value, 0, _text.Length));
            CaretMoved();
        }
    }

    /// <summary>The text; setting it (cleaned and cut to <see cref="MaxLength"/>) puts the caret at its end.</summary>
    public string Text
    {
        get => _text;
        set
        {
            var clean = Clean(value ?? "");
            if (clean.Length > _maxLength) clean = clean[..CutPoint(clean, _maxLength)];
            SetText(clean, clean.Length);
        }
    }

    /// <summary>Lines the text is wrapped into (at least one).</summary>
    public int LineCount => _lineStarts.Count;

    /// <summary>The first line shown (the box scrolls when the text is taller than it).</summary>
    public int FirstVisibleLine => _firstLine;

    public int VisibleLineCount => Math.Max(1, (int)((_size.Y - 2f * Padding) / LineHeight));

    private float LineHeight => Math.Max(1f, Runtime.Fonts?.Measure("", _fontSize).Y ?? _fontSize * 1.2f);

    private float Left => -_size.X * 0.5f + Padding;

    private float Top => _size.Y * 0.5f - Padding;

    public void Focus() => Runtime.Text.Focus(this);

    public void Blur()
    {
        if (IsFocused) Runtime.Text.Blur();
    }

    /// <summary>Inserts <paramref name="text"/> at the caret, as much of it as fits.</summary>
    public void Insert(string text)
    {
        var clean = Clean(text);
        int room = _maxLength - _text.Length;
        if (room <= 0 || clean.Length == 0) return;
        if (clean.Length > room) clean = clean[..CutPoint(clean, room)];
        if (clean.Length == 0) return;
        SetText(_text.Insert(_caret, clean), _caret + clean.Length);
    }

    internal void TypeCodePoint(int codePoint)
    {
        if (codePoint == '\r' || codePoint == '\n')
        {
            PressKey(TextKey.Enter);
            return;
        }
        Insert(char.ConvertFromUtf32(codePoint));
    }

    internal void PressKey(TextKey key)
    {
        switch (key)
        {
            case TextKey.Backspace:
                if (_caret > 0)
                {
                    int from = Boundary(_text, _caret - 1);
                    SetText(_text.Remove(from, _caret - from), from);
                }
                break;
            case TextKey.Delete:
                if (_caret < _text.Length)
                {
                    int to = Math.Min(_text.Length, char.IsHighSurrogate(_text[_caret]) ? _caret + 2 : _caret + 1);
                    SetText(_text.Remove(_caret, to - _caret), _caret);
                }
                break;
            case TextKey.Left:
                CaretIndex = _caret - 1;
                break;
            case TextKey.Right:
                CaretIndex = char.IsHighSurrogate(At(_caret)) ? _caret + 2 : _caret + 1;
                break;
            case TextKey.Home:
                CaretIndex = _lineStarts[CaretLine()];
                break;
            case TextKey.End:
                CaretIndex = LineEnd(CaretLine());
                break;
            case TextKey.Up:
            case TextKey.Down:
                int line = CaretLine() + (key == TextKey.Up ? -1 : 1);
                if (line < 0) CaretIndex = 0;
                else if (line >= _lineStarts.Count) CaretIndex = _text.Length;
                else CaretIndex = NearestIndex(line, PrefixWidth(_lineStarts[CaretLine()], _caret));
                break;
            case TextKey.Enter:
                if (Multiline) Insert("\n");
                else OnSubmit?.Invoke();
                break;
            case TextKey.Escape:
                Blur();
                break;
            case TextKey.Paste:
                Insert(Runtime.Clipboard?.GetText() ?? "");
                break;
        }
    }

    internal void RaiseFocus(bool focused)
    {
        _blink = 0f;
        ShowCaret();
        OnFocusChanged?.Invoke(focused);
    }

    internal override void TickFrame(float deltaTime, float unscaledDeltaTime) => Tick(deltaTime, unscaledDeltaTime);

    public void Tick(float deltaTime, float unscaledDeltaTime)
    {
        if (!IsFocused)
        {
            if (Caret.ActiveSelf) Caret.SetActive(false);
            return;
        }
        // Unscaled, so the caret blinks in a paused game too.
        _blink = (_blink + unscaledDeltaTime) % (2f * BlinkSeconds);
        ShowCaret();
    }

    private void ShowCaret() => Caret.SetActive(IsFocused && _blink < BlinkSeconds);

    private void Pressed()
    {
        var local = WorldToLocal(Runtime.World.Camera.ScreenToWorld(Runtime.Input.MousePosition));
        int line = _firstLine + (int)MathF.Floor((Top - local.Y) / LineHeight);
        line = Math.Clamp(line, 0, _lineStarts.Count - 1);
        _caret = NearestIndex(line, local.X - Left);
        Focus();
        CaretMoved();
    }

    private void SetText(string text, int caret)
    {
        bool changed = !string.Equals(text, _text, StringComparison.Ordinal);
        _text = text;
        _caret = Boundary(_text, Math.Clamp(caret, 0, _text.Length));
        Relayout();
        if (changed) OnChanged?.Invoke();
    }

    private void CaretMoved()
    {
        int first = _firstLine;
        ScrollToCaret();
        if (first != _firstLine) ShowLines();
        PlaceCaret();
    }

    private void Relayout()
    {
        Hit.Size = _size;
        Wrap();
        ScrollToCaret();
        ShowLines();
        PlaceCaret();
    }

    /// <summary>Greedy word wrap: a line breaks after its last space that fits, or mid-word when a word is wider than the box.</summary>
    private void Wrap()
    {
        _lineStarts.Clear();
        _lineStarts.Add(0);
        float max = Math.Max(1f, _size.X - 2f * Padding);
        int start = 0, afterSpace = -1;
        float width = 0f;
        for (int i = 0; i < _text.Length; i++)
        {
            char c = _text[i];
            if (c == '\n')
            {
                start = i + 1;
                _lineStarts.Add(start);
                afterSpace = -1;
                width = 0f;
                continue;
            }
            if (char.IsLowSurrogate(c)) continue;
            float w = Advance(i);
            if (width + w > max && i > start && c != ' ')
            {
                int at = afterSpace > start ? afterSpace : i;
                start = at;
                _lineStarts.Add(start);
                afterSpace = -1;
                width = 0f;
                for (int k = start; k < i; k++) width += char.IsLowSurrogate(_text[k]) ? 0f : Advance(k);
            }
            width += w;
            if (c == ' ') afterSpace = i + 1;
        }
    }

    private void ScrollToCaret()
    {
        int visible = VisibleLineCount;
        int line = CaretLine();
        if (line < _firstLine) _firstLine = line;
        else if (line >= _firstLine + visible) _firstLine = line - visible + 1;
        _firstLine = Math.Clamp(_firstLine, 0, Math.Max(0, _lineStarts.Count - visible));
    }

    private void ShowLines()
    {
        int last = Math.Min(_lineStarts.Count, _firstLine + VisibleLineCount);
        _shown.Clear();
        for (int line = _firstLine; line < last; line++)
        {
            if (line > _firstLine) _shown.Append('\n');
            int from = _lineStarts[line];
            _shown.Append(_text, from, LineEnd(line) - from);
        }
        Display.Text = _shown.ToString();
        int lines = last - _firstLine;
        Display.LocalPosition = new Vector3(Left, Top - lines * LineHeight * 0.5f, 0f);
        PlaceholderLabel.LocalPosition = new Vector3(Left, Top - LineHeight * 0.5f, 0f);
        PlaceholderLabel.SetActive(_text.Length == 0);
    }

    private void PlaceCaret()
    {
        int line = CaretLine();
        float h = LineHeight;
        float x = Left + PrefixWidth(_lineStarts[line], _caret);
        float y = Top - (line - _firstLine + 0.5f) * h;
        Caret.LocalPosition = new Vector3(x, y, 0f);
        Caret.Size = new Vector2(Math.Max(2f, _fontSize * 0.08f), h * 0.85f);
        _blink = 0f;
        ShowCaret();
    }

    /// <summary>The wrapped line the caret is on; at a soft break it belongs to the line that starts there.</summary>
    private int CaretLine()
    {
        int line = 0;
        for (int i = 1; i < _lineStarts.Count; i++)
        {
            if (_lineStarts[i] > _caret) break;
            line = i;
        }
        return line;
    }

    /// <summary>Where a line's own characters end (before its line break, if any).</summary>
    private int LineEnd(int line)
    {
        int end = line + 1 < _lineStarts.Count ? _lineStarts[line + 1] : _text.Length;
        if (end > _lineStarts[line] && end <= _text.Length && end > 0 && _text[end - 1] == '\n') end--;
        return end;
    }

    /// <summary>The character boundary on <paramref name="line"/> closest to <paramref name="x"/> from the line's left.</summary>
    private int NearestIndex(int line, float x)
    {
        int from = _lineStarts[line], to = LineEnd(line);
        int best = from;
        float bestGap = MathF.Abs(x);
        for (int i = from + 1; i <= to; i++)
        {
            if (i < _text.Length && char.IsLowSurrogate(_text[i])) continue;
            float gap = MathF.Abs(PrefixWidth(from, i) - x);
            if (gap < bestGap)
            {
                bestGap = gap;
                best = i;
            }
        }
        return best;
    }

    private float PrefixWidth(int from, int to) =>
        to <= from ? 0f : Runtime.Fonts?.Measure(_text.Substring(from, to - from), _fontSize).X ?? (to - from) * _fontSize * 0.55f;

    private float Advance(int i)
    {
        char c = _text[i];
        if (char.IsHighSurrogate(c) && i + 1 < _text.Length) return Measure(_text.Substring(i, 2));
        if (_advances.TryGetValue(c, out float w)) return w;
        w = Measure(c.ToString());
        _advances[c] = w;
        return w;
    }

    private float Measure(string s) => Runtime.Fonts?.Measure(s, _fontSize).X ?? s.Length * _fontSize * 0.55f;

    private char At(int i) => i >= 0 && i < _text.Length ? _text[i] : '\0';

    /// <summary>Line breaks normalised, other control characters dropped; one-line boxes turn breaks into spaces.</summary>
    private string Clean(string text)
    {
        bool plain = true;
        foreach (char c in text)
            if (char.IsControl(c) && (c != '\n' || !Multiline)) { plain = false; break; }
        if (plain) return text;
        var sb = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\r')
            {
                if (i + 1 < text.Length && text[i + 1] == '\n') continue;
                c = '\n';
            }
            if (c == '\n') sb.Append(Multiline ? '\n' : ' ');
            else if (c == '\t') sb.Append(' ');
            else if (!char.IsControl(c)) sb.Append(c);
        }
        return sb.ToString();
    }

    /// <summary>The longest prefix of at most <paramref name="length"/> characters that does not split a surrogate pair.</summary>
    private static int CutPoint(string s, int length)
    {
        if (length >= s.Length) return s.Length;
        return length > 0 && char.IsLowSurrogate(s[length]) ? length - 1 : length;
    }

    /// <summary>Moves an index off the middle of a surrogate pair, backwards.</summary>
    private static int Boundary(string s, int index) =>
        index > 0 && index < s.Length && char.IsLowSurrogate(s[index]) ? index - 1 : index;
}
