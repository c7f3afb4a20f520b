/*
 * Holds the paints, text and path builders used by the picture classes. The neon look comes from
 * Glow, which runs a drawing function once blurred and once sharp; GlowPath applies it to strokes.
 * Callers own the paints and paths returned here and must dispose them, while temporary snapshots,
 * filters and fonts are disposed inside.
 */
using SkiaSharp;

namespace Loopwright.ContentForge.Pictures;

/// <summary>Drawing helpers: neon strokes with a soft glow, fills, and bold text.</summary>
internal static class Painter
{
    private static readonly SKTypeface Face =
        SKTypeface.FromFamilyName("DejaVu Sans", SKFontStyleWeight.Bold, SKFontStyleWidth.Normal, SKFontStyleSlant.Upright)
        ?? SKTypeface.Default;

    public static SKPaint Fill(SKColor c) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill };

    /// <summary>
    /// Round caps reach half the width past each end of an open line, so leave that much room near
    /// an edge.
    /// </summary>
    public static SKPaint Stroke(SKColor c, float width) => new()
    {
        Color = c, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>Runs <paramref name="draw"/> twice: blurred and faint as a glow, then crisp.</summary>
    public static void Glow(SKCanvas canvas, SKColor color, float sigma, Action<SKColor, SKMaskFilter?> draw)
    {
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);
        // The halo's alpha is set to 150 whatever the colour had, while the sharp pass keeps the
        // colour's own. The blurred pass must come first, or it would cover the crisp one.
        draw(color.WithAlpha(150), blur);
        draw(color, null);
    }

    public static void GlowPath(SKCanvas canvas, SKPath path, SKColor color, float width, float sigma)
    {
        Glow(canvas, color, sigma, (c, mf) =>
        {
            // A null filter marks the sharp pass. The halo is drawn 1.6 times as wide, so a stroke
            // of 6 gets one of 9.6.
            using var p = Stroke(c, mf is null ? width : width * 1.6f);
            p.MaskFilter = mf;
            canvas.DrawPath(path, p);
        });
    }

    public static void Text(SKCanvas canvas, string text, float x, float y, float size, SKColor color, float glow = 0)
    {
        using var font = new SKFont(Face, size);
        if (glow > 0)
        {
            using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, glow);
            using var g = Fill(color.WithAlpha(170));
            g.MaskFilter = blur;
            canvas.DrawText(text, x, y, SKTextAlign.Center, font, g);
        }
        // With a glow the letters are white and the colour shows only in the halo; without one
        // they take the colour. In both cases x is the middle of the text and y its baseline.
        using var p = Fill(glow > 0 ? SKColors.White : color);
        canvas.DrawText(text, x, y, SKTextAlign.Center, font, p);
    }

    /// <summary>The width <paramref name="text"/> takes at <paramref name="size"/>.</summary>
    public static float Measure(string text, float size)
    {
        // Uses the same typeface as Text, so the width matches what is drawn, leaving out any
        // glow.
        using var font = new SKFont(Face, size);
        return font.MeasureText(text);
    }

    public static SKPath Polygon(params SKPoint[] points)
    {
        using var path = new SKPathBuilder();
        path.AddPoly(points, true);
        return path.Detach();
    }

    public static void GlowPath(SKCanvas canvas, SKPathBuilder builder, SKColor color, float width, float sigma)
    {
        // The snapshot leaves the builder usable, and it remains the caller's to dispose.
        using var path = builder.Snapshot();
        GlowPath(canvas, path, color, width, sigma);
    }

    public static void DrawPath(this SKCanvas canvas, SKPathBuilder builder, SKPaint paint)
    {
        using var path = builder.Snapshot();
        canvas.DrawPath(path, paint);
    }

    public static SKPath Star(float cx, float cy, float outer, float inner)
    {
        var pts = new SKPoint[10];
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            // Ten points 36 degrees apart alternate between the two radii, starting straight up.
            // Star(32, 33, 28, 12) begins at (32, 5), then goes to about (39, 23.3).
            var a = -Math.PI / 2 + i * Math.PI / 5;
            pts[i] = new SKPoint(cx + (float)(r * Math.Cos(a)), cy + (float)(r * Math.Sin(a)));
        }
        return Polygon(pts);
    }
}
