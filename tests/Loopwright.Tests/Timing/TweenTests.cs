/*
 * Checks tween values, completion callbacks, killing, replacement and sequences against a headless
 * host stepped in 0.01 s frames. The constructor opens an empty screen and places one opaque black
 * box, which most tests animate through the host's tween engine. A test starts tweens, runs the
 * host for a set time, then reads the box or a captured local. Nothing moves between those runs,
 * so values read after a kill can be compared exactly.
 */
using System.Numerics;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Screens;
using Loopwright.Runtime.Timing;
using Loopwright.Runtime.Views;
using Loopwright.Tests.Support;

namespace Loopwright.Tests.Timing;

public class TweenTests : IDisposable
{
    /// <summary>
    /// Short frames put the durations used here on whole frame counts: 0.5 s is 50 frames.
    /// </summary>
    private readonly HeadlessHost _host = new(frameSeconds: 0.01);
    private readonly Box _box;

    private TweenEngine Tweens => _host.Context.Tweens;

    public TweenTests()
    {
        _host.Context.Screens.Register(new ScreenDefinition("S", _ => { }));
        _host.Start("S");
        _box = TestViews.BoxAt("b", 0, 0, 10, 10, _host.Context).GetComponent<Box>()!;
        _box.Color = new Rgba(0, 0, 0, 255);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Each_kind_reaches_its_end_value_at_its_duration_and_completes_once()
    {
        var f = 0f;
        var completions = 0;
        var rect = _box.Rect;
        Tweens.Color(_box, new Rgba(200, 100, 50, 255), 0.5f);
        Tweens.Float(() => f, v => f = v, 10, 0.5f).OnComplete(() => completions++);
        Tweens.AnchoredPosition(rect, new Vector2(100, 50), 0.5f);
        Tweens.Scale(rect, new Vector2(2, 3), 0.5f);
        _host.RunFor(0.49);
        Assert.True(f < 10);
        // Runs about 0.19 s past the end, so a second completion would be counted.
        _host.RunFor(0.2);
        Assert.Equal(new Rgba(200, 100, 50, 255), _box.Color);
        Assert.Equal(10, f);
        Assert.Equal(new Vector2(100, 50), rect.AnchoredPosition);
        Assert.Equal(new Vector2(2, 3), rect.Scale);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Default_easing_is_out_quad_and_linear_can_be_chosen()
    {
        float a = 0, b = 0;
        Tweens.Float(() => a, v => a = v, 1, 1f);
        Tweens.Float(() => b, v => b = v, 1, 1f).SetEase(Ease.Linear);
        _host.RunFor(0.5);
        // Out-quad at half time is 1 - (1 - 0.5)² = 0.75, while linear gives 0.5.
        Assert.Equal(0.75f, a, 3);
        Assert.Equal(0.5f, b, 3);
    }

    [Fact]
    public void Killing_a_target_freezes_its_tweens_without_completing_them()
    {
        var completed = false;
        Tweens.Alpha(_box, 0, 1f).OnComplete(() => completed = true);
        var other = 0f;
        // Its target is a string rather than the box, so killing the box's tweens must leave it
        // running to 1.
        Tweens.Float(() => other, v => other = v, 1, 1f, target: "other");
        _host.RunFor(0.3);
        var frozen = _box.Alpha;
        Tweens.Kill(_box);
        _host.RunFor(1);
        Assert.Equal(frozen, _box.Alpha);
        Assert.False(completed);
        Assert.Equal(1, other);
    }

    [Fact]
    public void Kill_all_stops_everything_and_sequences_run_their_steps_in_turn()
    {
        _box.Alpha = 1;
        var seq = Tweens.Sequence();
        seq.Append(Tweens.Alpha(_box, 0, 0.01f).SetEase(Ease.Linear));
        seq.Append(Tweens.Alpha(_box, 1, 0.3f).SetEase(Ease.Linear));
        _host.RunFor(0.011);
        Assert.True(_box.Alpha < 0.1f);
        _host.RunFor(0.15);
        // The second step is about 0.15 s into its 0.3 s linear rise, so alpha is near 0.5.
        Assert.InRange(_box.Alpha, 0.4f, 0.6f);
        _host.RunFor(0.2);
        Assert.Equal(1f, _box.Alpha);

        var x = 0f;
        Tweens.Float(() => x, v => x = v, 1, 1f);
        Tweens.Alpha(_box, 0, 1f);
        _host.RunFor(0.2);
        Tweens.KillAll();
        var held = (x, _box.Alpha);
        _host.RunFor(1);
        Assert.Equal(held, (x, _box.Alpha));
    }

    [Fact]
    public void Killing_the_target_of_a_sequence_step_stops_the_sequence()
    {
        var seq = Tweens.Sequence();
        seq.Append(Tweens.Alpha(_box, 0, 0.5f));
        _host.RunFor(0.1);
        Tweens.Kill(_box);
        // Read without running another frame: the kill has to reach the sequence at once.
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void A_new_tween_of_a_target_and_property_replaces_the_running_one_uncompleted()
    {
        var log = new List<string>();
        var f = 0f;
        // The box is passed as target although the tween writes f. It therefore shares a target
        // with the alpha tween, and the two must not replace each other because their properties
        // differ.
        void Fill(float seconds, string name) => Tweens.Float(() => f, v => f = v, 1, seconds, _box).OnComplete(() => log.Add(name));
        Tweens.Alpha(_box, 0, 0.5f).OnComplete(() => log.Add("fade"));
        Tweens.Scale(_box.Rect, new Vector2(2, 2), 1f).OnComplete(() => log.Add("scale"));
        Fill(0.5f, "fill");
        _host.RunFor(0.3);
        Tweens.Alpha(_box, 1, 0.2f).OnComplete(() => log.Add("fade back"));
        Fill(1f, "refill");
        _host.RunFor(1.1);
        // Ends fall at 0.3 + 0.2 = 0.5 s, 1.0 s and 0.3 + 1 = 1.3 s, within the 1.4 s run. The
        // replaced "fade" and "fill" were due at 0.5 s and must not appear.
        Assert.Equal(["fade back", "scale", "refill"], log);
        Assert.Equal(1f, _box.Alpha);
        Assert.Equal(new Vector2(2, 2), _box.Rect.Scale);
    }

    [Fact]
    public void A_new_blink_replaces_the_running_sequence_whose_own_steps_never_stop_it()
    {
        // Both steps animate the same property of the same target, so the second would end its own
        // sequence if replacement also applied between steps.
        Sequence Blink() => Tweens.Sequence()
            .Append(Tweens.Alpha(_box, 0, 0.01f).SetEase(Ease.Linear))
            .Append(Tweens.Alpha(_box, 1, 0.3f).SetEase(Ease.Linear));
        var first = Blink();
        _host.RunFor(0.1);
        Assert.True(first.IsActive);
        var second = Blink();
        // Replacement takes effect while the new sequence is being built, before a frame runs, and
        // does not count as completion.
        Assert.False(first.IsActive);
        Assert.False(first.IsComplete);
        _host.RunFor(0.011);
        Assert.True(_box.Alpha < 0.1f);
        _host.RunFor(0.35);
        // The steps last 0.31 s together and 0.361 s has been run.
        Assert.True(second.IsComplete);
        Assert.Equal(1f, _box.Alpha);
    }
}
