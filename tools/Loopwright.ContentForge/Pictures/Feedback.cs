/*
 * Yields five rating faces, an outlined star, a lit star and a badge, each as a name, a size and a
 * drawing function to be called later. The faces share one method and differ by a mood index from
 * 0 to 4, which selects the colour and bends the mouth. Glowing parts go through Painter, which
 * draws them twice.
 */
using SkiaSharp;

namespace Loopwright.ContentForge.Pictures;

/// <summary>Rating faces from sad to delighted, stars, and the lesson badge.</summary>
internal static class Feedback
{
    public static IEnumerable<Picture> All()
    {
        SKColor[] moods = [new(255, 90, 110), Palette.Orange, Palette.Olive, Palette.Moss, Palette.Cyan];
        for (var i = 0; i < 5; i++)
        {
            // The drawing function may run after the loop has moved on, so it captures this copy.
            // Capturing i itself could leave it at 5, past the end of moods.
            var mood = i;
            yield return new Picture($"Review/Face{i + 1}", 160, 160, c => Face(c, mood, moods[mood]));
        }
        yield return new Picture("Review/Star", 64, 64, c =>
        {
            using var star = Painter.Star(32, 33, 28, 12);
            using var s = Painter.Stroke(Palette.Dim, 3);
            c.DrawPath(star, s);
        });
        yield return new Picture("Review/StarLit", 64, 64, c =>
        {
            using var star = Painter.Star(32, 33, 26, 11);
            // Glow calls this function twice before it returns, first with a blur filter and then
            // with null, so the star path is still alive for both passes.
            Painter.Glow(c, Palette.Orange, 3, (col, mf) =>
            {
                using var f = Painter.Fill(col);
                f.MaskFilter = mf;
                c.DrawPath(star, f);
            });
        });
        yield return new Picture("Lesson/Badge", 220, 220, Badge);
    }

    private static void Face(SKCanvas c, int mood, SKColor color)
    {
        using var ring = new SKPathBuilder();
        ring.AddCircle(80, 80, 66);
        Painter.GlowPath(c, ring, color, 6, 6);
        using var eye = Painter.Fill(color);
        c.DrawCircle(56, 64, 8, eye);
        c.DrawCircle(104, 64, 8, eye);
        // Mouth bends from a frown (-1) to a wide smile (+1).
        var bend = (mood - 2) / 2f * 26;
        using var mouth = new SKPathBuilder();
        // The corners move against the middle, and y grows downwards. Mood 4 has a bend of 26,
        // with corners near 99 and the control point at 134, a smile; mood 2 gives a flat line,
        // and mood 0 mirrors the smile.
        mouth.MoveTo(50, 108 - bend / 3);
        mouth.QuadTo(80, 108 + bend, 110, 108 - bend / 3);
        using var s = Painter.Stroke(color, 7);
        c.DrawPath(mouth, s);
    }

    private static void Badge(SKCanvas c)
    {
        using var ribbon = Painter.Fill(Palette.Pansy);
        using var left = Painter.Polygon(new(80, 140), new(60, 212), new(84, 198), new(100, 214), new(112, 150));
        using var right = Painter.Polygon(new(140, 140), new(160, 212), new(136, 198), new(120, 214), new(108, 150));
        // The ribbons go first because the disc must cover their upper ends. The right one mirrors
        // the left about x = 110, so change their points in pairs.
        c.DrawPath(left, ribbon);
        c.DrawPath(right, ribbon);
        using var disc = Painter.Fill(new SKColor(10, 40, 30));
        c.DrawCircle(110, 96, 78, disc);
        using var ring = new SKPathBuilder();
        ring.AddCircle(110, 96, 78);
        Painter.GlowPath(c, ring, Palette.Moss, 8, 8);
        using var tick = new SKPathBuilder();
        tick.MoveTo(74, 98); tick.LineTo(100, 124); tick.LineTo(148, 70);
        Painter.GlowPath(c, tick, Palette.Cyan, 14, 8);
    }
}
