using SDL;
using SkiaSharp;

namespace Loopwright.Desktop.Window;

/// <summary>
/// Presents through the window's own surface: the changed rectangles are copied into it and only
/// they go to the display server, with no 3D path in between (which on a machine without a GPU
/// composited the whole window in software on every frame).
/// </summary>
public sealed unsafe class SurfacePresenter : IWindowPresenter
{
    private readonly SDL_Window* _window;
    private SDL_Rect[] _rects = new SDL_Rect[16];
    private bool _whole = true;

    private SurfacePresenter(SDL_Window* window, SKColorType colorType, bool waits)
    {
        _window = window;
        ColorType = colorType;
        PresentWaits = waits;
    }

    /// <summary>The window's surface presenter, or null where the system gives the window none.</summary>
    public static SurfacePresenter? TryOpen(SDL_Window* window)
    {
        // Else SDL may put a renderer behind the surface, the path this one avoids; the environment
        // variable of the same name still overrides it.
        SDL3.SDL_SetHint(SDL3.SDL_HINT_FRAMEBUFFER_ACCELERATION, "0"u8);
        var surface = SDL3.SDL_GetWindowSurface(window);
        if (surface is null) return null;
        if (SDL3.SDL_BYTESPERPIXEL(surface->format) != 4)
        {
            SDL3.SDL_DestroyWindowSurface(window);
            return null;
        }
        return new SurfacePresenter(window, PixelFormats.For(surface->format), SDL3.SDL_SetWindowSurfaceVSync(window, 1));
    }

    /// <inheritdoc />
    public string Name => "window surface";

    /// <inheritdoc />
    public bool PresentWaits { get; }

    /// <inheritdoc />
    public SKColorType ColorType { get; }

    /// <inheritdoc />
    public void Present(SKPixmap frame, IReadOnlyList<SKRectI> changed)
    {
        // Fetched anew each time: SDL replaces the surface after a resize.
        var surface = SDL3.SDL_GetWindowSurface(_window);
        if (surface is null) throw new SdlException("SDL_GetWindowSurface");
        // The window has a new size already; the frame drawn at that size follows.
        if (surface->w != frame.Width || surface->h != frame.Height)
        {
            _whole = true;
            return;
        }
        if (_whole) changed = [new SKRectI(0, 0, frame.Width, frame.Height)];
        if (_rects.Length < changed.Count) _rects = new SDL_Rect[changed.Count];
        var from = (byte*)frame.GetPixels();
        var to = (byte*)surface->pixels;
        var format = PixelFormats.Of(frame.ColorType);
        for (var i = 0; i < changed.Count; i++)
        {
            var r = changed[i];
            _rects[i] = new SDL_Rect { x = r.Left, y = r.Top, w = r.Width, h = r.Height };
            SDL3.SDL_ConvertPixels(r.Width, r.Height,
                format, (IntPtr)(from + r.Top * frame.RowBytes + r.Left * frame.BytesPerPixel), frame.RowBytes,
                surface->format, (IntPtr)(to + r.Top * surface->pitch + r.Left * 4), surface->pitch);
        }
        fixed (SDL_Rect* rects = _rects)
            if (!SDL3.SDL_UpdateWindowSurfaceRects(_window, rects, changed.Count)) throw new SdlException("SDL_UpdateWindowSurfaceRects");
        _whole = false;
    }

    /// <inheritdoc />
    public void Invalidate() => _whole = true;

    // The surface belongs to the window and goes with it.
    /// <inheritdoc />
    public void Dispose() { }
}
