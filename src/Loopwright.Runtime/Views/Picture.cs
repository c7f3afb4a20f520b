using Loopwright.Runtime.Rendering;
using Loopwright.Runtime.Storage;
using SkiaSharp;

namespace Loopwright.Runtime.Views;

/// <summary>A decoded picture, shared by every image that shows it.</summary>
public sealed class Picture : IDisposable
{
    // Sizes a picture is drawn at stay few (a cell, a tab, a row); a tween through sizes only churns these.
    private const int ScaledKept = 4;
    private static readonly SKSamplingOptions Smooth = new(SKFilterMode.Linear, SKMipmapMode.Linear);
    private readonly List<(int Width, int Height, SKImage Image)> _scaled = new();

    /// <summary>Wraps a decoded image; the picture owns it from now on.</summary>
    public Picture(SKImage image) => Image = image ?? throw new ArgumentNullException(nameof(image));

    /// <summary>The decoded pixels.</summary>
    public SKImage Image { get; }

    /// <summary>Width in pixels.</summary>
    public int Width => Image.Width;

    /// <summary>Height in pixels.</summary>
    public int Height => Image.Height;

    /// <summary>Decodes PNG (or any format Skia reads) bytes.</summary>
    public static Picture FromPng(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var encoded = SKImage.FromEncodedData(bytes) ?? throw new ArgumentException("not a decodable picture", nameof(bytes));
        // Decode now, so the first frame that shows it pays nothing.
        var raster = encoded.ToRasterImage(ensurePixelData: true);
        if (!ReferenceEquals(raster, encoded)) encoded.Dispose();
        return new Picture(raster);
    }

    /// <summary>The largest picture file read.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    /// <summary>Decodes a picture file.</summary>
    public static Picture FromFile(string path) => FromPng(GuardedFile.ReadAll(path, null, MaxFileBytes));

    /// <summary>
    /// The pixels resampled once to <paramref name="width"/> x <paramref name="height"/>: drawn at that
    /// size they need no mipmaps, which cost several times a plain draw.
    /// </summary>
    internal SKImage ScaledTo(int width, int height)
    {
        if (width == Width && height == Height) return Image;
        lock (_scaled) return ScaledLocked(width, height);
    }

    /// <summary>
    /// Resamples the pixels for drawing at <paramref name="width"/> x <paramref name="height"/> now,
    /// so the first frame that draws them there pays nothing. Safe from a worker thread.
    /// </summary>
    public void Prescale(int width, int height)
    {
        if (width is >= 1 and <= 4096 && height is >= 1 and <= 4096) ScaledTo(width, height);
    }

    private SKImage ScaledLocked(int width, int height)
    {
        for (var i = 0; i < _scaled.Count; i++)
        {
            var s = _scaled[i];
            if (s.Width != width || s.Height != height) continue;
            if (i > 0)
            {
                _scaled.RemoveAt(i);
                _scaled.Insert(0, s);
            }
            return s.Image;
        }
        using var surface = SKSurface.Create(FramePixels.Info(width, height));
        if (surface is null) return Image;
        surface.Canvas.Clear(SKColors.Transparent);
        using (var paint = new SKPaint())
            surface.Canvas.DrawImage(Image, SKRect.Create(Width, Height), SKRect.Create(width, height), Smooth, paint);
        var scaled = surface.Snapshot();
        if (_scaled.Count == ScaledKept)
        {
            _scaled[^1].Image.Dispose();
            _scaled.RemoveAt(_scaled.Count - 1);
        }
        _scaled.Insert(0, (width, height, scaled));
        return scaled;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        lock (_scaled)
        {
            foreach (var s in _scaled) s.Image.Dispose();
            _scaled.Clear();
        }
        Image.Dispose();
    }
}
