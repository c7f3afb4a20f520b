/*
 * Makes one 512-pixel cover for each pack in the catalogue. All pairs a pack's number, used in the
 * picture name, with its position in the list, used to choose motif and colours. Draw paints the
 * background, shifts the canvas and hands over to one motif method, which draws neon paths through
 * Painter.GlowPath.
 */
using Loopwright.ContentForge.Packs;
using SkiaSharp;

namespace Loopwright.ContentForge.Pictures;

/// <summary>Pack covers: a neon motif per mood on a dark gradient; the library prints the name beneath.</summary>
internal static class Covers
{
    private const int Size = 512;

    /// <summary>
    /// The motif follows the position i and not pack.Number, so reordering the catalogue gives
    /// packs different artwork under the same names.
    /// </summary>
    public static IEnumerable<Picture> All() =>
        Catalog.Packs.Select((pack, i) => new Picture($"Covers/{pack.Number}", Size, Size, c => Draw(c, i)));

    private static void Draw(SKCanvas c, int motif)
    {
        // The second colour lies two families on, wrapping at five: motif 4 pairs families 4 and
        // 1. Motif 5 gets the colours of motif 0, with a different drawing.
        var a = Palette.Families[motif % 5];
        var b = Palette.Families[(motif + 2) % 5];
        // The lower colour is a dark tint of the first family; a channel of 255 would become 42,
        // 31 or 51. This fill must come before the shift below, or a strip of 36 pixels at the top
        // would stay unpainted.
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Size),
                   [Palette.Night, new SKColor((byte)(a.Red / 6), (byte)(a.Green / 8), (byte)(a.Blue / 5))], SKShaderTileMode.Clamp))
        using (var bg = new SKPaint { Shader = shader })
            c.DrawRect(0, 0, Size, Size, bg);
        // The motifs were laid out above a title; with none, they move down to the middle.
        c.Translate(0, 36);
        switch (motif)
        {
            case 0: Rings(c, a, b); break;
            case 1: Rain(c, a, b); break;
            case 2: Sunset(c, a, b); break;
            case 3: Strobes(c, a, b); break;
            case 4: Flames(c, a, b); break;
            default: Waves(c, a, b); break;
        }
    }

    private static void Rings(SKCanvas c, SKColor a, SKColor b)
    {
        for (var i = 0; i < 6; i++)
        {
            using var p = new SKPathBuilder();
            p.AddCircle(256, 210, 40 + i * 28);
            Painter.GlowPath(c, p, i % 2 == 0 ? a : b, 4, 6);
        }
    }

    private static void Rain(SKCanvas c, SKColor a, SKColor b)
    {
        using var frame = new SKPathBuilder();
        frame.AddRect(new SKRect(96, 60, 416, 380));
        frame.MoveTo(256, 60); frame.LineTo(256, 380);
        frame.MoveTo(96, 220); frame.LineTo(416, 220);
        Painter.GlowPath(c, frame, b, 6, 6);
        for (var i = 0; i < 28; i++)
        {
            // Multiplying and taking the remainder scatters the drops without a random source, so
            // the cover is the same on each run. Drop 5 starts at x = 110 + 355 % 296 = 169 and y
            // = 80 + 685 % 280 = 205.
            var x = 110 + (i * 71) % 296;
            var y = 80 + (i * 137) % 280;
            using var drop = new SKPathBuilder();
            drop.MoveTo(x, y); drop.LineTo(x - 4, y + 22);
            Painter.GlowPath(c, drop, a, 3, 3);
        }
    }

    private static void Sunset(SKCanvas c, SKColor a, SKColor b)
    {
        using (var sun = SKShader.CreateLinearGradient(new SKPoint(0, 90), new SKPoint(0, 300), [Palette.Orange, Palette.Pansy], SKShaderTileMode.Clamp))
        using (var p = new SKPaint { Shader = sun, IsAntialias = true })
            c.DrawCircle(256, 220, 120, p);
        // The gaps cut the sun only: past its edge they would be bars on the sky.
        c.Save();
        // Save and Restore enclose this clip so that it ends before the grid is drawn, which
        // reaches far outside the sun.
        using (var disc = new SKPathBuilder())
        {
            disc.AddCircle(256, 220, 121);
            using var clip = disc.Detach();
            c.ClipPath(clip, antialias: true);
        }
        using (var gap = Painter.Fill(Palette.Night))
            for (var i = 0; i < 5; i++) c.DrawRect(120, 230 + i * 16, 272, 3 + i * 2, gap);
        c.Restore();
        using var grid = new SKPathBuilder();
        // Rays 12 apart at the horizon are 70 apart at the bottom, and the rows sit at 320, 326,
        // 344, 374, 416 and 470; the widening steps give the depth.
        for (var i = -8; i <= 8; i++) { grid.MoveTo(256 + i * 12, 320); grid.LineTo(256 + i * 70, 512); }
        for (var i = 0; i < 6; i++) { var y = 320 + i * i * 6; grid.MoveTo(0, y); grid.LineTo(512, y); }
        Painter.GlowPath(c, grid, a, 2, 4);
    }

    private static void Strobes(SKCanvas c, SKColor a, SKColor b)
    {
        for (var i = 0; i < 9; i++)
        {
            using var beam = new SKPathBuilder();
            beam.MoveTo(256, 40);
            // The ends run from x = 40 to 472 in steps of 54, so beam 4 falls straight down from
            // the lamp at 256.
            beam.LineTo(40 + i * 54, 400);
            Painter.GlowPath(c, beam, i % 3 == 0 ? b : a, 3, 6);
        }
        using var tri = Painter.Polygon(new(256, 140), new(340, 300), new(172, 300));
        Painter.GlowPath(c, tri, b, 6, 8);
    }

    private static void Flames(SKCanvas c, SKColor a, SKColor b)
    {
        for (var k = 0; k < 5; k++)
        {
            using var p = new SKPathBuilder();
            p.MoveTo(60, 400);
            for (var x = 60; x <= 452; x += 4)
            {
                var t = (x - 60) / 392.0;
                // The first sine is 0 at both ends, which pins each curve to the base line at 400,
                // and the last factor stays between 0.4 and 1, so no curve dips below it. For k =
                // 0 at t = 0.5 the height is 260 * 0.82, about 214, giving y near 186.
                var y = 400 - Math.Sin(t * Math.PI) * (260 - k * 40) * (0.7 + 0.3 * Math.Sin(t * 18 + k));
                p.LineTo(x, (float)y);
            }
            Painter.GlowPath(c, p, k % 2 == 0 ? Palette.Orange : b, 4, 6);
        }
    }

    private static void Waves(SKCanvas c, SKColor a, SKColor b)
    {
        for (var k = 0; k < 7; k++)
        {
            using var p = new SKPathBuilder();
            // Higher k means a lower line and more ripples: one full cycle across the cover for k
            // = 0, and 2.2 for k = 6.
            float Y(int x) => (float)(120 + k * 36 + 26 * Math.Sin(x / 512.0 * Math.PI * (2 + k * 0.4) + k));
            p.MoveTo(0, Y(0));
            for (var x = 4; x <= 512; x += 4) p.LineTo(x, Y(x));
            Painter.GlowPath(c, p, k % 2 == 0 ? a : b, 3, 5);
        }
    }
}
