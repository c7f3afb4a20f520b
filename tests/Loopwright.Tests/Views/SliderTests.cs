/*
 * Checks a slider's value, its change and drag callbacks, and the geometry of its fill and handle.
 * Each test builds the same vertical fader and either sets the value directly or drags through the
 * host. The track spans y 100 to 500, with 0 at the bottom and 1 at the top, and the expected
 * numbers follow from that.
 */
using System.Numerics;
using Loopwright.Runtime.Views;
using Loopwright.Tests.Support;

namespace Loopwright.Tests.Views;

public class SliderTests : IDisposable
{
    private readonly ViewHost _views = new();

    public void Dispose() => _views.Dispose();

    /// <summary>A fader: a 60 x 400 track at (100, 100) with a fill and a handle.</summary>
    private Slider Fader()
    {
        var track = _views.ImageAt("fader", 100, 100, 60, 400, new Rgba(128, 128, 128));
        var slider = track.AddComponent<Slider>();
        // Created with no size, because the slider itself stretches the fill to match its value.
        slider.FillImage = _views.ImageAt("fill", 0, 0, 0, 0, new Rgba(255, 165, 0), track).GetComponent<Image>();
        slider.Handle = _views.ImageAt("handle", 0, 0, 80, 30, Rgba.White, track);
        return slider;
    }

    [Fact]
    public void Value_changed_fires_only_on_change_and_view_actions_are_kept_apart()
    {
        var slider = Fader();
        var log = new List<string>();
        slider.AddViewValueChangedAction(v => log.Add($"view {v}"));
        slider.AddValueChangedAction(v => log.Add($"run {v}"));

        slider.Value = 0.5f;
        slider.Value = 0.5f;
        slider.Value = 7f;
        slider.Value = 1f;
        slider.Value = -1f;
        // Repeating 0.5 is silent. 7 is clamped to 1, so the following 1 is no change, and -1 is
        // clamped to 0. View actions run before the runtime ones.
        Assert.Equal(["view 0.5", "run 0.5", "view 1", "run 1", "view 0", "run 0"], log);

        log.Clear();
        slider.RemoveAllRuntimeValueChangedActions();
        slider.Value = 0.25f;
        Assert.Equal(["view 0.25"], log);
    }

    [Fact]
    public void Dragging_sets_the_value_along_the_track_and_notices_each_drag_once()
    {
        var slider = Fader();
        var starts = 0;
        slider.AddDragStartedAction(() => starts++);

        // Press at the middle of the track, drag up by a quarter of its height.
        _views.Host.Drag("fader", 0, -100);
        Assert.Equal(1, starts);
        // The press sets 0.5, and 100 of 400 units upwards adds 0.25.
        Assert.Equal(0.75f, slider.Value, 3);

        // A drag that begins on the handle still drives the slider on its parent. It ends far
        // below the track, so the value stops at 0.
        _views.Host.Drag("handle", 0, 500);
        Assert.Equal(2, starts);
        Assert.Equal(0f, slider.Value);
    }

    [Fact]
    public void Fill_and_handle_follow_the_value()
    {
        var slider = Fader();
        slider.Value = 0.25f;
        var fill = slider.FillImage!.Owner.Rect.WorldBounds;
        var handle = slider.Handle!.Rect.WorldCenter;
        // A quarter of 400 is 100 units, filled upwards from 500 to 400, with the handle centred
        // on that edge.
        Assert.Equal((100f, 400f, 160f, 500f), (fill.Left, fill.Top, fill.Right, fill.Bottom));
        Assert.Equal(new Vector2(130, 400), handle);

        // A new direction moves both parts at once, without a value change: 60 * 0.25 = 15 units
        // from the left.
        slider.Direction = SliderDirection.LeftToRight;
        fill = slider.FillImage.Owner.Rect.WorldBounds;
        Assert.Equal((100f, 100f, 115f, 500f), (fill.Left, fill.Top, fill.Right, fill.Bottom));
        Assert.Equal(new Vector2(115, 300), slider.Handle.Rect.WorldCenter);
    }
}
