using System.Globalization;
using System.Numerics;
using Loopwright.Runtime.Hosting;

namespace Loopwright.Runtime.Views;

/// <summary>
/// A one-line field for typed names. It shows its text in a child text it owns, a placeholder while
/// empty, and a caret after the text while it has the keyboard focus. Backspace removes the last
/// character as the user sees it (a whole grapheme), Return submits, Escape cancels.
/// </summary>
public sealed class TextField : Component, IPointerHandler, ITextInputHandler
{
    private const float Inset = 16f;
    private string _text = "";
    private Text? _display;
    private Image? _caret;

    /// <summary>Raised with the text when Return is pressed.</summary>
    public event Action<string>? Submitted;

    /// <summary>Raised when Escape is pressed.</summary>
    public event Action? Cancelled;

    /// <summary>Raised after the text changed.</summary>
    public event Action<string>? TextChanged;

    /// <summary>The text; setting it cuts it to <see cref="MaxLength"/>.</summary>
    public string Text
    {
        get => _text;
        set
        {
            var v = Cut(value ?? "", MaxLength);
            if (v == _text) return;
            _text = v;
            Refresh();
            TextChanged?.Invoke(v);
        }
    }

    /// <summary>Most characters (graphemes) the field takes; 0 = no limit.</summary>
    public int MaxLength { get; set; }

    /// <summary>A text shown while the field is empty (usually a grey hint), or null.</summary>
    public Text? Placeholder { get; set; }

    /// <summary>The child text that shows the typed text.</summary>
    public Text TextDisplay => _display ?? throw new InvalidOperationException("text field is not attached");

    /// <summary>Whether the field has the keyboard focus.</summary>
    public bool IsFocused { get; private set; }

    /// <summary>Takes the keyboard focus.</summary>
    public void Focus() => Host.Input.SetFocus(this);

    /// <summary>Gives the keyboard focus up if it has it.</summary>
    public void Unfocus()
    {
        if (IsFocused) Host.Input.SetFocus(null);
    }

    /// <inheritdoc />
    public void OnPointerDown(PointerEvent e) { }

    /// <inheritdoc />
    public void OnPointerUp(PointerEvent e) { }

    /// <inheritdoc />
    public void OnTextInput(string text)
    {
        var clean = new string(text.Where(c => !char.IsControl(c)).ToArray());
        if (clean.Length > 0) Text = _text + clean;
    }

    /// <inheritdoc />
    public bool OnKey(string key)
    {
        switch (key)
        {
            case "Backspace":
                if (_text.Length > 0)
                {
                    var elements = StringInfo.ParseCombiningCharacters(_text);
                    Text = _text[..elements[^1]];
                }
                return true;
            case "Return" or "KP Enter" or "Keypad Enter":
                Submitted?.Invoke(_text);
                return true;
            case "Escape":
                Cancelled?.Invoke();
                return true;
            default:
                // Keys that type something arrive again as text; they are not shortcuts while typing.
                return key == "Space" || key.Length == 1;
        }
    }

    /// <inheritdoc />
    public void OnFocusChanged(bool focused)
    {
        IsFocused = focused;
        Refresh();
    }

    /// <inheritdoc />
    protected internal override void OnAttached()
    {
        var display = new ViewObject("Text", Owner);
        display.Rect.Stretch(Inset, 0, Inset, 0);
        _display = display.AddComponent(new Text { Alignment = TextAlignment.MiddleLeft, HitTestable = false });

        var caret = new ViewObject("Caret", Owner);
        caret.Rect.AnchorAt(0, 0.5f);
        caret.Rect.Pivot = new Vector2(0, 0.5f);
        _caret = caret.AddComponent(new Image { Color = Rgba.White, HitTestable = false });
        Refresh();
    }

    private void Refresh()
    {
        if (_display is null || _caret is null) return;
        _display.Content = _text;
        Placeholder?.Owner.SetShown(_text.Length == 0);
        var caret = _caret.Owner;
        caret.SetShown(IsFocused);
        var size = _display.FontSize;
        var maxX = Math.Max(Inset, Rect.LaidOutSize.X - Inset);
        caret.Rect.Size = new Vector2(Math.Max(2f, size / 12f), size * 1.1f);
        caret.Rect.AnchoredPosition = new Vector2(Math.Min(maxX, Inset + TextMeasure.Width(_text, size, _display.Bold) + 2f), 0);
        _caret.Color = _display.Color;
    }

    private static string Cut(string text, int max)
    {
        if (max <= 0) return text;
        var starts = StringInfo.ParseCombiningCharacters(text);
        return starts.Length <= max ? text : text[..starts[max]];
    }
}
