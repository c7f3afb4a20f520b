/*
 * Checks which view a pointer reaches, and when a press and a release count as a tap. The
 * constructor opens a screen with two separate 100 x 100 boxes, and each test reads the counters
 * on them after driving the host. xUnit makes a new instance per test, so every test has its own
 * host and counters at zero.
 */
using System.Numerics;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Screens;
using Loopwright.Runtime.Views;
using Loopwright.Tests.Support;

namespace Loopwright.Tests.Hosting;

public class InputTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private TapCounter _a = null!, _b = null!;
    private ViewObject _aObj = null!;

    public InputTests()
    {
        _host.Context.Screens.Register(new ScreenDefinition("S", _ =>
        {
            _aObj = TestViews.BoxAt("a", 0, 0, 100, 100, _host.Context);
            _a = _aObj.AddComponent<TapCounter>();
            _b = TestViews.BoxAt("b", 200, 0, 100, 100, _host.Context).AddComponent<TapCounter>();
        }));
        _host.Start("S");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// PointerDown and PointerUp take pixels while TapAt takes layout units, so raw presses go
    /// through this conversion.
    /// </summary>
    private Vector2 Px(float x, float y) => _host.Context.Input.ToPixel(new Vector2(x, y));

    [Fact]
    public void A_tap_is_press_and_release_on_the_same_element()
    {
        _host.TapAt(new Vector2(50, 50));
        Assert.Equal(1, _a.Taps);

        // Pressed on a and released on b: neither counts a tap, and b does not see a press either.
        _host.Context.Input.PointerDown(0, Px(50, 50));
        _host.Context.Input.PointerUp(0, Px(250, 50));
        _host.Frame();
        Assert.Equal(1, _a.Taps);
        Assert.Equal(0, _b.Taps);
        Assert.Equal(0, _b.Presses);
    }

    [Fact]
    public void Hit_testing_off_and_hidden_elements_are_not_hit()
    {
        _aObj.GetComponent<Box>()!.HitTestable = false;
        _host.TapAt(new Vector2(50, 50));
        Assert.Equal(0, _a.Presses);

        // Made hittable again first, so hiding is the only thing that can keep the second tap
        // away.
        _aObj.GetComponent<Box>()!.HitTestable = true;
        _aObj.Hide();
        _host.TapAt(new Vector2(50, 50));
        Assert.Equal(0, _a.Presses);
    }

    [Fact]
    public void The_topmost_element_takes_the_tap_and_rotation_moves_the_hit_area()
    {
        // Built after a and over its left half, so x = 25 falls on the cover and x = 75 still on
        // a.
        var cover = TestViews.BoxAt("cover", 0, 0, 50, 100, _host.Context);
        var coverTaps = cover.AddComponent<TapCounter>();
        _host.TapAt(new Vector2(25, 50));
        _host.TapAt(new Vector2(75, 50));
        Assert.Equal((1, 1), (coverTaps.Taps, _a.Taps));

        // A 100 x 20 bar turned by 90 degrees about its centre stands upright.
        var bar = TestViews.BoxAt("bar", 400, 400, 100, 20, _host.Context);
        // With the pivot at the centre the position must be the centre too, (450, 410), to keep
        // the bar at x 400 to 500 and y 400 to 420.
        bar.Rect.Pivot = new Vector2(0.5f, 0.5f);
        bar.Rect.AnchoredPosition = new Vector2(450, 410);
        var barTaps = bar.AddComponent<TapCounter>();
        _host.TapAt(new Vector2(490, 410));
        // Upright, the bar spans x 440 to 460 and y 360 to 460. The point (490, 410) now misses
        // and (450, 450) hits, which makes two taps with the one before the turn.
        bar.Rect.Rotation = 90;
        _host.TapAt(new Vector2(490, 410));
        _host.TapAt(new Vector2(450, 450));
        Assert.Equal(2, barTaps.Taps);
    }
}
