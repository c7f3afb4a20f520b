using SkiaSharp;

namespace Loopwright.ContentForge.Pictures;

/// <summary>The splash logo and the loading spinner.</summary>
internal static class Branding
{
    public static IEnumerable<Picture> All()
    {
        yield return new Picture("Splash/Logo", 600, 300, Logo);
        yield return new Picture("Loading/Spinner", 128, 128, Spinner);
    }

    private static void Logo(SKCanvas c)
    {
        // The mark: five bars, one per channel colour, inside a loop.
        using var loop = new SKPathBuilder();
        loop.AddCircle(300, 100, 70);
        Painter.GlowPath(c, loop, Palette.Cyan, 6, 8);
        float[] heights = [40, 70, 100, 60, 84];
        for (var i = 0; i < 5; i++)
        {
            using var bar = Painter.Fill(Palette.Families[i]);
            var x = 254 + i * 20;
            c.DrawRoundRect(new SKRect(x, 100 - heights[i] / 2, x + 12, 100 + heights[i] / 2), 5, 5, bar);
        }
        Painter.Text(c, "Loopwright", 300, 260, 64, Palette.Navy, 8);
    }

    private static void Spinner(SKCanvas c)
    {
        using var arc = new SKPathBuilder();
        arc.AddArc(new SKRect(20, 20, 108, 108), -90, 290);
        using var shader = SKShader.CreateSweepGradient(new SKPoint(64, 64), [Palette.Pansy.WithAlpha(0), Palette.Cyan]);
        using var p = Painter.Stroke(Palette.Cyan, 10);
        p.Shader = shader;
        c.DrawPath(arc, p);
        using var head = Painter.Fill(SKColors.White);
        c.DrawCircle(64, 20, 6, head);
    }
}
