using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Rendering;
using SkiaSharp;

namespace Loopwright.Bench.Rendering;

/// <summary>One rendered frame of <see cref="FrameBenchScene"/> at 540 x 960 on a raster surface.</summary>
[MemoryDiagnoser]
public class FrameRenderBenchmark
{
    private AppHost _host = null!;
    private SKSurface _surface = null!;

    /// <summary>Builds the screen and a surface of the window's size.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _host = FrameBenchScene.Create(540, 960);
        _surface = SKSurface.Create(FramePixels.Info(540, 960));
    }

    /// <summary>Draws one frame (layout pass included).</summary>
    [Benchmark]
    public void RenderFrame()
    {
        _host.Render(_surface.Canvas, 540, 960);
        _surface.Flush();
    }

    /// <summary>Frees the surface and the host.</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        _surface.Dispose();
        _host.Dispose();
    }

    /// <summary>Quick figure without the harness: the median of <paramref name="frames"/> frames, in milliseconds.</summary>
    public static double MedianFrameMilliseconds(int frames = 300)
    {
        var bench = new FrameRenderBenchmark();
        bench.Setup();
        for (var i = 0; i < 30; i++) bench.RenderFrame();
        var times = new double[frames];
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            bench.RenderFrame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        bench.Cleanup();
        Array.Sort(times);
        return times[frames / 2];
    }
}
