/*
 * Turns each sound kind into a 96-pixel white icon. All only pairs names with drawing functions;
 * Draw, run later on a canvas, makes one stroke paint and one fill paint and uses them in the
 * branch for that kind. Curved parts are built as paths and drawn through the DrawPath extension
 * in Painter, which accepts a builder.
 */
using SkiaSharp;

namespace Loopwright.ContentForge.Pictures;

/// <summary>White, tintable pad icons, one per sound kind, 96x96.</summary>
internal static class PadIcons
{
    /// <summary>
    /// An unknown kind passes through here unnoticed and throws only when its picture is drawn.
    /// </summary>
    public static IEnumerable<Picture> All(IEnumerable<string> kinds) =>
        kinds.Select(kind => new Picture($"PadIcons/{kind}", 96, 96, c => Draw(c, kind)));

    private static void Draw(SKCanvas c, string kind)
    {
        using var s = Painter.Stroke(SKColors.White, 5);
        using var f = Painter.Fill(SKColors.White);
        switch (kind)
        {
            case "kick":
                c.DrawCircle(48, 48, 34, s);
                c.DrawCircle(48, 48, 18, s);
                c.DrawCircle(48, 48, 5, f);
                break;
            case "snare":
                c.DrawOval(48, 30, 32, 10, s);
                c.DrawLine(16, 30, 16, 66, s);
                c.DrawLine(80, 30, 80, 66, s);
                c.DrawOval(48, 66, 32, 10, s);
                // Five slanted wires, from x = 24 to 72, each leaning 6 to the right.
                for (var x = 24; x <= 72; x += 12) c.DrawLine(x, 40, x + 6, 72, s);
                break;
            case "clap":
                for (var i = 0; i < 8; i++)
                {
                    // Eight rays 45 degrees apart start 16 from the centre; even ones reach 38 and
                    // odd ones 28, which gives the burst its uneven edge.
                    var a = i * Math.PI / 4;
                    c.DrawLine(48 + (float)(Math.Cos(a) * 16), 48 + (float)(Math.Sin(a) * 16),
                        48 + (float)(Math.Cos(a) * (i % 2 == 0 ? 38 : 28)), 48 + (float)(Math.Sin(a) * (i % 2 == 0 ? 38 : 28)), s);
                }
                c.DrawCircle(48, 48, 7, f);
                break;
            case "hat":
                c.DrawOval(48, 38, 36, 7, s);
                c.DrawOval(48, 46, 36, 7, s);
                c.DrawLine(48, 46, 48, 86, s);
                break;
            case "openhat":
                // The same two ovals as the closed hat, but 26 apart instead of 8; that distance
                // is what tells the icons apart.
                c.DrawOval(48, 26, 36, 7, s);
                c.DrawOval(48, 52, 36, 7, s);
                c.DrawLine(48, 52, 48, 88, s);
                c.DrawLine(48, 8, 48, 26, s);
                break;
            case "tomlow":
                // A deep floor tom on legs.
                c.DrawOval(48, 24, 34, 11, s);
                c.DrawLine(14, 24, 14, 70, s);
                c.DrawLine(82, 24, 82, 70, s);
                using (var arc = new SKPathBuilder())
                {
                    // From 0 to 180 degrees the arc passes through the bottom, as y grows
                    // downwards. The box is centred on y = 70, so the ends meet the side lines at
                    // (14, 70) and (82, 70); move them together.
                    arc.AddArc(new SKRect(14, 59, 82, 81), 0, 180);
                    c.DrawPath(arc, s);
                }
                c.DrawLine(22, 80, 18, 92, s);
                c.DrawLine(74, 80, 78, 92, s);
                break;
            case "tomhigh":
                // A small rack tom, shallow, on its arm.
                c.DrawOval(52, 38, 26, 9, s);
                c.DrawLine(26, 38, 26, 58, s);
                c.DrawLine(78, 38, 78, 58, s);
                using (var arc = new SKPathBuilder())
                {
                    // Centred on y = 58, where this drum's side lines end.
                    arc.AddArc(new SKRect(26, 49, 78, 67), 0, 180);
                    c.DrawPath(arc, s);
                }
                c.DrawLine(26, 50, 10, 86, s);
                break;
            case "rim":
                c.DrawCircle(42, 54, 26, s);
                c.DrawLine(30, 20, 84, 66, s);
                break;
            case "perc":
                using (var bell = Painter.Polygon(new(36, 16), new(60, 16), new(76, 80), new(20, 80)))
                    c.DrawPath(bell, s);
                c.DrawLine(48, 6, 48, 16, s);
                break;
            case "cymbal":
                c.DrawOval(48, 40, 40, 9, s);
                c.DrawCircle(48, 34, 5, f);
                c.DrawLine(48, 49, 48, 88, s);
                c.DrawLine(34, 88, 62, 88, s);
                break;
            case "fx":
                // Filled, where most icons are outlines.
                using (var bolt = Painter.Polygon(new(56, 6), new(24, 54), new(46, 54), new(38, 90), new(72, 40), new(50, 40)))
                    c.DrawPath(bolt, f);
                break;
            case "bass":
                using (var wave = new SKPathBuilder())
                {
                    wave.MoveTo(8, 48);
                    // One full sine period over 80 pixels. The minus sign makes the first hump
                    // rise: at x = 28 the line is at 48 - 28 = 20.
                    for (var x = 8; x <= 88; x += 2) wave.LineTo(x, 48 - 28 * (float)Math.Sin((x - 8) / 80.0 * 2 * Math.PI));
                    c.DrawPath(wave, s);
                }
                break;
            case "vox":
                c.DrawRoundRect(new SKRect(36, 10, 60, 54), 12, 12, f);
                using (var cup = new SKPathBuilder())
                {
                    // The lowest point of the cup is y = 66, where the stand begins.
                    cup.AddArc(new SKRect(26, 26, 70, 66), 0, 180);
                    c.DrawPath(cup, s);
                }
                c.DrawLine(48, 66, 48, 84, s);
                c.DrawLine(34, 86, 62, 86, s);
                break;
            default:
                // A new sound kind needs its own case above, otherwise drawing its icon stops
                // here.
                throw new ArgumentException($"no pad icon for {kind}");
        }
    }
}
