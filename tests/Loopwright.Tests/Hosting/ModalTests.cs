/*
 * Checks that an open dialog takes all input and that closing it gives the input back. The screen
 * holds two hidden dialogs, a large view built after them, a focused text field and a key
 * listener. Each test shows some of the dialogs and then plays the same sequence through Input.
 * Tap counters, the field's text and a shared log of button names and keys tell who received what.
 */
using System.Numerics;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Screens;
using Loopwright.Runtime.Views;
using Loopwright.Tests.Support;

namespace Loopwright.Tests.Hosting;

public sealed class ModalTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private ViewObject _dialog = null!, _question = null!;
    private TapCounter _inside = null!, _later = null!;
    private TextField _field = null!;
    private readonly List<string> _log = new();

    public ModalTests()
    {
        _host.Context.Screens.Register(new ScreenDefinition("S", _ =>
        {
            // The dialog is built first, so everything after it lies above it in drawing order.
            _dialog = Dialog("dialog", "ok", "cancel");
            // Placed relative to the dialog at (100, 100), so it covers 300 to 400 both ways and
            // holds the tap at (350, 350).
            _inside = TestViews.BoxAt("inside", 200, 200, 100, 100, _dialog).AddComponent<TapCounter>();
            _question = Dialog("question", "yes", "no");
            // Covers both tap points, (50, 50) and (350, 350), so it gets both taps when no dialog
            // is open.
            _later = TestViews.BoxAt("later", 0, 0, 750, 1000, _host.Context).AddComponent<TapCounter>();
            _field = new ViewObject("field", _host.Context).AddComponent<TextField>();
            new ViewObject("keys", _host.Context).AddComponent(new KeyLog(_log));
        }));
        _host.Start("S");
        _field.Focus();
    }

    public void Dispose() => _host.Dispose();

    private ViewObject Dialog(string name, string confirm, string cancel)
    {
        var o = TestViews.BoxAt(name, 100, 100, 500, 500, _host.Context);
        var modal = o.AddComponent<Modal>();
        modal.Confirm = Button(confirm, o, 120);
        modal.Cancel = Button(cancel, o, 240);
        // Starts hidden; a dialog takes input only once a test shows it.
        o.Hide();
        return o;
    }

    private Button Button(string name, ViewObject parent, float x)
    {
        var button = TestViews.BoxAt(name, x, 450, 100, 50, parent).AddComponent<Button>();
        // The action only logs, so confirming or cancelling leaves the dialog open for the rest of
        // the sequence.
        button.AddTapAction(() => _log.Add(name));
        return button;
    }

    // Typing first: a tap moves the text focus.
    private void Input()
    {
        _host.TypeText("ab");
        _host.PressKey("Return");
        _host.PressKey("Escape");
        _host.TapAt(new Vector2(50, 50));
        _host.TapAt(new Vector2(350, 350));
        _host.PressKey("Space");
    }

    [Fact]
    public void Without_a_dialog_the_views_on_top_and_the_focus_take_everything()
    {
        Input();
        Assert.Equal((2, 0), (_later.Taps, _inside.Taps));
        Assert.Equal("ab", _field.Text);
        // Return and Escape were pressed while the field had the focus and do not reach the
        // listener. The taps then move the focus away, so Space does.
        Assert.Equal(["key Space"], _log);
    }

    [Fact]
    public void An_open_dialog_takes_every_tap_key_and_text_whatever_was_built_after_it()
    {
        _dialog.Show();
        Assert.Same(_dialog, _host.Context.Input.OpenModal?.Owner);
        Input();
        Assert.Equal((0, 1), (_later.Taps, _inside.Taps));
        Assert.Equal("", _field.Text);
        // Return and Escape press the dialog's two buttons. Space has no button there and is
        // swallowed, so the listener logs nothing.
        Assert.Equal(["ok", "cancel"], _log);
    }

    [Fact]
    public void Of_two_open_dialogs_the_one_on_top_takes_the_input_and_closing_it_hands_back()
    {
        _dialog.Show();
        _question.Show();
        Input();
        // The lower dialog's inner view lies under the second tap, yet gets nothing while the
        // question is open.
        Assert.Equal((0, 0), (_later.Taps, _inside.Taps));
        Assert.Equal(["yes", "no"], _log);

        _question.Hide();
        _host.PressKey("Escape");
        Assert.Equal("cancel", _log[^1]);
        _dialog.Hide();
        _host.PressKey("Space");
        Assert.Equal("key Space", _log[^1]);
    }

    private sealed class KeyLog(List<string> log) : Behaviour, IKeyHandler
    {
        public bool OnKeyDown(string key)
        {
            // The prefix tells a key that got through from a button name in the same log.
            log.Add("key " + key);
            return true;
        }
    }
}
