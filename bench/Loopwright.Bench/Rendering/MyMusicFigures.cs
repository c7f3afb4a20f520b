using System.Diagnostics;
using System.Text;
using Loopwright.Producer;
using Loopwright.Runtime.Audio;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Rendering;
using Loopwright.Runtime.Views;
using SkiaSharp;

namespace Loopwright.Bench.Rendering;

/// <summary>The library with a long My Music list: opening it, and a frame of scrolling it, at 540 x 960.</summary>
internal static class MyMusicFigures
{
    /// <summary>Median milliseconds, over several fresh apps, from asking for the library to its My Music list drawn.</summary>
    public static double OpenMilliseconds(int recordings, int apps = 5)
    {
        var times = new double[apps];
        for (var i = 0; i < apps; i++)
        {
            using var rig = new Rig(recordings);
            var start = Stopwatch.GetTimestamp();
            rig.Open();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(times);
        return times[apps / 2];
    }

    /// <summary>Median milliseconds of a frame that scrolls the open list by one wheel step.</summary>
    public static double ScrollFrameMilliseconds(int recordings, int frames = 300)
    {
        using var rig = new Rig(recordings);
        rig.Open();
        var host = rig.Host;
        var scroll = ObjController.Instance.LibObjManager!.MyMusicScroll!.GetComponent<ScrollView>()!;
        var pixel = host.Context.Input.ToPixel(scroll.Rect.WorldCenter);
        var direction = -1f;
        var times = new double[frames];
        for (var i = -30; i < frames; i++)
        {
            if (scroll.Offset >= scroll.MaxOffset) direction = 1;
            else if (scroll.Offset <= 0) direction = -1;
            var start = Stopwatch.GetTimestamp();
            host.Context.Input.Wheel(pixel, direction);
            rig.Frame();
            if (i >= 0) times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(times);
        return times[frames / 2];
    }

    private sealed class Rig : IDisposable
    {
        private readonly SKSurface _surface = SKSurface.Create(FramePixels.Info(540, 960));

        public Rig(int recordings)
        {
            Host = new HeadlessHost(540, 960);
            LoopwrightApp.Install(Host.App);
            var data = Host.Context.Data.Path;
            Directory.CreateDirectory(data);
            var wav = WavWriter.Encode16(new float[2 * 2400], 2, AudioFormat.SampleRate);
            var names = Enumerable.Range(0, recordings).Select(i => $"Beat {i:0000}").ToList();
            foreach (var name in names) File.WriteAllBytes(Path.Combine(data, name + ".wav"), wav);
            var list = Encoding.UTF8.GetBytes("{\"data\":[" + string.Join(",", names.Select(n => "{\"name\":\"" + n + "\"}")) + "]}");
            // A user's recordings were on disk long before the library opens. Unflushed, the open's first
            // flushed write would wait for the file system to commit all of them, and only on a machine
            // where nothing else flushes meanwhile: a quiet one.
            using var file = new FileStream(Path.Combine(data, "MMcLib.json"), FileMode.Create, FileAccess.Write);
            file.Write(list);
            file.Flush(flushToDisk: true);
        }

        public HeadlessHost Host { get; }

        // The library as a visit opens it, then its My Music tab, each drawn.
        public void Open()
        {
            Host.Start("Library");
            Host.App.RenderChanges(_surface.Canvas, 540, 960);
            Host.Tap("iconImg_Mymic");
            Host.App.RenderChanges(_surface.Canvas, 540, 960);
        }

        public void Frame()
        {
            Host.Frame();
            Host.App.RenderChanges(_surface.Canvas, 540, 960);
        }

        public void Dispose()
        {
            var folder = Path.GetDirectoryName(Host.Context.Data.Path)!;
            Host.Dispose();
            _surface.Dispose();
            Directory.Delete(folder, true);
        }
    }
}
