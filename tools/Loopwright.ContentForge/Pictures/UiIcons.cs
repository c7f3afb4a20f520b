/*
 * Builds a table of names and drawing callbacks, then wraps each entry in a 64x64 picture under
 * Icons/. Each callback makes and disposes its own paints and paths, so the icons share no state
 * and can be encoded in any order. Shapes use raw pixel coordinates, so changing the picture size
 * alone would not scale them.
 */
using SkiaSharp;

namespace Loopwright.ContentForge.Pictures;

/// <summary>White, tintable interface icons at 64x64.</summary>
internal static class UiIcons
{
    public static IEnumerable<Picture> All()
    {
        (string, Action<SKCanvas>)[] icons =
        [
            ("Record", c => { using var p = Painter.Fill(SKColors.White); c.DrawCircle(32, 32, 20, p); }),
            ("StopAll", c =>
            {
                using var s = Painter.Stroke(SKColors.White, 5);
                using var f = Painter.Fill(SKColors.White);
                // The ring leaves room for the square: its corners lie about 14 from the centre,
                // well inside the radius of 24.
                c.DrawCircle(32, 32, 24, s);
                c.DrawRoundRect(new SKRect(22, 22, 42, 42), 3, 3, f);
            }),
            ("Library", c =>
            {
                // A shelf of packs, the last one leaning: not the kick pad's rings.
                using var s = Painter.Stroke(SKColors.White, 5);
                c.DrawRect(10, 14, 10, 38, s);
                c.DrawRect(26, 14, 10, 38, s);
                // Four corners of a tilted box, its foot shifted 11 to the right of its head so
                // that it leans against the upright ones.
                using var leaning = Painter.Polygon(new(40, 20), new(49, 16), new(60, 50), new(51, 54));
                c.DrawPath(leaning, s);
                c.DrawLine(6, 56, 60, 56, s);
            }),
            ("Delete", c =>
            {
                using var s = Painter.Stroke(SKColors.White, 5);
                c.DrawLine(14, 18, 50, 18, s);
                c.DrawLine(26, 12, 38, 12, s);
                // The body tapers from 26 wide at the top to 20 at the bottom, below the lid line
                // at y = 18.
                using var body = Painter.Polygon(new(19, 22), new(45, 22), new(42, 54), new(22, 54));
                c.DrawPath(body, s);
                c.DrawLine(32, 28, 32, 48, s);
            }),
            ("Folder", c =>
            {
                using var f = Painter.Fill(SKColors.White);
                using var p = Painter.Polygon(new(8, 16), new(26, 16), new(31, 22), new(56, 22), new(56, 50), new(8, 50));
                c.DrawPath(p, f);
            }),
            ("Export", c =>
            {
                using var s = Painter.Stroke(SKColors.White, 5);
                using var f = Painter.Fill(SKColors.White);
                c.DrawLine(32, 10, 32, 38, s);
                // The head spans y = 8 to 22 and covers the top of the shaft, which starts at y =
                // 10.
                using var head = Painter.Polygon(new(20, 22), new(32, 8), new(44, 22));
                c.DrawPath(head, f);
                using var tray = Painter.Polygon(new(12, 34), new(12, 54), new(52, 54), new(52, 34));
                c.DrawPath(tray, s);
            }),
            ("Prev", c => Chevron(c, -1)),
            ("Next", c => Chevron(c, 1)),
            ("Lessons", c =>
            {
                using var f = Painter.Fill(SKColors.White);
                using var s = Painter.Stroke(SKColors.White, 4);
                using var cap = Painter.Polygon(new(32, 12), new(58, 24), new(32, 36), new(6, 24));
                c.DrawPath(cap, f);
                c.DrawLine(18, 30, 18, 44, s);
                c.DrawLine(46, 30, 46, 44, s);
                using var arc = new SKPathBuilder();
                // With y pointing down, a sweep of 180 from angle 0 runs from (46, 42) through the
                // bottom (32, 54) to (18, 42), which joins the two side lines.
                arc.AddArc(new SKRect(18, 30, 46, 54), 0, 180);
                c.DrawPath(arc, s);
                c.DrawLine(56, 25, 56, 42, s);
            }),
            ("Close", c =>
            {
                using var s = Painter.Stroke(SKColors.White, 6);
                c.DrawLine(16, 16, 48, 48, s);
                c.DrawLine(48, 16, 16, 48, s);
            }),
        ];
        // The name becomes part of the resource path, so renaming an entry changes the path the
        // picture is found by.
        foreach (var (name, draw) in icons) yield return new Picture($"Icons/{name}", 64, 64, draw);
    }

    private static void Chevron(SKCanvas c, int dir)
    {
        using var s = Painter.Stroke(SKColors.White, 7);
        // The tip sits at x1 and the open ends at x0: dir 1 gives 22 and 42, pointing right; dir
        // -1 gives 42 and 22, pointing left.
        var x0 = 32 - dir * 10;
        var x1 = 32 + dir * 10;
        c.DrawLine(x0, 12, x1, 32, s);
        c.DrawLine(x1, 32, x0, 52, s);
    }
}
