using System.Numerics;
using Loopwright.Runtime.Rendering;
using Loopwright.Runtime.Storage;
using SkiaSharp;

namespace Loopwright.Runtime.Hosting;

/// <summary>
/// One running app: its services and its frame loop. The desktop window and the headless host both
/// drive an AppHost; everything the app does happens inside <see cref="RunFrame"/>.
/// </summary>
public sealed class AppHost : IDisposable
{
    /// <summary>Creates the host's services from <paramref name="options"/> and makes them current.</summary>
    public AppHost(HostOptions options)
    {
        Context = new HostContext(options);
        HostContext.MakeCurrent(Context);
    }

    /// <summary>The services of this app instance.</summary>
    public HostContext Context { get; }

    /// <summary>Sets the window's client size in pixels; layout follows on the next frame.</summary>
    public void SetPixelSize(int width, int height)
    {
        var size = new Vector2(Math.Max(1, width), Math.Max(1, height));
        if (size == Context.PixelSize) return;
        Context.PixelSize = size;
        HostContext.MakeCurrent(Context);
        Context.RaiseLayoutChanged();
    }

    /// <summary>
    /// Removes what writes cut off by a crash left in the data folder, then loads the first screen;
    /// it appears at the start of the next frame.
    /// </summary>
    public void Start(string screenId)
    {
        RemoveLeftoverTemps();
        Context.Screens.LoadNow(screenId);
    }

    private void RemoveLeftoverTemps()
    {
        try
        {
            var removed = AtomicFile.RemoveLeftovers(Context.Data.Path);
            if (removed.Count > 0) Context.Log.Info($"removed {removed.Count} temp files of cut-off writes: {string.Join(", ", removed)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Context.Log.Warning($"temp files of cut-off writes were not looked for: {e.Message}");
        }
    }

    /// <summary>Runs one frame of the given length.</summary>
    public void RunFrame(double deltaSeconds)
    {
        HostContext.MakeCurrent(Context);
        FrameLoop.Run(Context, deltaSeconds);
    }

    /// <summary>Draws view trees for the window and for screenshots.</summary>
    public ViewRenderer Renderer { get; } = new();

    /// <summary>Draws the current frame onto a canvas of the window's pixel size.</summary>
    public void Render(SKCanvas canvas, int pixelWidth, int pixelHeight)
    {
        HostContext.MakeCurrent(Context);
        Renderer.Render(canvas, Context.Screens.Scenes, Context.LayoutSize, pixelWidth, pixelHeight);
    }

    /// <summary>
    /// Brings a window's kept frame up to date, drawing only what changed; returns the rectangles
    /// drawn, none when nothing changed. <paramref name="full"/> redraws everything.
    /// </summary>
    public DamageList RenderChanges(SKCanvas canvas, int pixelWidth, int pixelHeight, bool full = false)
    {
        HostContext.MakeCurrent(Context);
        var damage = Renderer.RenderChanges(canvas, Context.Screens.Scenes, Context.LayoutSize, pixelWidth, pixelHeight, full);
        if (!damage.IsEmpty) FramesDrawn++;
        return damage;
    }

    /// <summary>Frames <see cref="RenderChanges"/> drew anything in.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>
    /// Frame time by which the next frame must run for routines, tweens, ticks and loads to keep
    /// their times; <see cref="double.PositiveInfinity"/> when only input can change anything.
    /// </summary>
    public double NextFrameDue() => Context.NextFrameDue();

    /// <inheritdoc />
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        HostContext.MakeCurrent(Context);
        Context.Screens.Active.DestroyAll();
        Context.Screens.Kept.DestroyAll();
        HostContext.MakeCurrent(null);
    }

    private bool _disposed;
}
