/*
 * Yields two pictures per panel tab, a glowing one and a flat one, and two plain white marks. The
 * three tab shapes share one signature, canvas and colour, so the same method serves both forms;
 * Draw adapts it to the glow's passes.
 */
using SkiaSharp;

namespace Loopwright.ContentForge.Pictures;

/// <summary>Panel tabs in a lit and a dim form, and the play and stop marks.</summary>
internal static class TabIcons
{
    public static IEnumerable<Picture> All()
    {
        foreach (var (name, draw) in new (string, Action<SKCanvas, SKColor>)[] { ("Looper", Looper), ("Mixer", Mixer), ("Pad", Pads) })
        {
            // The lambdas run later, at encoding; each loop pass has its own name and draw, so a
            // picture keeps the right shape.
            yield return new Picture($"{name}_L", 96, 96, c => Painter.Glow(c, Palette.Lit, 5, (col, mf) => Draw(c, draw, col, mf)));
            yield return new Picture($"{name}_D", 96, 96, c => draw(c, Palette.Dim));
        }
        yield return new Picture("PlayIcon", 64, 64, c =>
        {
            using var p = Painter.Fill(SKColors.White);
            using var tri = Painter.Polygon(new(20, 12), new(52, 32), new(20, 52));
            c.DrawPath(tri, p);
        });
        yield return new Picture("StopIcon", 64, 64, c =>
        {
            using var p = Painter.Fill(SKColors.White);
            c.DrawRoundRect(new SKRect(16, 16, 48, 48), 5, 5, p);
        });
    }

    private static void Draw(SKCanvas c, Action<SKCanvas, SKColor> draw, SKColor col, SKMaskFilter? mf)
    {
        // The mask filter only tells the passes apart: null draws the shape sharp, otherwise the
        // whole shape is blurred as one layer.
        if (mf is null) { draw(c, col); return; }
        using var blur = SKImageFilter.CreateBlur(5, 5);
        using var layer = new SKPaint { ImageFilter = blur };
        c.SaveLayer(layer);
        draw(c, col);
        // Restore is what composites the layer through the blur, so it must follow the drawing.
        c.Restore();
    }

    private static void Looper(SKCanvas c, SKColor col)
    {
        using var p = Painter.Fill(col);
        // Cells are 14 wide at a pitch of 18, so the last ends at 28 + 54 = 82 and the margin is
        // 14 on both sides of 96.
        for (var y = 0; y < 4; y++)
            for (var x = 0; x < 4; x++)
                c.DrawRoundRect(new SKRect(14 + x * 18, 14 + y * 18, 28 + x * 18, 28 + y * 18), 3, 3, p);
    }

    private static void Mixer(SKCanvas c, SKColor col)
    {
        using var s = Painter.Stroke(col, 5);
        using var f = Painter.Fill(col);
        // Centre heights of the knobs on the lines at x = 24, 48 and 72.
        float[] knobs = [62, 34, 52];
        for (var i = 0; i < 3; i++)
        {
            var x = 24 + i * 24;
            c.DrawLine(x, 16, x, 80, s);
            c.DrawRoundRect(new SKRect(x - 10, knobs[i] - 6, x + 10, knobs[i] + 6), 3, 3, f);
        }
    }

    private static void Pads(SKCanvas c, SKColor col)
    {
        using var p = Painter.Stroke(col, 5);
        for (var y = 0; y < 3; y++)
            for (var x = 0; x < 3; x++)
                c.DrawRoundRect(new SKRect(14 + x * 24, 14 + y * 24, 32 + x * 24, 32 + y * 24), 4, 4, p);
    }
}
