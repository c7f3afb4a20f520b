using SkiaSharp;

namespace Loopwright.Runtime.Rendering;

/// <summary>
/// The pixel layout of the window's frames and of every image kept to be drawn into them. Skia
/// draws in its own platform order several times faster than in another, and copying between two
/// orders converts every pixel, so frames and kept images share this one.
/// </summary>
public static class FramePixels
{
    /// <summary>Skia's own byte order on this platform.</summary>
    public static SKColorType ColorType => SKImageInfo.PlatformColorType;

    /// <summary>An image of <paramref name="width"/> x <paramref name="height"/> in <see cref="ColorType"/>.</summary>
    public static SKImageInfo Info(int width, int height, SKAlphaType alpha = SKAlphaType.Premul) => new(width, height, ColorType, alpha);
}
