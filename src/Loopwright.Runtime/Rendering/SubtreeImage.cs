using Loopwright.Runtime.Views;
using SkiaSharp;

namespace Loopwright.Runtime.Rendering;

/// <summary>Draws a subtree that has a <see cref="SubtreeCache"/> from its image, making the image first when it is stale.</summary>
internal static class SubtreeImage
{
    // Room for antialiased edges that reach just past the rectangle.
    private const int Pad = 2;
    private const int MaxSide = 4096;

    /// <summary>
    /// Draws <paramref name="o"/> (its transform already on <paramref name="canvas"/>) from its
    /// image; <paramref name="draw"/> draws the object's own graphics and children when the image is
    /// made. False when the transform is not a plain scale and move, for the caller to draw directly.
    /// </summary>
    public static bool TryDraw(SKCanvas canvas, ViewObject o, SubtreeCache cache, Action<SKCanvas, ViewObject> draw)
    {
        var m = canvas.TotalMatrix;
        if (!Fits(m, o.Rect.LocalRect)) return false;
        var place = Place(m, o.Rect.LocalRect);
        if (Ready(o, cache, m, draw)) Blit(canvas, cache, place.Left, place.Top);
        else
        {
            // No room for the image: drawn directly, it still keeps to the pixels the image would cover.
            canvas.Save();
            canvas.ResetMatrix();
            canvas.ClipRect(place);
            canvas.SetMatrix(m);
            draw(canvas, o);
            canvas.Restore();
        }
        return true;
    }

    /// <summary>Whether a subtree of <paramref name="localRect"/> under device transform <paramref name="m"/> can have an image.</summary>
    public static bool Fits(SKMatrix m, SKRect localRect)
    {
        if (m.SkewX != 0 || m.SkewY != 0 || m.Persp0 != 0 || m.Persp1 != 0 || m.Persp2 != 1) return false;
        var device = m.MapRect(localRect);
        return MathF.Ceiling(device.Width) + 2 * Pad <= MaxSide && MathF.Ceiling(device.Height) + 2 * Pad <= MaxSide;
    }

    /// <summary>
    /// The device pixels a subtree that <see cref="Fits"/> can change when drawn from its image (or
    /// in its place), within <paramref name="clip"/>; one pixel more on each side, as another
    /// rounding of the same transform may land it one further.
    /// </summary>
    public static SKRectI Extent(SKMatrix m, SKRect localRect, SKRect clip)
    {
        var place = Place(m, localRect);
        place.Inflate(1, 1);
        var r = SKRect.Intersect(place, clip);
        return r.IsEmpty ? SKRectI.Empty : SKRectI.Ceiling(r, outwards: true);
    }

    // Where the image lies on the device: its rectangle's corner on the nearest whole pixel, less the pad.
    private static SKRect Place(SKMatrix m, SKRect localRect)
    {
        var device = m.MapRect(localRect);
        var (width, height) = Size(device);
        return SKRect.Create(MathF.Round(device.Left) - Pad, MathF.Round(device.Top) - Pad, width, height);
    }

    private static (int Width, int Height) Size(SKRect device) =>
        ((int)MathF.Ceiling(device.Width) + 2 * Pad, (int)MathF.Ceiling(device.Height) + 2 * Pad);

    /// <summary>
    /// Makes the image of <paramref name="o"/>, whose device transform is <paramref name="m"/>, unless
    /// it is up to date; false when the transform or size cannot have one.
    /// </summary>
    public static bool Ready(ViewObject o, SubtreeCache cache, SKMatrix m, Action<SKCanvas, ViewObject> draw)
    {
        if (!Fits(m, o.Rect.LocalRect)) return false;
        var device = m.MapRect(o.Rect.LocalRect);
        var (width, height) = Size(device);
        var key = (width, height, m.ScaleX, m.ScaleY);
        if (!cache.Stale && cache.Image is not null && cache.Key == key) return true;
        // The rectangle's corner is drawn on a whole pixel, so the image is the same wherever it lands.
        var placed = new SKMatrix(m.ScaleX, 0, m.TransX - device.Left + Pad, 0, m.ScaleY, m.TransY - device.Top + Pad, 0, 0, 1);
        return Make(cache, key, placed, o, draw);
    }

    // Where the image is opaque, a copy gives what blending would, several times faster.
    private static void Blit(SKCanvas canvas, SubtreeCache cache, float x, float y)
    {
        canvas.Save();
        canvas.ResetMatrix();
        var opaque = cache.Opaque;
        if (opaque.IsEmpty) canvas.DrawImage(cache.Image, x, y, SKSamplingOptions.Default);
        else
        {
            var copied = SKRect.Create(x + opaque.Left, y + opaque.Top, opaque.Width, opaque.Height);
            canvas.Save();
            canvas.ClipRect(copied);
            canvas.DrawImage(cache.Image, x, y, SKSamplingOptions.Default, Copy);
            canvas.Restore();
            canvas.ClipRect(copied, SKClipOperation.Difference);
            canvas.DrawImage(cache.Image, x, y, SKSamplingOptions.Default);
        }
        canvas.Restore();
    }

    private static readonly SKPaint Copy = new() { BlendMode = SKBlendMode.Src };

    // A band of whole rows, opaque across one span, found outward from the middle row. The span may
    // narrow by a sixteenth of its width, which rounded corners need.
    private static SKRectI OpaqueRect(SKPixmap pixmap)
    {
        var width = pixmap.Width;
        var height = pixmap.Height;
        var pixels = pixmap.GetPixelSpan<uint>();
        var stride = pixmap.RowBytes / 4;
        var (left, right) = Run(pixels.Slice(height / 2 * stride, width));
        var margin = (right - left) / 16;
        left += margin;
        right -= margin;
        if (right - left < width / 2) return SKRectI.Empty;
        var top = height / 2;
        while (top > 0 && Covers(pixels.Slice((top - 1) * stride, width), left, right)) top--;
        var bottom = height / 2 + 1;
        while (bottom < height && Covers(pixels.Slice(bottom * stride, width), left, right)) bottom++;
        return new SKRectI(left, top, right, bottom);
    }

    // Alpha is the high byte in both byte orders: an opaque pixel is at least this, as a number.
    private const uint Translucent = 0xFEFFFFFF;

    // The opaque run through the middle of a row of premultiplied pixels (the searches are vectorised).
    private static (int Left, int Right) Run(ReadOnlySpan<uint> row)
    {
        var middle = row.Length / 2;
        if (row[middle] <= Translucent) return (middle, middle);
        var left = row[..middle].LastIndexOfAnyInRange(0u, Translucent) + 1;
        var after = row[(middle + 1)..].IndexOfAnyInRange(0u, Translucent);
        return (left, after < 0 ? row.Length : middle + 1 + after);
    }

    private static bool Covers(ReadOnlySpan<uint> row, int left, int right) => row[left..right].IndexOfAnyInRange(0u, Translucent) < 0;

    private static bool Make(SubtreeCache cache, (int Width, int Height, float ScaleX, float ScaleY) key, SKMatrix placed, ViewObject o, Action<SKCanvas, ViewObject> draw)
    {
        // The old image goes first, so drawing on its surface does not copy it.
        cache.Image?.Dispose();
        cache.Image = null;
        if (cache.Surface is null || cache.Key.Width != key.Width || cache.Key.Height != key.Height)
        {
            cache.Surface?.Dispose();
            cache.Surface = SKSurface.Create(FramePixels.Info(key.Width, key.Height));
            if (cache.Surface is null) return false;
        }
        var canvas = cache.Surface.Canvas;
        canvas.ResetMatrix();
        canvas.Clear(SKColors.Transparent);
        canvas.SetMatrix(placed);
        draw(canvas, o);
        cache.Opaque = OpaqueRect(cache.Surface.PeekPixels());
        cache.Image = cache.Surface.Snapshot();
        cache.Key = key;
        cache.Stale = false;
        return true;
    }
}
