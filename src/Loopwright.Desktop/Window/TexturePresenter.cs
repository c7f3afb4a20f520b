using Loopwright.Runtime.Rendering;
using SDL;
using SkiaSharp;

namespace Loopwright.Desktop.Window;

/// <summary>
/// Presents through an SDL renderer: the changed rectangles go into a streaming texture of the
/// frame's size, which is then drawn over the whole window. For systems without a window surface.
/// </summary>
public sealed unsafe class TexturePresenter : IWindowPresenter
{
    private readonly SDL_Renderer* _renderer;
    private SDL_Texture* _texture;
    private int _width;
    private int _height;

    private TexturePresenter(SDL_Renderer* renderer, bool waits)
    {
        _renderer = renderer;
        PresentWaits = waits;
    }

    /// <summary>A renderer for <paramref name="window"/> with vertical sync where it has it.</summary>
    public static TexturePresenter Open(SDL_Window* window)
    {
        var renderer = SDL3.SDL_CreateRenderer(window, (byte*)null);
        if (renderer is null) throw new SdlException("SDL_CreateRenderer");
        return new TexturePresenter(renderer, SDL3.SDL_SetRenderVSync(renderer, 1));
    }

    /// <inheritdoc />
    public string Name => $"renderer ({SDL3.SDL_GetRendererName(_renderer) ?? "?"})";

    /// <inheritdoc />
    public bool PresentWaits { get; }

    /// <inheritdoc />
    public SKColorType ColorType => FramePixels.ColorType;

    /// <inheritdoc />
    public void Present(SKPixmap frame, IReadOnlyList<SKRectI> changed)
    {
        if (_texture is null || frame.Width != _width || frame.Height != _height)
        {
            if (_texture is not null) SDL3.SDL_DestroyTexture(_texture);
            _texture = SDL3.SDL_CreateTexture(_renderer, PixelFormats.Of(frame.ColorType),
                SDL_TextureAccess.SDL_TEXTUREACCESS_STREAMING, frame.Width, frame.Height);
            if (_texture is null) throw new SdlException("SDL_CreateTexture");
            SDL3.SDL_SetTextureScaleMode(_texture, SDL_ScaleMode.SDL_SCALEMODE_NEAREST);
            _width = frame.Width;
            _height = frame.Height;
            changed = [new SKRectI(0, 0, frame.Width, frame.Height)];
        }
        var pixels = (byte*)frame.GetPixels();
        foreach (var r in changed)
        {
            var rect = new SDL_Rect { x = r.Left, y = r.Top, w = r.Width, h = r.Height };
            SDL3.SDL_UpdateTexture(_texture, &rect, (IntPtr)(pixels + r.Top * frame.RowBytes + r.Left * frame.BytesPerPixel), frame.RowBytes);
        }
        SDL3.SDL_RenderClear(_renderer);
        SDL3.SDL_RenderTexture(_renderer, _texture, null, null);
        SDL3.SDL_RenderPresent(_renderer);
    }

    // The texture keeps its pixels: presenting it again is enough.
    /// <inheritdoc />
    public void Invalidate() { }

    /// <inheritdoc />
    public void Dispose()
    {
        if (_texture is not null) SDL3.SDL_DestroyTexture(_texture);
        SDL3.SDL_DestroyRenderer(_renderer);
    }
}
