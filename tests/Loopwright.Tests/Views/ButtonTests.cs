/*
 * Checks when a button counts a tap, how its action list behaves while it is being changed, and
 * how the press tint comes and goes. Some tests call the pointer handlers directly to set the
 * event by hand. Others send presses through the host's input, so hit-testing picks the button.
 * Both ways end in the same tap actions, which the tests count or log.
 */
using System.Numerics;
using Loopwright.Runtime.Views;
using Loopwright.Tests.Support;

namespace Loopwright.Tests.Views;

public class ButtonTests : IDisposable
{
    private static readonly Rgba Red = new(255, 0, 0);
    private readonly ViewHost _views = new();

    public void Dispose() => _views.Dispose();

    /// <summary>
    /// A release event that states whether the pointer is still over the pressed object, which
    /// decides between a tap and a cancelled press.
    /// </summary>
    private static PointerEvent Up(bool over) => new() { OverPressed = over };

    [Fact]
    public void Only_a_press_and_release_on_the_same_button_taps()
    {
        var a = _views.ImageAt("a", 0, 0, 100, 100, Red).AddComponent<Button>();
        var b = _views.ImageAt("b", 200, 0, 100, 100, Red).AddComponent<Button>();
        int tapsA = 0, tapsB = 0;
        a.AddTapAction(() => tapsA++);
        b.AddTapAction(() => tapsB++);

        a.OnPointerDown(new PointerEvent());
        a.OnPointerUp(Up(over: false));
        b.OnPointerUp(Up(over: true)); // a release without a press of its own
        Assert.Equal((0, 0), (tapsA, tapsB));

        a.OnPointerDown(new PointerEvent());
        a.OnPointerUp(Up(over: true));
        Assert.Equal((1, 0), (tapsA, tapsB));

        // The same through hit-testing: press on a, release on b.
        _views.PressRelease(new Vector2(50, 50), new Vector2(250, 50));
        // This is b's only tap. The press on a that ended on b must have counted for neither.
        _views.PressRelease(new Vector2(250, 50), new Vector2(250, 50));
        Assert.Equal((1, 1), (tapsA, tapsB));
    }

    [Fact]
    public void Actions_run_in_order_on_the_set_the_tap_started_with()
    {
        var button = _views.ImageAt("a", 0, 0, 100, 100, Red).AddComponent<Button>();
        var log = new List<string>();
        Action second = () => log.Add("second");
        // Edits the list in the middle of a tap: "second" still runs although just removed, and
        // "late" waits for a later tap.
        button.AddTapAction(() =>
        {
            log.Add("first");
            button.RemoveTapAction(second);
            button.AddTapAction(() => log.Add("late"));
        });
        button.AddTapAction(second);

        button.Tap();
        Assert.Equal(["first", "second"], log);
        // Two actions, minus "second", plus "late".
        Assert.Equal(2, button.TapActionCount);

        button.RemoveAllTapActions();
        button.Tap();
        Assert.Equal(0, button.TapActionCount);
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void A_button_that_is_not_interactable_or_not_hit_does_nothing_and_press_tint_is_undone()
    {
        var o = _views.ImageAt("a", 0, 0, 100, 100, new Rgba(200, 100, 50));
        var button = o.AddComponent<Button>();
        var taps = 0;
        button.AddTapAction(() => taps++);

        button.OnPointerDown(new PointerEvent());
        // Pressing scales the colour channels by 0.8: 200, 100, 50 become 160, 80, 40.
        Assert.Equal(new Rgba(160, 80, 40), o.GetComponent<Image>()!.Color);
        button.OnPointerUp(Up(over: true));
        Assert.Equal(new Rgba(200, 100, 50), o.GetComponent<Image>()!.Color);
        Assert.Equal(1, taps);

        button.Interactable = false;
        _views.PressRelease(new Vector2(50, 50), new Vector2(50, 50));
        // Restored before hit-testing is switched off, so each condition is shown to block the tap
        // by itself.
        button.Interactable = true;
        o.GetComponent<Image>()!.HitTestable = false;
        _views.PressRelease(new Vector2(50, 50), new Vector2(50, 50));
        Assert.Equal(1, taps);
    }
}
