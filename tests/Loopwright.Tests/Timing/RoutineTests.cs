/*
 * Checks when coroutine-style routines start, resume and end, using a headless host whose time
 * moves only when a test runs frames. The constructor opens an empty screen and hangs a Probe on
 * it to own the routines. The iterators at the bottom write times or words to a list, and the
 * tests compare those lists with the frames they ran. xUnit builds a new instance for each test
 * case, so clocks and routines are not shared between them.
 */
using System.Collections;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Screens;
using Loopwright.Runtime.Timing;
using Loopwright.Runtime.Views;
using Loopwright.Tests.Support;

namespace Loopwright.Tests.Timing;

public class RoutineTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Probe _owner;

    public RoutineTests()
    {
        _host.Context.Screens.Register(new ScreenDefinition("S", _ => { }));
        _host.Start("S");
        _owner = new ViewObject("owner", _host.Context).AddComponent<Probe>();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Starting_runs_the_first_part_inside_the_call()
    {
        var steps = new List<double>();
        _owner.StartRoutine(Timeline(steps, 1.0));
        // No frame has run yet, so the one entry comes from the iterator running up to its first
        // yield inside StartRoutine.
        Assert.Single(steps);
    }

    [Theory]
    [InlineData(1.0)]
    [InlineData(0.5)]
    [InlineData(2.6666667)]
    public void Seconds_wait_resumes_on_the_first_frame_at_or_after_its_end(double seconds)
    {
        var steps = new List<double>();
        var start = _host.Time;
        _owner.StartRoutine(Timeline(steps, seconds));
        // The extra 0.1 s leaves several frames of margin, so the second entry exists before
        // steps[1] is read.
        _host.RunFor(seconds + 0.1);
        var resumed = steps[1] - start;
        Assert.InRange(resumed, seconds - 1e-6, seconds + 1.0 / 60 + 1e-6);
    }

    [Fact]
    public void Absolute_waits_do_not_pile_up_frame_lateness()
    {
        var ticks = new List<double>();
        var start = _host.Time;
        _owner.StartRoutine(Ticker(ticks, start, 0.3));
        _host.RunFor(60);
        // Tick k is due at start + (k + 1) * 0.3 and may be at most one frame late. The bound
        // stays the same for the last tick as for the first, which fails if lateness adds up.
        for (var k = 0; k < ticks.Count; k++)
            Assert.InRange(ticks[k] - (start + (k + 1) * 0.3), -1e-9, 1.0 / 60 + 1e-9);
        // 60 / 0.3 gives 200 ticks. One fewer is accepted because the last falls on the very end
        // of the run.
        Assert.True(ticks.Count >= 199);
    }

    [Fact]
    public void Stop_one_and_stop_all_end_routines_and_owner_destruction_ends_them()
    {
        var a = new List<double>();
        var b = new List<double>();
        var ha = _owner.StartRoutine(Forever(a));
        _owner.StartRoutine(Forever(b));
        _host.RunFrames(2);
        _owner.StopRoutine(ha);
        _host.RunFrames(2);
        // One entry at the start plus one per frame: a has 1 + 2, b has 1 + 2 + 2.
        Assert.Equal(3, a.Count);
        Assert.Equal(5, b.Count);
        Assert.False(ha.IsRunning);

        _owner.StopAllRoutines();
        _host.RunFrames(2);
        Assert.Equal(5, b.Count);

        var c = new List<double>();
        _owner.StartRoutine(Forever(c));
        _owner.Owner.Destroy();
        _host.RunFrames(2);
        Assert.Single(c);
    }

    [Fact]
    public void Kept_owner_keeps_its_routine_across_a_screen_load()
    {
        var ticks = new List<double>();
        _owner.Owner.MarkKept();
        _owner.StartRoutine(Forever(ticks));
        _host.Context.Screens.LoadNow("S");
        _host.RunFrames(3);
        // One entry at the start and three from the frames after the load.
        Assert.Equal(4, ticks.Count);
        Assert.False(_owner.IsDestroyed);
    }

    [Fact]
    public void Until_nested_and_failing_routines()
    {
        var flag = false;
        var log = new List<string>();
        _owner.StartRoutine(WaitFlag(() => flag, log));
        _owner.StartRoutine(Failing(log));
        _host.RunFrames(3);
        // The exception ends only its own routine: it does not escape RunFrames, and the flag
        // routine still finishes below.
        Assert.Equal(["failing"], log);
        flag = true;
        _host.RunFrames(1);
        // A nested routine's first part runs in the same frame that yields it, so one frame logs
        // both words.
        Assert.Equal(["failing", "flag", "inner"], log);
    }

    [Fact]
    public void Game_time_waits_follow_the_fixed_step_clock()
    {
        var at = new List<double>();
        _owner.StartRoutine(GameWait(at, 0.1));
        _host.RunFor(0.5);
        // The tolerance is far below a frame, so the wait has to end on the exact fixed step.
        Assert.InRange(at[0], 0.1 - 1e-9, 0.1 + 1e-9);
    }

    private IEnumerator GameWait(List<double> at, double seconds)
    {
        var start = _host.Context.Clock.FixedTime;
        yield return new WaitForGameSeconds(seconds);
        at.Add(_host.Context.Clock.FixedTime - start);
    }

    private IEnumerator Timeline(List<double> steps, double seconds)
    {
        steps.Add(_host.Time);
        yield return new WaitForSeconds(seconds);
        steps.Add(_host.Time);
    }

    private IEnumerator Ticker(List<double> ticks, double start, double period)
    {
        for (var k = 1; ; k++)
        {
            // Each deadline is counted from the fixed start, not from the previous wake-up, so a
            // late frame does not shift later ticks.
            yield return new WaitUntilTime(start + k * period);
            ticks.Add(_host.Time);
        }
    }

    private IEnumerator Forever(List<double> ticks)
    {
        while (true)
        {
            ticks.Add(_host.Time);
            yield return null;
        }
    }

    private static IEnumerator WaitFlag(Func<bool> flag, List<string> log)
    {
        yield return new WaitUntil(flag);
        log.Add("flag");
        yield return Inner(log);
    }

    private static IEnumerator Inner(List<string> log)
    {
        log.Add("inner");
        // With nothing to wait for, this statement is what makes the method an iterator.
        yield break;
    }

    private static IEnumerator Failing(List<string> log)
    {
        // Puts the throw in a later frame, outside the StartRoutine call.
        yield return null;
        log.Add("failing");
        throw new InvalidOperationException("boom");
    }
}
