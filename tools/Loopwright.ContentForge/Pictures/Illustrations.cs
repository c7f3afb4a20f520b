/*
 * Yields three 600-pixel pages, each with a drawing function that works in fixed coordinates and
 * takes its layout from loops and remainders, so the result does not vary between runs. Shapes are
 * filled first and outlined with a glow on top, so the outline stays visible over the fill.
 */
using SkiaSharp;

namespace Loopwright.ContentForge.Pictures;

/// <summary>Onboarding pages: the loop grid, the pads, the recorder.</summary>
internal static class Illustrations
{
    public static IEnumerable<Picture> All()
    {
        yield return new Picture("Intro/Page1", 600, 600, Grid);
        yield return new Picture("Intro/Page2", 600, 600, Pads);
        yield return new Picture("Intro/Page3", 600, 600, Recorder);
    }

    private static void Grid(SKCanvas c)
    {
        for (var row = 0; row < 5; row++)
            for (var col = 0; col < 4; col++)
            {
                // Lights cells along diagonals: columns 0 and 3 in row 0, column 2 in row 1,
                // column 1 in row 2, then the pattern repeats, for 7 lit cells of 20. Colour goes
                // by row, so Families needs an entry for each of the five.
                var lit = (row + col) % 3 == 0;
                var color = Palette.Families[row];
                var rect = new SKRect(70 + col * 118, 50 + row * 102, 170 + col * 118, 136 + row * 102);
                using var f = Painter.Fill(lit ? color.WithAlpha(200) : color.WithAlpha(45));
                c.DrawRoundRect(rect, 14, 14, f);
                using var path = new SKPathBuilder();
                path.AddRoundRect(rect, 14, 14);
                Painter.GlowPath(c, path, color, lit ? 4 : 2, lit ? 8 : 2);
            }
    }

    private static void Pads(SKCanvas c)
    {
        for (var i = 0; i < 12; i++)
        {
            var x = 60 + (i % 4) * 125;
            var y = 90 + (i / 4) * 140;
            // With four pads to a row, i + i / 4 equals 5 * row + column, so the remainder is the
            // column and each column keeps one colour. Pads 1, 6 and 11 are the bright ones, one
            // per row.
            var color = Palette.Families[(i + i / 4) % 5];
            var rect = new SKRect(x, y, x + 105, y + 115);
            using var f = Painter.Fill(color.WithAlpha(i % 5 == 1 ? (byte)210 : (byte)50));
            c.DrawRoundRect(rect, 18, 18, f);
            using var path = new SKPathBuilder();
            path.AddRoundRect(rect, 18, 18);
            Painter.GlowPath(c, path, color, 3, 6);
        }
    }

    private static void Recorder(SKCanvas c)
    {
        using var wave = new SKPathBuilder();
        wave.MoveTo(40, 200);
        for (var x = 40; x <= 560; x += 3)
        {
            // The envelope is 0 at the left end and almost 0 at the last point, x = 559, so the
            // wave fades into its centre line at y = 200. It can swing at most 90 either way.
            var env = Math.Sin((x - 40) / 520.0 * Math.PI);
            wave.LineTo(x, (float)(200 + env * 90 * Math.Sin(x * 0.21) * Math.Cos(x * 0.037)));
        }
        Painter.GlowPath(c, wave, Palette.Cyan, 3, 6);
        using var ring = new SKPathBuilder();
        ring.AddCircle(300, 430, 110);
        Painter.GlowPath(c, ring, Palette.Pansy, 8, 12);
        using var dot = Painter.Fill(new SKColor(255, 60, 90));
        c.DrawCircle(300, 430, 70, dot);
    }
}
