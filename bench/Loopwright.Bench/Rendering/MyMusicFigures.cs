using System.Diagnostics;
using System.Numerics;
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

    /// <summary>
    /// Median milliseconds of a frame that scrolls the open list by one wheel step, for a list of
    /// <paramref name="many"/> recordings and one of <paramref name="few"/>. Both lists are opened
    /// first and scrolled in turns of <paramref name="block"/> frames, so the machine's drift, and the
    /// writing of the long list's files, weigh on both alike.
    /// </summary>
    public static (double Many, double Few) ScrollFrameMilliseconds(int many, int few, int frames = 300, int block = 30)
    {
        using var manyRig = new Rig(many);
        using var fewRig = new Rig(few);
        var lists = new[] { new Scrolling(manyRig, frames), new Scrolling(fewRig, frames) };
        foreach (var list in lists) list.Turns(30, measured: false);
        for (var done = 0; done < frames; done += block)
            foreach (var list in lists) list.Turns(Math.Min(block, frames - done), measured: true);
        return (lists[0].Median, lists[1].Median);
    }

    // One open list, turned a wheel step a frame, down to its end and back up.
    private sealed class Scrolling
    {
        private readonly Rig _rig;
        private readonly ScrollView _scroll;
        private readonly Vector2 _pixel;
        private readonly List<double> _times;
        private float _direction = -1;

        public Scrolling(Rig rig, int frames)
        {
            _rig = rig;
            rig.Open();
            _scroll = ObjController.Instance.LibObjManager!.MyMusicScroll!.GetComponent<ScrollView>()!;
            _pixel = rig.Host.Context.Input.ToPixel(_scroll.Rect.WorldCenter);
            _times = new List<double>(frames);
        }

        public double Median => _times.Order().ElementAt(_times.Count / 2);

        public void Turns(int count, bool measured)
        {
            for (var i = 0; i < count; i++)
            {
                if (_scroll.Offset >= _scroll.MaxOffset) _direction = 1;
                else if (_scroll.Offset <= 0) _direction = -1;
                var start = Stopwatch.GetTimestamp();
                _rig.Host.Context.Input.Wheel(_pixel, _direction);
                _rig.Frame();
                if (measured) _times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        }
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
