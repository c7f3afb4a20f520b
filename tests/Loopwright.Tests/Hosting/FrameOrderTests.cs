/*
 * Pins the order of work inside one host frame and the moment a newly started screen is built. The
 * tests register a small screen whose parts each write a word to a shared list, run a frame and
 * compare the list. A last test checks the whole-number layout height.
 */
using System.Collections;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Timing;
using Loopwright.Runtime.Views;
using Loopwright.Tests.Support;

namespace Loopwright.Tests.Hosting;

public class FrameOrderTests
{
    [Fact]
    public void One_frame_runs_input_fixed_start_tick_routines_tweens_in_that_order()
    {
        using var host = new HeadlessHost(frameSeconds: 0.05);
        var log = new List<string>();
        host.Context.Screens.Register(new Runtime.Screens.ScreenDefinition("S", _ =>
        {
            var o = TestViews.BoxAt("box", 0, 0, 100, 100, host.Context);
            o.AddComponent(new LoggingTap(log));
            // The box's probe and its routine write to the same list as the tap and the tween, so
            // the list shows the order across all of them.
            o.AddComponent(new Probe { Log = log, RoutineOnStart = () => Routine(log) });
            var fill = 0f;
            // At 0.01 s the tween is shorter than one 0.05 s frame, so it completes within the
            // frame being checked.
            host.Context.Tweens.Float(() => fill, v => fill = v, 1, 0.01f).OnComplete(() => log.Add("tween"));
        }));
        host.Start("S");
        // Drops what building and starting the screen wrote, so only the next frame is compared.
        log.Clear();
        host.Context.Input.PointerDown(0, new System.Numerics.Vector2(10, 10));
        host.Frame();

        Assert.Equal(["input", "fixed", "fixed", "fixed", "tick", "routine", "tween"], log);
    }

    [Fact]
    public void A_new_screen_builds_and_starts_before_its_first_tick()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        host.Context.Screens.Register(new Runtime.Screens.ScreenDefinition("S", _ =>
            new ViewObject("p", host.Context).AddComponent(new Probe { Log = log })));
        host.App.Start("S");
        // App.Start alone builds nothing; the screen is created by the frame that follows.
        Assert.Empty(log);
        host.Frame();
        Assert.Equal(["create", "start", "tick"], log);
    }

    [Fact]
    public void Layout_height_is_integer_division_of_pixels()
    {
        // All three sizes are 9:16, so they must give the same height whatever the pixel count.
        Assert.Equal(1333, HostContext.LayoutHeight(1080, 1920));
        Assert.Equal(1333, HostContext.LayoutHeight(540, 960));
        Assert.Equal(1333, HostContext.LayoutHeight(1440, 2560));
    }

    private static IEnumerator Routine(List<string> log)
    {
        while (true)
        {
            // Yielding first keeps the routine silent on its first run; after that it logs once
            // per resume.
            yield return null;
            log.Add("routine");
        }
    }

    private sealed class LoggingTap(List<string> log) : Component, IPointerHandler
    {
        public void OnPointerDown(PointerEvent e) => log.Add("input");
        public void OnPointerUp(PointerEvent e) { }
    }
}
