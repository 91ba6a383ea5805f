using System.Globalization;

namespace Keyfall.Engine;

/// <summary>A text that the player edits: with a caret, the usual keys and the clipboard. A subclass draws its frame.</summary>
public partial class TextInput : Widget
{
    private string text = "";
    private int caret;
    private bool allSelected;

    public TextInput(TextStyle style, string? name = null) : base(name)
    {
        this.style = style;
        Color = style.Color;
        TakesInput = true;
        ClipsChildren = true;
    }

    /// <summary>The player changed the text; setting <see cref="Text"/> raises nothing.</summary>
    public event Action<string>? Changed;

    /// <summary>Enter, in an input of one line.</summary>
    public event Action<string>? Submitted;

    public event Action? Blurred;

    public string Text
    {
        get => text;
        set => (text, caret, allSelected) = (value, value.Length, false);
    }

    public int MaxLength { get; set; } = 200;

    public bool IsPassword { get; init; }

    public bool IsMultiline { get; init; }

    /// <summary>Sees each key first, for such things as a history on the arrows; true means that it took the key.</summary>
    public Func<Key, bool>? KeyFilter { get; set; }

    public bool HasFocus => Input.Focus == this;

    public void Focus()
    {
        if (!HasFocus)
            Input.Focus?.Blur();
        Input.Focus = this;
        caretMovedAt = Time.Real;
    }

    public void Blur()
    {
        if (!HasFocus)
            return;
        (Input.Focus, allSelected) = (null, false);
        Blurred?.Invoke();
    }

    /// <summary>
    /// While typing, every key belongs to the text, except the modifiers, the one that opens the console and the back key,
    /// which ends the typing and then goes back as it does anywhere else.
    /// </summary>
    internal bool HandleKey(Key key)
    {
        if (KeyFilter?.Invoke(key) == true)
            return true;
        switch (key)
        {
            case Key.Backspace: Replace(Previous(caret), caret, ""); break;
            case Key.Delete: Replace(caret, Next(caret), ""); break;
            case Key.Left: MoveCaret(Previous(caret)); break;
            case Key.Right: MoveCaret(Next(caret)); break;
            case Key.Home: MoveCaret(0); break;
            case Key.End: MoveCaret(text.Length); break;
            case Key.Enter when IsMultiline: Type("\n"); break;
            case Key.Enter: Submitted?.Invoke(text); break;
            case Key.Tab: FocusNext(); break;
            case Key.Escape: Blur(); break;
        }
        return key is not (Key.Grave or Key.Escape or >= Key.LeftControl);
    }

    internal void Type(string typed) =>
        Replace(caret, caret, string.Concat(
            typed.ReplaceLineEndings(IsMultiline ? "\n" : " ").Where(c => c == '\n' || !char.IsControl(c))));

    internal void Run(EditCommand command)
    {
        if (command is EditCommand.Copy or EditCommand.Cut && !IsPassword)
            App.Clipboard = text;
        if (command == EditCommand.Cut)
            Replace(0, text.Length, "");
        else if (command == EditCommand.Paste)
            Type(App.Clipboard);
        else if (command == EditCommand.SelectAll)
            allSelected = true;
    }

    protected override void OnPress(Vector2 point)
    {
        MoveCaret(IsMultiline ? text.Length : CaretNearest(point.X));
        Focus();
    }

    protected internal override void OnDisable() => Blur();

    private void Replace(int start, int end, string inserted)
    {
        if (allSelected)
            (start, end) = (0, text.Length);
        int room = Math.Max(0, MaxLength - (text.Length - (end - start)));
        if (inserted.Length > room)
            inserted = inserted[..(char.IsLowSurrogate(inserted[room]) ? Math.Max(0, room - 1) : room)];

        string before = text;
        text = text[..start] + inserted + text[end..];
        MoveCaret(start + inserted.Length);
        if (text != before)
            Changed?.Invoke(text);
    }

    private void MoveCaret(int to) => (caret, allSelected, caretMovedAt) = (to, false, Time.Real);

    private int Previous(int index) => StringInfo.ParseCombiningCharacters(text).LastOrDefault(start => start < index);

    private int Next(int index) => index + StringInfo.GetNextTextElementLength(text, index);

    private void FocusNext()
    {
        var inputs = (Layers.Showing(this) ?? (Node)this).FindAll<TextInput>().FindAll(input => input.IsActive && input.Enabled);
        inputs.ElementAtOrDefault((inputs.IndexOf(this) + 1) % Math.Max(1, inputs.Count))?.Focus();
    }
}
