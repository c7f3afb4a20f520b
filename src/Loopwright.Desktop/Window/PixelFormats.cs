using Loopwright.Runtime.Rendering;
using SDL;
using SkiaSharp;

namespace Loopwright.Desktop.Window;

/// <summary>Skia's colour types beside SDL's pixel formats of the same bytes in memory.</summary>
public static class PixelFormats
{
    // SDL names packed formats from the high byte down: on little-endian machines ABGR8888 is R, G, B, A in memory.
    /// <summary>The SDL format of a frame drawn in <paramref name="type"/>.</summary>
    public static SDL_PixelFormat Of(SKColorType type) => type switch
    {
        SKColorType.Rgba8888 => SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888,
        SKColorType.Bgra8888 => SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "frames are drawn in 8-bit RGBA or BGRA"),
    };

    /// <summary>
    /// The colour type to draw in for a window of <paramref name="format"/>: its own bytes where Skia
    /// has them, else the order the app's images are kept in (the present converts).
    /// </summary>
    public static SKColorType For(SDL_PixelFormat format) => format switch
    {
        SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888 or SDL_PixelFormat.SDL_PIXELFORMAT_XRGB8888 => SKColorType.Bgra8888,
        SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888 or SDL_PixelFormat.SDL_PIXELFORMAT_XBGR8888 => SKColorType.Rgba8888,
        _ => FramePixels.ColorType,
    };
}
