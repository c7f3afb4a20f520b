using SkiaSharp;

namespace Loopwright.Runtime.Rendering;

/// <summary>
/// A rounded rectangle's outline rasterised once at its device size and sub-pixel place, then
/// copied onto the frame. A frame draws a shape once for every tile it crosses, and stroking the
/// curve each time cost several times the copy (a pending cell's ring crosses up to four).
/// </summary>
internal sealed class OutlineStamp
{
    // Larger outlines (a full-window frame) would hold more memory than stroking them costs.
    private const long MaxPixels = 512 * 512;

    private SKImage? _image;
    private (SKRect Rect, float Radius, float Width, SKColor Color, float ScaleX, float ScaleY, float FracX, float FracY) _key;

    /// <summary>
    /// Strokes <paramref name="rect"/>'s edge <paramref name="width"/> wide in <paramref name="color"/>;
    /// false (nothing drawn) when the canvas turns or skews it, or it is too large to keep.
    /// </summary>
    public bool TryDraw(SKCanvas canvas, SKRect rect, float radius, float width, SKColor color)
    {
        var m = canvas.TotalMatrix;
        if (!AxisAligned.Holds(m)) return false;
        // The stroke reaches half its width outside the rectangle.
        var device = m.MapRect(SKRect.Inflate(rect, width / 2, width / 2));
        var left = MathF.Floor(device.Left);
        var top = MathF.Floor(device.Top);
        var key = (rect, radius, width, color, m.ScaleX, m.ScaleY, device.Left - left, device.Top - top);
        if (_image is null || key != _key)
        {
            var w = (int)MathF.Ceiling(device.Right - left);
            var h = (int)MathF.Ceiling(device.Bottom - top);
            if (w < 1 || h < 1 || (long)w * h > MaxPixels) return false;
            _image?.Dispose();
            _image = Render(w, h, m.PostConcat(SKMatrix.CreateTranslation(-left, -top)), rect, radius, width, color);
            _key = key;
            if (_image is null) return false;
        }
        canvas.Save();
        canvas.ResetMatrix();
        canvas.DrawImage(_image, left, top, SKSamplingOptions.Default, null);
        canvas.Restore();
        return true;
    }

    /// <summary>Lets the pixels go; the next draw makes them anew.</summary>
    public void Release()
    {
        _image?.Dispose();
        _image = null;
    }

    private static SKImage? Render(int w, int h, SKMatrix matrix, SKRect rect, float radius, float width, SKColor color)
    {
        using var surface = SKSurface.Create(FramePixels.Info(w, h));
        if (surface is null) return null;
        surface.Canvas.SetMatrix(matrix);
        surface.Canvas.DrawRoundRect(rect, radius, radius, SharedPaint.Stroke(color, width));
        return surface.Snapshot();
    }
}
