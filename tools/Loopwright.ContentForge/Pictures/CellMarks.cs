using SkiaSharp;

namespace Loopwright.ContentForge.Pictures;

/// <summary>White, tintable cell pictures: bar-length marks, turning indicators, the one-shot bar.</summary>
internal static class CellMarks
{
    public static readonly int[] Lengths = [2, 4, 8, 16];

    public static IEnumerable<Picture> All()
    {
        foreach (var n in Lengths)
        {
            yield return new Picture($"LoopCell_{n}Bar", 64, 64, c => Mark(c, n));
            yield return new Picture($"Single_{n}Bar", 96, 96, c => Indicator(c, n));
        }
        yield return new Picture("LoopCell_1shot", 256, 24, c =>
        {
            using var p = Painter.Fill(SKColors.White);
            c.DrawRoundRect(new SKRect(0, 0, 256, 24), 12, 12, p);
        });
    }

    // One dot per bar, in rows of up to four: the length reads at a glance.
    private static void Mark(SKCanvas c, int bars)
    {
        var cols = Math.Min(bars, 4);
        var rows = (bars + 3) / 4;
        var cell = 56f / Math.Max(cols, rows);
        var ox = 32 - cols * cell / 2;
        var oy = 32 - rows * cell / 2;
        using var p = Painter.Fill(SKColors.White);
        for (var i = 0; i < bars; i++)
        {
            var x = ox + (i % 4) * cell;
            var y = oy + (i / 4) * cell;
            c.DrawRoundRect(new SKRect(x + cell * 0.15f, y + cell * 0.15f, x + cell * 0.85f, y + cell * 0.85f), cell * 0.2f, cell * 0.2f, p);
        }
    }

    // A faint ring of ticks and one bright segment at twelve o'clock: turned per bar, it steps round.
    private static void Indicator(SKCanvas c, int bars)
    {
        const float r = 38;
        using var faint = Painter.Stroke(SKColors.White.WithAlpha(70), 4);
        c.DrawCircle(48, 48, r, faint);
        using var tick = Painter.Stroke(SKColors.White.WithAlpha(120), 3);
        for (var i = 0; i < bars; i++)
        {
            var a = -Math.PI / 2 + i * 2 * Math.PI / bars;
            c.DrawLine(48 + (float)(Math.Cos(a) * (r - 7)), 48 + (float)(Math.Sin(a) * (r - 7)),
                48 + (float)(Math.Cos(a) * (r - 2)), 48 + (float)(Math.Sin(a) * (r - 2)), tick);
        }
        var sweep = 360f / bars;
        using var arc = new SKPathBuilder();
        arc.AddArc(new SKRect(48 - r, 48 - r, 48 + r, 48 + r), -90, sweep);
        Painter.GlowPath(c, arc, SKColors.White, 7, 4);
        using var dot = Painter.Fill(SKColors.White);
        c.DrawCircle(48, 48 - r, 7, dot);
    }
}
