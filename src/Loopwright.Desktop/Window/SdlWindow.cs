using SDL;
using SkiaSharp;

namespace Loopwright.Desktop.Window;

/// <summary>
/// The app's window: an SDL renderer showing the CPU frame through a streaming texture of the
/// window's pixel size. Owns the SDL video subsystem; disposing it shuts SDL down.
/// </summary>
public sealed unsafe class SdlWindow : IDisposable
{
    private const int MinWidth = 360;
    private const int MinHeight = 640;

    private SDL_Window* _window;
    private SDL_Renderer* _renderer;
    private SDL_Texture* _texture;
    private int _textureWidth;
    private int _textureHeight;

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
        _renderer = SDL3.SDL_CreateRenderer(_window, (byte*)null);
        if (_renderer is null) throw new SdlException("SDL_CreateRenderer");
        PresentWaits = SDL3.SDL_SetRenderVSync(_renderer, 1);
        SDL3.SDL_ShowWindow(_window);
    }

    /// <summary>True when presenting waits for the display's refresh (vertical sync is on).</summary>
    public bool PresentWaits { get; private set; }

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

    /// <summary>The renderer SDL chose ("opengl", "software", ...).</summary>
    public string RendererName => SDL3.SDL_GetRendererName(_renderer) ?? "?";

    /// <summary>
    /// Shows a frame of RGBA pixels, uploading only <paramref name="changed"/> (device rectangles
    /// inside the frame); the texture follows the frame's size and is then uploaded whole.
    /// </summary>
    public void Present(SKPixmap frame, IReadOnlyList<SKRectI> changed)
    {
        if (_texture is null || frame.Width != _textureWidth || frame.Height != _textureHeight)
        {
            if (_texture is not null) SDL3.SDL_DestroyTexture(_texture);
            // ABGR8888 is a packed format: on little-endian machines its bytes are R, G, B, A, as Skia's Rgba8888.
            _texture = SDL3.SDL_CreateTexture(_renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888,
                SDL_TextureAccess.SDL_TEXTUREACCESS_STREAMING, frame.Width, frame.Height);
            if (_texture is null) throw new SdlException("SDL_CreateTexture");
            SDL3.SDL_SetTextureScaleMode(_texture, SDL_ScaleMode.SDL_SCALEMODE_NEAREST);
            _textureWidth = frame.Width;
            _textureHeight = frame.Height;
            changed = [new SKRectI(0, 0, frame.Width, frame.Height)];
        }
        var pixels = (byte*)frame.GetPixels();
        foreach (var r in changed)
        {
            var rect = new SDL_Rect { x = r.Left, y = r.Top, w = r.Width, h = r.Height };
            SDL3.SDL_UpdateTexture(_texture, &rect, (IntPtr)(pixels + r.Top * frame.RowBytes + r.Left * frame.BytesPerPixel), frame.RowBytes);
        }
        Show();
    }

    /// <summary>Puts the uploaded frame on the window again (after the window was covered, say).</summary>
    public void Show()
    {
        if (_texture is null) return;
        SDL3.SDL_RenderClear(_renderer);
        SDL3.SDL_RenderTexture(_renderer, _texture, null, null);
        SDL3.SDL_RenderPresent(_renderer);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (_texture is not null) SDL3.SDL_DestroyTexture(_texture);
        if (_renderer is not null) SDL3.SDL_DestroyRenderer(_renderer);
        if (_window is not null) SDL3.SDL_DestroyWindow(_window);
        _texture = null;
        _renderer = null;
        _window = null;
        SDL3.SDL_Quit();
    }
}
