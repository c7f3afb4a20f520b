/*
 * Yields three named pictures with their sizes and drawing functions; the drawing itself happens
 * when a function is called with a canvas. Logo and AppIcon share Mark, which draws at fixed
 * coordinates, so AppIcon moves and scales the canvas before calling it. Spinner stands alone.
 */
using SkiaSharp;

namespace Loopwright.ContentForge.Pictures;

/// <summary>The splash logo, the desktop icon and the loading spinner.</summary>
internal static class Branding
{
    public static IEnumerable<Picture> All()
    {
        yield return new Picture("Splash/Logo", 600, 300, Logo);
        yield return new Picture("AppIcon", 256, 256, AppIcon);
        yield return new Picture("Loading/Spinner", 128, 128, Spinner);
    }

    private static void Logo(SKCanvas c)
    {
        Mark(c);
        // Because the glow is above 0, Painter.Text draws the letters white and uses Navy for the
        // halo only.
        Painter.Text(c, "Loopwright", 300, 260, 64, Palette.Navy, 8);
    }

    // The mark of the logo on a night tile, for the desktop's menus and docks.
    private static void AppIcon(SKCanvas c)
    {
        using var tile = Painter.Fill(Palette.Night);
        c.DrawRoundRect(new SKRect(8, 8, 248, 248), 48, 48, tile);
        // The last transform applies first: the mark's centre (300, 100) goes to the origin, is
        // scaled, then lands on (128, 128), the middle of the tile. The loop's radius becomes 70 *
        // 1.3 = 91, inside the tile's half width of 120.
        c.Translate(128, 128);
        c.Scale(1.3f);
        c.Translate(-300, -100);
        Mark(c);
    }

    // Five bars, one per channel colour, inside a loop, centred on (300, 100).
    private static void Mark(SKCanvas c)
    {
        using var loop = new SKPathBuilder();
        loop.AddCircle(300, 100, 70);
        Painter.GlowPath(c, loop, Palette.Cyan, 6, 8);
        float[] heights = [40, 70, 100, 60, 84];
        for (var i = 0; i < 5; i++)
        {
            using var bar = Painter.Fill(Palette.Families[i]);
            // Bars are 12 wide and 20 apart, running from 254 to 346, which centres them on 300.
            var x = 254 + i * 20;
            c.DrawRoundRect(new SKRect(x, 100 - heights[i] / 2, x + 12, 100 + heights[i] / 2), 5, 5, bar);
        }
    }

    private static void Spinner(SKCanvas c)
    {
        using var arc = new SKPathBuilder();
        // Starts at twelve o'clock and runs 290 degrees clockwise, leaving a gap of 70. The white
        // head sits on the starting point, (64, 20).
        arc.AddArc(new SKRect(20, 20, 108, 108), -90, 290);
        using var shader = SKShader.CreateSweepGradient(new SKPoint(64, 64), [Palette.Pansy.WithAlpha(0), Palette.Cyan]);
        using var p = Painter.Stroke(Palette.Cyan, 10);
        p.Shader = shader;
        c.DrawPath(arc, p);
        using var head = Painter.Fill(SKColors.White);
        c.DrawCircle(64, 20, 6, head);
    }
}
