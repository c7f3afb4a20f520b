/*
 * Checks focus, typing, deletion, the length limit and the submit and cancel events of a text
 * field. The constructor builds a field with a hint and a limit of 8, placed so that taps inside
 * and outside it are easy to aim. Some tests go through the host's taps and keys, others call the
 * field's handlers directly. A handler's returned bool tells whether the field used the key.
 */
using System.Numerics;
using Loopwright.Runtime.Views;
using Loopwright.Tests.Support;

namespace Loopwright.Tests.Views;

public class TextFieldTests : IDisposable
{
    private readonly ViewHost _views = new();
    private readonly TextField _field;
    private readonly Text _hint;

    public TextFieldTests()
    {
        var o = _views.ImageAt("text_inputFeild", 100, 100, 400, 80, new Rgba(105, 105, 105));
        _hint = new ViewObject("hint", o).AddComponent(new Text { Content = "Name" });
        _field = o.AddComponent<TextField>();
        _field.Placeholder = _hint;
        _field.MaxLength = 8;
    }

    public void Dispose() => _views.Dispose();

    [Fact]
    public void A_tap_focuses_the_field_and_typed_text_is_shown_with_a_caret()
    {
        Assert.False(_field.Owner.Find("Caret")!.IsShown);
        // The centre of the field, which covers x 100 to 500 and y 100 to 180.
        _views.Host.TapAt(new Vector2(300, 140));
        Assert.True(_field.IsFocused);
        Assert.True(_field.Owner.Find("Caret")!.IsShown);

        _views.Host.TypeText("Beat 1");
        Assert.Equal("Beat 1", _field.Text);
        Assert.Equal("Beat 1", _field.TextDisplay.Content);
        Assert.False(_hint.Owner.IsShown);

        // The space key itself belongs to the field while it types; it is no shortcut then.
        Assert.True(_field.OnKey("Space"));
        Assert.False(_field.OnKey("F5"));

        _views.Host.TapAt(new Vector2(700, 900));
        Assert.False(_field.IsFocused);
        Assert.False(_field.Owner.Find("Caret")!.IsShown);
    }

    [Theory]
    [InlineData("abc", "ab")]
    [InlineData("cafe\u0301", "caf")]
    [InlineData("ok\U0001F44D\U0001F3FD", "ok")]
    [InlineData("\U0001F468\u200D\U0001F469\u200D\U0001F467", "")]
    [InlineData("", "")]
    public void Backspace_removes_the_last_character_as_seen(string text, string left)
    {
        // The accented e, the emoji with a skin tone and the joined family are each several code
        // points but one visible character, so one key press removes them whole. On empty text the
        // key is still reported as used.
        _field.Text = text;
        Assert.True(_field.OnKey("Backspace"));
        Assert.Equal(left, _field.Text);
    }

    [Fact]
    public void Length_is_capped_in_characters_as_seen_and_control_characters_are_dropped()
    {
        _field.OnTextInput("e\u0301e\u0301e\u0301");
        _field.OnTextInput("\n\t12345678");
        // Three accented letters count as 3 although they hold six chars. Five places are left,
        // and the dropped newline and tab use none, so 12345 fits.
        Assert.Equal("e\u0301e\u0301e\u030112345", _field.Text);
    }

    [Fact]
    public void Return_submits_and_escape_cancels()
    {
        var log = new List<string>();
        _field.Submitted += t => log.Add("submit " + t);
        _field.Cancelled += () => log.Add("cancel");
        _field.Focus();
        _views.Host.TypeText("Jam");
        _views.Host.PressKey("Return");
        // The field still takes Escape after a submit, so Return must not stop it from listening.
        _views.Host.PressKey("Escape");
        Assert.Equal(["submit Jam", "cancel"], log);
    }
}
