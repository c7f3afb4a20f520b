using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Rendering;
using Loopwright.Runtime.Views;
using SkiaSharp;

namespace Loopwright.Tests.Support;

/// <summary>
/// A window's kept frame on a headless host: each <see cref="Draw"/> redraws only what changed, as
/// the desktop does, and can be checked pixel for pixel against a whole redraw of the same frame.
/// </summary>
internal sealed class KeptFrame : IDisposable
{
    private readonly HeadlessHost _host;
    private SKSurface? _surface;
    private (int W, int H) _size;

    public KeptFrame(HeadlessHost host) => _host = host;

    /// <summary>Rectangles drawn by the last <see cref="Draw"/>.</summary>
    public int RectsDrawn { get; private set; }

    /// <summary>Pixels drawn by the last <see cref="Draw"/>.</summary>
    public long PixelsDrawn { get; private set; }

    /// <summary>The rectangles the last <see cref="Draw"/> gave for uploading to the window.</summary>
    public IReadOnlyList<SKRectI> Uploaded { get; private set; } = [];

    /// <summary>A copy of the kept frame's pixels.</summary>
    public uint[] Pixels() => _surface!.PeekPixels().GetPixelSpan<uint>().ToArray();

    /// <summary>Brings the kept frame up to date; true when anything was drawn.</summary>
    public bool Draw()
    {
        var size = ((int)_host.Context.PixelSize.X, (int)_host.Context.PixelSize.Y);
        if (_surface is null || size != _size)
        {
            _surface?.Dispose();
            _surface = SKSurface.Create(FramePixels.Info(size.Item1, size.Item2));
            _size = size;
        }
        var damage = _host.App.RenderChanges(_surface.Canvas, size.Item1, size.Item2);
        RectsDrawn = damage.Rects.Count;
        Uploaded = damage.Rects.ToArray();
        PixelsDrawn = damage.Rects.Sum(r => (long)r.Width * r.Height);
        return RectsDrawn > 0;
    }

    /// <summary>Runs a frame, then draws it.</summary>
    public bool Frame()
    {
        _host.Frame();
        return Draw();
    }

    /// <summary>Fails unless the kept frame equals a whole redraw, naming the first pixel that differs.</summary>
    public void AssertMatchesFullRedraw(string what)
    {
        var (w, h) = _size;
        _whole ??= SKSurface.Create(FramePixels.Info(w, h));
        if (_whole.Canvas.DeviceClipBounds.Width != w || _whole.Canvas.DeviceClipBounds.Height != h)
        {
            _whole.Dispose();
            _whole = SKSurface.Create(FramePixels.Info(w, h));
        }
        var ctx = _host.Context;
        // Subtree images made anew from what their subtrees hold now: one the kept frame drew stale shows.
        foreach (var cache in ctx.Screens.Scenes.SelectMany(s => s.Roots).SelectMany(r => r.GetComponentsInChildren<SubtreeCache>()))
            cache.Stale = true;
        _host.App.Renderer.Render(_whole.Canvas, ctx.Screens.Scenes, ctx.LayoutSize, w, h);
        var full = _whole.PeekPixels().GetPixelSpan<uint>();
        var kept = _surface!.PeekPixels().GetPixelSpan<uint>();
        var at = full.CommonPrefixLength(kept);
        if (at < full.Length)
            Assert.Fail($"{what}: pixel ({at % w}, {at / w}) is {kept[at]:x8} in the kept frame, {full[at]:x8} when drawn whole");
    }

    private SKSurface? _whole;

    public void Dispose()
    {
        _surface?.Dispose();
        _whole?.Dispose();
    }
}
