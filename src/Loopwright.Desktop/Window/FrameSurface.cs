using SkiaSharp;

namespace Loopwright.Desktop.Window;

/// <summary>
/// The CPU frame the app draws into, in the window's pixel layout, sized to the window's pixels and
/// rebuilt when that size changes.
/// </summary>
public sealed class FrameSurface(SKColorType colorType) : IDisposable
{
    private SKSurface? _surface;

    /// <summary>Current width in pixels.</summary>
    public int Width { get; private set; }

    /// <summary>Current height in pixels.</summary>
    public int Height { get; private set; }

    /// <summary>Canvas of a frame of the given size (the old frame's pixels are lost on a size change).</summary>
    public SKCanvas Begin(int width, int height)
    {
        if (_surface is null || width != Width || height != Height)
        {
            _surface?.Dispose();
            var info = new SKImageInfo(width, height, colorType, SKAlphaType.Premul);
            _surface = SKSurface.Create(info) ?? throw new InvalidOperationException($"no raster surface of {width}x{height}");
            Width = width;
            Height = height;
        }
        return _surface.Canvas;
    }

    /// <summary>The pixels of the last frame drawn.</summary>
    public SKPixmap Pixels()
    {
        var surface = _surface ?? throw new InvalidOperationException("no frame drawn yet");
        surface.Flush();
        return surface.PeekPixels();
    }

    /// <summary>Writes the last frame drawn as a PNG, creating the folder if needed.</summary>
    public void SavePng(string path)
    {
        var surface = _surface ?? throw new InvalidOperationException("no frame drawn yet");
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    /// <inheritdoc />
    public void Dispose() => _surface?.Dispose();
}
