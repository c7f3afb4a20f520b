using System.Diagnostics;
using Loopwright.Engine;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Rendering;
using SkiaSharp;

namespace Loopwright.Bench.Rendering;

/// <summary>
/// The producer screen at 540 x 960 with five loops playing and five cells breathing towards the next
/// change-over: each frame is the app's frame plus the window's drawing into its kept surface.
/// </summary>
internal static class ProducerFrameFigure
{
    /// <summary>
    /// Median and 99th percentile of a frame in milliseconds of wall time, and the median of the
    /// thread's CPU time a frame (0 where the system does not tell it).
    /// </summary>
    public static (double Median, double P99, double CpuMedian) Measure(int frames = 200)
    {
        using var host = new HeadlessHost(540, 960);
        LoopwrightApp.Install(host.App);
        host.Start("Looper");
        using var surface = SKSurface.Create(FramePixels.Info(540, 960));
        void Frame()
        {
            host.Frame();
            host.App.RenderChanges(surface.Canvas, 540, 960);
            surface.Flush();
        }

        // One cell a channel plays; another in each channel breathes until the change-over after next.
        foreach (var cell in new[] { 0, 5, 10, 15, 18 }) host.Tap("CellBt", cell);
        var dj = DJ.Instance;
        while (dj.Channels.Count(c => c.loops.Any(l => l.audio.IsPlaying)) < 5) Frame();
        var ticks = dj.LoopCount;
        while (dj.LoopCount == ticks || dj.isSpeakAllowed) Frame();
        foreach (var cell in new[] { 1, 6, 11, 14, 19 }) host.Tap("CellBt", cell);
        for (var i = 0; i < 20; i++) Frame();

        var times = new double[frames];
        var cpu = new double[frames];
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            var used = ThreadCpu.Milliseconds();
            Frame();
            cpu[i] = ThreadCpu.Milliseconds() - used;
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        if (host.Context.Tweens.Count < 5) throw new InvalidOperationException("the cells stopped breathing before the run ended");
        Array.Sort(times);
        Array.Sort(cpu);
        return (times[frames / 2], times[(int)Math.Ceiling(frames * 0.99) - 1], cpu[frames / 2]);
    }

    /// <summary>
    /// The producer screen with nothing moving, over five seconds of 60 frames a second: frames that
    /// drew anything, and frames the window's loop would have woken for, each per second.
    /// </summary>
    public static (double Drawn, double Woken) Idle(double seconds = 5)
    {
        using var host = new HeadlessHost(540, 960);
        LoopwrightApp.Install(host.App);
        host.Start("Looper");
        using var surface = SKSurface.Create(FramePixels.Info(540, 960));
        var woken = 0;
        void Frame()
        {
            if (host.App.NextFrameDue() <= host.Time + host.FrameSeconds) woken++;
            host.Frame();
            host.App.RenderChanges(surface.Canvas, 540, 960);
        }
        host.RunFor(1);
        for (var i = 0; i < 60; i++) Frame();
        var drawn = host.App.FramesDrawn;
        woken = 0;
        var frames = (int)(seconds * 60);
        for (var i = 0; i < frames; i++) Frame();
        return ((host.App.FramesDrawn - drawn) / seconds, woken / seconds);
    }
}
