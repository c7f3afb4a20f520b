using System.Diagnostics;
using Loopwright.Producer;
using Loopwright.Runtime.Hosting;

namespace Loopwright.Bench.Screens;

/// <summary>
/// A kit switch on the pad panel to a kit not shown yet in the run: the longest main-thread frame
/// from the tap to the frame the new kit shows, and how many frames that took. Frames are paced at
/// 60 a second, as the window paces them. The main thread's CPU time of the worst frame is beside it
/// (0 where the system does not tell it): load from others lengthens the wall time only.
/// </summary>
internal static class PadSwitchFigure
{
    private const double FrameSeconds = 1.0 / 60;

    /// <summary>Worst frame (wall and CPU milliseconds) and the frames from the tap to the new kit.</summary>
    public static (double WorstFrame, double WorstCpu, int Frames) Measure()
    {
        using var host = new HeadlessHost(540, 960);
        LoopwrightApp.Install(host.App);
        host.Start("Looper");
        host.Context.Screens.SwitchWhenPrepared = true;
        host.Tap("Entry_Pad");
        // The screen's own background work ends before the user reaches for the kit buttons.
        for (var i = 0; i < 60; i++) Paced(host.Frame);
        var pads = PadController.Instance;
        var next = pads.packData[(pads.nowPackIdx + 1) % pads.packData.Count].name;
        var pixel = host.Context.Input.ToPixel(host.Find("bt_nextPad").Rect.WorldCenter);
        host.Context.Input.PointerDown(0, pixel);
        host.Context.Input.PointerUp(0, pixel);
        var (worst, worstCpu) = (0.0, 0.0);
        for (var frames = 1; frames < 600; frames++)
        {
            var (wall, cpu) = Paced(host.Frame);
            worst = Math.Max(worst, wall);
            worstCpu = Math.Max(worstCpu, cpu);
            if (ObjController.Instance.LooperObjManeger!.PadName.Content == next) return (worst, worstCpu, frames);
        }
        throw new TimeoutException("the next kit never showed");
    }

    // Runs a frame, sleeps out the rest of its 60th of a second and gives its wall and CPU milliseconds.
    private static (double Wall, double Cpu) Paced(Action frame)
    {
        var start = Stopwatch.GetTimestamp();
        var startCpu = ThreadCpu.Milliseconds();
        frame();
        var (wall, cpu) = (Stopwatch.GetElapsedTime(start).TotalMilliseconds, ThreadCpu.Milliseconds() - startCpu);
        var left = FrameSeconds - wall / 1e3;
        if (left > 0) Thread.Sleep(TimeSpan.FromSeconds(left));
        return (wall, cpu);
    }
}
