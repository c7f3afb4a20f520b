using Loopwright.Runtime.Storage;
using SkiaSharp;

namespace Loopwright.Runtime.Views;

/// <summary>A decoded picture, shared by every image that shows it.</summary>
public sealed class Picture : IDisposable
{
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

    /// <inheritdoc />
    public void Dispose() => Image.Dispose();
}
