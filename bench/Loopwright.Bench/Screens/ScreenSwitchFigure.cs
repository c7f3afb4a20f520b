using System.Diagnostics;
using Loopwright.Content.Stores;
using Loopwright.Library;
using Loopwright.Producer;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Rendering;
using SkiaSharp;

namespace Loopwright.Bench.Screens;

/// <summary>
/// The longest frame of a screen switch, from the tap (or the start of the timed load) to the first
/// drawn frame of the new screen: splash to producer, producer to library, library to producer with
/// another pack, and back to the pack just left. Frames are paced at 60 a second of wall time, as the
/// window paces them, so work done in the background during a wait gets the time it would get there.
/// </summary>
internal static class ScreenSwitchFigure
{
    private const double FrameSeconds = 1.0 / 60;

    /// <summary>Each switch: splash to producer, producer to library, to another pack, back to the pack left.</summary>
    public static (SwitchTimes Splash, SwitchTimes ToLibrary, SwitchTimes ToProducer, SwitchTimes Return) Measure()
    {
        var options = HostOptions.ForTests();
        Directory.CreateDirectory(options.DataDir!);
        // A second start: the splash leads to the producer, and the data folder holds what the
        // first start's producer staged there (its pack, the kits, the lists).
        File.WriteAllText(Path.Combine(options.DataDir!, "userPortrait.json"),
            """{"first_Open":false,"isBeginner":true,"firstDate":"1/1/2030","lastDate":"1/1/2030","visitDays":0,"libVisitTime":1,"isReviewShow":false}""");
        using (var first = new HeadlessHost(540, 960, options: options))
        {
            LoopwrightApp.Install(first.App);
            first.Start(LoopwrightApp.FirstScreen);
            if (!first.RunUntil(() => first.Context.Screens.ActiveId == "Looper")) throw new TimeoutException("no first start");
        }
        using var host = new HeadlessHost(540, 960, options: options);
        LoopwrightApp.Install(host.App);
        host.Context.Screens.SwitchWhenPrepared = true;
        using var surface = SKSurface.Create(FramePixels.Info(540, 960));

        // The splash's own first frame builds it and starts the timed load; the switch is what follows.
        host.Start(LoopwrightApp.FirstScreen);
        var splash = Switch(host, surface, "Looper", () => { });
        Settle(host, surface);
        var toLibrary = Switch(host, surface, "Library", () => Tap(host, "GoLibBt"));
        Settle(host, surface);
        var other = LibraryCovers().FindIndex(c => c.packIdx != LessonPackDao.DefaultPack);
        var toProducer = Switch(host, surface, "Looper", () => Tap(host, "bt_cover", other));
        Settle(host, surface);
        Switch(host, surface, "Library", () => Tap(host, "GoLibBt"));
        Settle(host, surface);
        var left = LibraryCovers().FindIndex(c => c.packIdx == LessonPackDao.DefaultPack);
        var back = Switch(host, surface, "Looper", () => Tap(host, "bt_cover", left));
        return (splash, toLibrary, toProducer, back);
    }

    private static List<SoundCell> LibraryCovers() =>
        ObjController.Instance.LibObjManager!.SPackGrid!.Owner.Children.Select(o => o.GetComponent<SoundCell>()!).ToList();

    // Runs paced frames from the trigger until the first frame of the new screen is drawn.
    private static SwitchTimes Switch(HeadlessHost host, SKSurface surface, string to, Action trigger)
    {
        var worst = 0.0;
        var tapped = Stopwatch.GetTimestamp();
        var deadline = tapped + Stopwatch.Frequency * 30;
        trigger();
        while (true)
        {
            var start = Stopwatch.GetTimestamp();
            var startCpu = ThreadCpu.Milliseconds();
            var before = host.Context.Screens.ActiveId;
            host.Frame();
            host.App.Render(surface.Canvas, 540, 960);
            surface.Flush();
            worst = Math.Max(worst, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            var now = host.Context.Screens.ActiveId;
            if (now != before && now == to) return new(worst, Stopwatch.GetElapsedTime(tapped).TotalMilliseconds, ThreadCpu.Milliseconds() - startCpu);
            if (Stopwatch.GetTimestamp() > deadline) throw new TimeoutException($"no switch to {to}");
            Pace(start);
        }
    }

    private static void Tap(HeadlessHost host, string name, int index = 0)
    {
        LayoutPass.Apply(host.Context.Screens.Scenes);
        var pixel = host.Context.Input.ToPixel(host.Find(name, index).Rect.WorldCenter);
        host.Context.Input.PointerDown(0, pixel);
        host.Context.Input.PointerUp(0, pixel);
    }

    // A second of frames on the new screen, so its late work is not counted against the next switch.
    private static void Settle(HeadlessHost host, SKSurface surface)
    {
        for (var i = 0; i < 60; i++)
        {
            var start = Stopwatch.GetTimestamp();
            host.Frame();
            host.App.Render(surface.Canvas, 540, 960);
            surface.Flush();
            Pace(start);
        }
    }

    private static void Pace(long start)
    {
        var left = FrameSeconds - Stopwatch.GetElapsedTime(start).TotalSeconds;
        if (left > 0) Thread.Sleep(TimeSpan.FromSeconds(left));
    }
}
