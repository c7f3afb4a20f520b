using SkiaSharp;

namespace Loopwright.Runtime.Rendering;

/// <summary>
/// Rasterises a waveform's columns, each a vertical pill, straight into pixels with antialiased
/// edges. Skia's shape filler spends microseconds on each of a hundred columns a pixel wide; here a
/// column costs the few pixels it touches.
/// </summary>
internal static class ColumnRaster
{
    // Sub-rows per pixel row where a column's edge or cap crosses it.
    private const int Samples = 16;

    /// <summary>
    /// A <paramref name="width"/> x <paramref name="height"/> image of <paramref name="columns"/>
    /// (in its pixels) in <paramref name="color"/>, each column's ends rounded to half its width
    /// across and <paramref name="capHeight"/> down, in <see cref="FramePixels"/>' order; null when
    /// that order is not one of bytes red, green, blue or blue, green, red, then alpha.
    /// </summary>
    public static SKImage? Render(ReadOnlySpan<SKRect> columns, float capHeight, int width, int height, SKColor color)
    {
        var (red, blue) = FramePixels.ColorType switch
        {
            SKColorType.Rgba8888 => (0, 2),
            SKColorType.Bgra8888 => (2, 0),
            _ => (-1, -1),
        };
        if (red < 0) return null;
        // Every column is the same colour over a clear image: a pixel's colour follows from its alpha.
        var cover = new float[width * height];
        foreach (var column in columns) Add(cover, width, height, column, capHeight, color.Alpha / 255f);
        var pixels = new byte[cover.Length * 4];
        for (var i = 0; i < cover.Length; i++)
        {
            var a = cover[i];
            if (a <= 0) continue;
            pixels[4 * i + red] = (byte)MathF.Round(color.Red * a);
            pixels[4 * i + 1] = (byte)MathF.Round(color.Green * a);
            pixels[4 * i + blue] = (byte)MathF.Round(color.Blue * a);
            pixels[4 * i + 3] = (byte)MathF.Round(255 * a);
        }
        return SKImage.FromPixelCopy(FramePixels.Info(width, height), pixels.AsSpan());
    }

    // Blends one column over the alphas, source over, as a shape drawn on top would.
    private static void Add(float[] cover, int width, int height, SKRect r, float capHeight, float alpha)
    {
        var rx = r.Width / 2;
        var ry = Math.Min(capHeight, r.Height / 2);
        var x0 = Math.Max(0, (int)MathF.Floor(r.Left));
        var x1 = Math.Min(width, (int)MathF.Ceiling(r.Right));
        var y0 = Math.Max(0, (int)MathF.Floor(r.Top));
        var y1 = Math.Min(height, (int)MathF.Ceiling(r.Bottom));
        var capTop = r.Top + ry;
        var capBottom = r.Bottom - ry;
        for (var py = y0; py < y1; py++)
        {
            var straight = py >= capTop && py + 1 <= capBottom;
            for (var px = x0; px < x1; px++)
            {
                var c = straight ? Overlap(px, r.Left, r.Right) : Sampled(px, py, r, rx, ry, capTop, capBottom);
                if (c <= 0) continue;
                ref var a = ref cover[py * width + px];
                a += alpha * c * (1 - a);
            }
        }
    }

    private static float Sampled(int px, int py, SKRect r, float rx, float ry, float capTop, float capBottom)
    {
        var mid = (r.Left + r.Right) / 2;
        var sum = 0f;
        for (var k = 0; k < Samples; k++)
        {
            var y = py + (k + 0.5f) / Samples;
            if (y < r.Top || y > r.Bottom) continue;
            var dy = y < capTop ? capTop - y : y > capBottom ? y - capBottom : 0;
            var half = dy == 0 ? rx : rx * MathF.Sqrt(Math.Max(0, 1 - dy * dy / (ry * ry)));
            sum += Overlap(px, mid - half, mid + half);
        }
        return sum / Samples;
    }

    // How much of pixel column px the span [left, right] covers.
    private static float Overlap(int px, float left, float right) => Math.Max(0, Math.Min(px + 1, right) - Math.Max(px, left));
}
