/*
 * Checks how the screen manager swaps screens and what survives a swap, on a headless host with
 * tiny screens instead of the real ones. A request only marks a screen as pending; a later frame
 * performs the switch, destroying objects that are not kept. Some tests hold a preparation open
 * with a TaskCompletionSource to see what happens while it is unfinished. The last two check how
 * Singletons finds or creates a shared behaviour.
 */
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Screens;
using Loopwright.Runtime.Views;
using Loopwright.Tests.Support;

namespace Loopwright.Tests.Screens;

public class ScreenLoadingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test gets its own host,
    /// started on screen A.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public ScreenLoadingTests()
    {
        _host.Context.Screens.Register(new ScreenDefinition("A", h => new ViewObject("a", h)));
        _host.Context.Screens.Register(new ScreenDefinition("B", h => new ViewObject("b", h)));
        _host.Start("A");
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Load_now_takes_effect_at_the_next_frame_and_keeps_kept_objects()
    {
        var kept = new ViewObject("kept", _host.Context);
        kept.MarkKept();
        var plain = new ViewObject("plain", _host.Context);
        _host.Context.Screens.LoadNow("B");
        // The request alone changes nothing: the old screen and its plain object live until the
        // frame below.
        Assert.Equal("A", _host.Context.Screens.ActiveId);
        Assert.False(plain.IsDestroyed);
        _host.Frame();
        Assert.Equal("B", _host.Context.Screens.ActiveId);
        Assert.True(plain.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.NotNull(_host.Context.Screens.Active.Roots.SingleOrDefault(o => o.Name == "b"));
    }

    [Fact]
    public void Background_load_waits_for_activation_and_for_its_preparation()
    {
        _host.Context.Screens.SwitchWhenPrepared = true;
        var ready = new TaskCompletionSource();
        // The second delegate is the preparation. Its task stays unfinished until the test calls
        // SetResult.
        _host.Context.Screens.Register(new ScreenDefinition("Slow", h => new ViewObject("slow", h), _ => ready.Task));
        var op = _host.Context.Screens.LoadInBackground("Slow", allowActivation: false);
        _host.RunFrames(3);
        Assert.Equal("A", _host.Context.Screens.ActiveId);
        op.AllowActivation = true;
        // Activation is now allowed but the preparation is still open, so these frames must not
        // switch. Both conditions are needed.
        _host.RunFrames(3);
        Assert.Equal("A", _host.Context.Screens.ActiveId);
        ready.SetResult();
        // The preparation finishes on a worker thread; its end is what the next frame looks for.
        Assert.True(SpinWait.SpinUntil(() => op.IsDone, TimeSpan.FromSeconds(10)));
        _host.Frame();
        Assert.Equal("Slow", _host.Context.Screens.ActiveId);
        Assert.True(op.IsActivated);
    }

    [Fact]
    public void A_screen_asked_at_once_keeps_the_old_one_taking_no_taps_until_it_is_prepared()
    {
        _host.Context.Screens.SwitchWhenPrepared = true;
        var ready = new TaskCompletionSource();
        _host.Context.Screens.Register(new ScreenDefinition("Slow", h => new ViewObject("slow", h), _ => ready.Task));
        // The box covers 0 to 100 on both axes, so the tap at 50, 50 lands on it and would be
        // counted if the old screen still took input.
        var taps = TestViews.BoxAt("old", 0, 0, 100, 100, _host.Context).AddComponent<TapCounter>();
        var op = _host.Context.Screens.LoadNow("Slow");
        _host.RunFrames(3);
        _host.TapAt(new System.Numerics.Vector2(50, 50));
        Assert.Equal("A", _host.Context.Screens.ActiveId);
        Assert.Equal(0, taps.Presses);
        ready.SetResult();
        Assert.True(SpinWait.SpinUntil(() => op.IsDone, TimeSpan.FromSeconds(10)));
        _host.Frame();
        Assert.Equal("Slow", _host.Context.Screens.ActiveId);
    }

    [Fact]
    public void Tests_switch_at_the_next_frame_which_ends_only_once_the_preparation_is_done()
    {
        var prepared = false;
        // SwitchWhenPrepared is not set here, so the switch comes in the next frame, and Frame
        // must not return before this 200 ms task has set the flag. The flag is written on a
        // worker thread and read on the test's, hence the Volatile calls.
        _host.Context.Screens.Register(new ScreenDefinition("Slow", _ => { }, _ => Task.Run(() =>
        {
            Thread.Sleep(200);
            Volatile.Write(ref prepared, true);
        })));
        _host.Context.Screens.LoadNow("Slow");
        _host.Frame();
        Assert.Equal("Slow", _host.Context.Screens.ActiveId);
        Assert.True(Volatile.Read(ref prepared));
    }

    [Fact]
    public void Singleton_accessor_finds_or_creates_one_kept_instance()
    {
        var first = Singletons.Get<Probe>("ProbeHolder");
        // Changing screens between the two calls shows that the instance outlives the screen it
        // was created on.
        _host.Context.Screens.LoadNow("B");
        _host.Frame();
        var second = Singletons.Get<Probe>("ProbeHolder");
        Assert.Same(first, second);
        Assert.Equal("ProbeHolder", first.Owner.Name);
        Assert.True(first.Owner.IsKept);
    }

    [Fact]
    public void A_behaviour_placed_in_the_screen_is_found_before_one_is_created()
    {
        var placed = new ViewObject("placed", _host.Context).AddComponent<Probe>();
        // An existing Probe is returned whatever its owner is called, and markFound: false leaves
        // that owner unkept, so it still goes with its screen.
        Assert.Same(placed, Singletons.Get<Probe>("Other", markFound: false));
        Assert.False(placed.Owner.IsKept);
    }
}
