using System.Buffers;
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
        // The buffers are lent, as a row handed a recording makes its waveform in a frame of scrolling.
        var count = width * height;
        var coverArray = ArrayPool<float>.Shared.Rent(count);
        var pixelArray = ArrayPool<byte>.Shared.Rent(count * 4);
        try
        {
            var cover = coverArray.AsSpan(0, count);
            var pixels = pixelArray.AsSpan(0, count * 4);
            cover.Clear();
            pixels.Clear();
            foreach (var column in columns) Add(cover, width, height, column, capHeight, color.Alpha / 255f);
            // Most of a quiet waveform is clear: the search skips it a vector at a time.
            for (var i = Next(cover, 0); i >= 0; i = Next(cover, i + 1))
            {
                var a = cover[i];
                pixels[4 * i + red] = (byte)MathF.Round(color.Red * a);
                pixels[4 * i + 1] = (byte)MathF.Round(color.Green * a);
                pixels[4 * i + blue] = (byte)MathF.Round(color.Blue * a);
                pixels[4 * i + 3] = (byte)MathF.Round(255 * a);
            }
            return SKImage.FromPixelCopy(FramePixels.Info(width, height), pixels);
        }
        finally
        {
            ArrayPool<float>.Shared.Return(coverArray);
            ArrayPool<byte>.Shared.Return(pixelArray);
        }
    }

    // The next pixel from 'from' that any column covers, or -1.
    private static int Next(ReadOnlySpan<float> cover, int from)
    {
        var at = cover[from..].IndexOfAnyExcept(0f);
        return at < 0 ? -1 : from + at;
    }

    // Blends one column over the alphas, source over, as a shape drawn on top would.
    private static void Add(Span<float> cover, int width, int height, SKRect r, float capHeight, float alpha)
    {
        var rx = r.Width / 2;
        var ry = Math.Min(capHeight, r.Height / 2);
        var x0 = Math.Max(0, (int)MathF.Floor(r.Left));
        var x1 = Math.Min(width, (int)MathF.Ceiling(r.Right));
        var y0 = Math.Max(0, (int)MathF.Floor(r.Top));
        var y1 = Math.Min(height, (int)MathF.Ceiling(r.Bottom));
        var capTop = r.Top + ry;
        var capBottom = r.Bottom - ry;
        var mid = (r.Left + r.Right) / 2;
        Span<float> halves = stackalloc float[Samples];
        for (var py = y0; py < y1; py++)
        {
            var straight = py >= capTop && py + 1 <= capBottom;
            // A sub-row's half width is the same across the row: worked out once, not for each pixel.
            if (!straight) Halves(halves, py, r, rx, ry, capTop, capBottom);
            for (var px = x0; px < x1; px++)
            {
                var c = straight ? Overlap(px, r.Left, r.Right) : Sampled(px, mid, halves);
                if (c <= 0) continue;
                ref var a = ref cover[py * width + px];
                a += alpha * c * (1 - a);
            }
        }
    }

    // The half width of the column at each sub-row of pixel row py; below zero past its ends.
    private static void Halves(Span<float> halves, int py, SKRect r, float rx, float ry, float capTop, float capBottom)
    {
        for (var k = 0; k < Samples; k++)
        {
            var y = py + (k + 0.5f) / Samples;
            var dy = y < capTop ? capTop - y : y > capBottom ? y - capBottom : 0;
            halves[k] = y < r.Top || y > r.Bottom ? -1 : dy == 0 ? rx : rx * MathF.Sqrt(float.MaxNative(0, 1 - dy * dy / (ry * ry)));
        }
    }

    private static float Sampled(int px, float mid, ReadOnlySpan<float> halves)
    {
        var sum = 0f;
        for (var k = 0; k < Samples; k++) sum += Overlap(px, mid - halves[k], mid + halves[k]);
        return sum / Samples;
    }

    // How much of pixel column px the span [left, right] covers. The plain processor instructions:
    // no value here is ever not a number, and the checks for one cost a branch each.
    private static float Overlap(int px, float left, float right) => float.MaxNative(0, float.MinNative(px + 1, right) - float.MaxNative(px, left));
}
