using SkiaSharp;

namespace Loopwright.Runtime.Rendering;

/// <summary>One paint reused by every draw call of the rendering thread, so a frame allocates none.</summary>
internal static class SharedPaint
{
    [ThreadStatic] private static SKPaint? _paint;

    /// <summary>The paint, reset to an antialiased solid fill of <paramref name="color"/>.</summary>
    public static SKPaint Fill(SKColor color)
    {
        var p = _paint ??= new SKPaint();
        p.Shader = null;
        p.ColorFilter = null;
        p.BlendMode = SKBlendMode.SrcOver;
        p.Style = SKPaintStyle.Fill;
        p.StrokeWidth = 0;
        p.IsAntialias = true;
        p.Color = color;
        return p;
    }

    /// <summary>The paint, reset to an antialiased stroke.</summary>
    public static SKPaint Stroke(SKColor color, float width)
    {
        var p = Fill(color);
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = width;
        return p;
    }

    /// <summary><paramref name="color"/> with its alpha scaled by <paramref name="opacity"/>.</summary>
    public static SKColor Faded(SKColor color, float opacity) =>
        opacity >= 1f ? color : color.WithAlpha((byte)Math.Clamp(MathF.Round(color.Alpha * opacity), 0, 255));
}
