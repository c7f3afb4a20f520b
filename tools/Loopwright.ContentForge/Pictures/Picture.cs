/*
 * Pairs a path and size with a drawing callback that runs only inside Encode, on a fresh
 * transparent canvas.
 */
using SkiaSharp;

namespace Loopwright.ContentForge.Pictures;

/// <summary>One picture: its resource path, size and drawing; encodes to PNG.</summary>
internal sealed record Picture(string Path, int Width, int Height, Action<SKCanvas> Draw)
{
    public byte[] Encode()
    {
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        surface.Canvas.Clear(SKColors.Transparent);
        Draw(surface.Canvas);
        // Taken after Draw has returned, because a snapshot holds only what was drawn before it.
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
