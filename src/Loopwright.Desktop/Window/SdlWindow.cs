using SDL;
using SkiaSharp;

namespace Loopwright.Desktop.Window;

/// <summary>
/// The app's window, showing the CPU frame through its own surface where the system gives it one,
/// else through an SDL renderer. Owns the SDL video subsystem; disposing it shuts SDL down.
/// </summary>
public sealed unsafe class SdlWindow : IDisposable
{
    private const int MinWidth = 360;
    private const int MinHeight = 640;

    private SDL_Window* _window;
    private IWindowPresenter? _presenter;

    private SdlWindow() { }

    /// <summary>The native window, for text input and the like.</summary>
    public SDL_Window* Handle => _window;

    /// <summary>Initialises SDL video and opens a window whose client area is about <paramref name="pixelWidth"/> x <paramref name="pixelHeight"/> pixels.</summary>
    public static SdlWindow Open(string title, int pixelWidth, int pixelHeight)
    {
        if (!SDL3.SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO)) throw new SdlException("SDL_Init(VIDEO)");
        var w = new SdlWindow();
        try
        {
            w.Create(title, pixelWidth, pixelHeight);
            return w;
        }
        catch
        {
            w.Dispose();
            throw;
        }
    }

    private void Create(string title, int pixelWidth, int pixelHeight)
    {
        var flags = (SDL_WindowFlags)(SDL3.SDL_WINDOW_RESIZABLE | SDL3.SDL_WINDOW_HIGH_PIXEL_DENSITY | SDL3.SDL_WINDOW_HIDDEN);
        _window = SDL3.SDL_CreateWindow(title, pixelWidth, pixelHeight, flags);
        if (_window is null) throw new SdlException("SDL_CreateWindow");
        // Sizes are asked in pixels, SDL takes points: on a HiDPI display shrink by the density.
        var density = PixelDensity;
        var pointWidth = Math.Max(1, (int)MathF.Round(pixelWidth / density));
        var pointHeight = Math.Max(1, (int)MathF.Round(pixelHeight / density));
        if (density != 1f) SDL3.SDL_SetWindowSize(_window, pointWidth, pointHeight);
        SDL3.SDL_SetWindowMinimumSize(_window, Math.Min(MinWidth, pointWidth), Math.Min(MinHeight, pointHeight));
        _presenter = (IWindowPresenter?)SurfacePresenter.TryOpen(_window) ?? TexturePresenter.Open(_window);
        SDL3.SDL_ShowWindow(_window);
    }

    private IWindowPresenter Presenter => _presenter ?? throw new ObjectDisposedException(nameof(SdlWindow));

    /// <summary>True when presenting waits for the display's refresh (vertical sync is on).</summary>
    public bool PresentWaits => Presenter.PresentWaits;

    /// <summary>How frames reach the window, for the log.</summary>
    public string PresentPath => Presenter.Name;

    /// <summary>The pixel layout frames should be drawn in.</summary>
    public SKColorType ColorType => Presenter.ColorType;

    /// <summary>The client area in pixels.</summary>
    public (int Width, int Height) PixelSize
    {
        get
        {
            int w, h;
            SDL3.SDL_GetWindowSizeInPixels(_window, &w, &h);
            return (Math.Max(1, w), Math.Max(1, h));
        }
    }

    /// <summary>Pixels per window point (mouse coordinates come in points).</summary>
    public float PixelDensity
    {
        get
        {
            var d = SDL3.SDL_GetWindowPixelDensity(_window);
            return d > 0 ? d : 1f;
        }
    }

    /// <summary>The refresh rate of the display the window is on; 60 when the display does not say.</summary>
    public double RefreshRate
    {
        get
        {
            var mode = SDL3.SDL_GetCurrentDisplayMode(SDL3.SDL_GetDisplayForWindow(_window));
            return mode is not null && mode->refresh_rate > 1 ? mode->refresh_rate : 60;
        }
    }

    /// <summary>
    /// Shows a frame, sending only <paramref name="changed"/> (device rectangles inside the frame),
    /// or the whole frame when the window lost what it showed.
    /// </summary>
    public void Present(SKPixmap frame, IReadOnlyList<SKRectI> changed) => Presenter.Present(frame, changed);

    /// <summary>The window lost what it showed (it was covered, or took a new size): the next present sends the whole frame.</summary>
    public void Invalidate() => Presenter.Invalidate();

    /// <inheritdoc />
    public void Dispose()
    {
        _presenter?.Dispose();
        if (_window is not null) SDL3.SDL_DestroyWindow(_window);
        _presenter = null;
        _window = null;
        SDL3.SDL_Quit();
    }
}
