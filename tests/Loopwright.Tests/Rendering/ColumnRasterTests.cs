using Loopwright.Runtime.Rendering;
using SkiaSharp;

namespace Loopwright.Tests.Rendering;

/// <summary>Waveform columns put straight into pixels cover what the rounded bars cover, and look as Skia drew them.</summary>
public sealed class ColumnRasterTests
{
    private const int Fine = 16;

    // Pixels per layout unit across and down: the list at its narrowest, one to one, a wide window,
    // and a waveform squeezed more down than across.
    [Theory]
    [InlineData(0.72f, 0.72f)]
    [InlineData(1f, 1f)]
    [InlineData(1.44f, 1.44f)]
    [InlineData(2.5f, 2.1f)]
    public void Columns_cover_the_rounded_bars_and_look_as_skia_draws_them(float sx, float sy)
    {
        var (w, h) = ((int)MathF.Round(136 * sx), (int)MathF.Round(76 * sy));
        var color = new SKColor(90, 200, 255, 110);
        // Silence (a dot), full scale and what lies between, at every offset from the pixel grid.
        var columns = Enumerable.Range(0, 96).Select(i =>
        {
            var step = 136f / 96;
            var half = Math.Max(0.75f, i % 7 / 6f * 38);
            return SKRect.Create((i * step + step * 0.2f) * sx, (38 - half) * sy, 1f * sx, 2 * half * sy);
        }).ToArray();
        using var raster = ColumnRaster.Render(columns, 0.5f * sy, w, h, color)!;
        var mine = raster.PeekPixels().GetPixelSpan();

        // Against the bars drawn sixteen times finer and averaged down: the area each pixel holds. Two
        // bars that share a pixel blend there rather than add, a few levels apart.
        using var fine = Draw(columns, sx, sy, w * Fine, h * Fine, Fine, color);
        var finePixels = fine.PeekPixels().GetPixelSpan();
        var area = new byte[w * h * 4];
        for (var i = 0; i < area.Length; i++)
        {
            var (x, y, channel) = (i / 4 % w, i / 4 / w, i % 4);
            var sum = 0;
            for (var fy = 0; fy < Fine; fy++)
                for (var fx = 0; fx < Fine; fx++)
                    sum += finePixels[(((y * Fine) + fy) * w * Fine + x * Fine + fx) * 4 + channel];
            area[i] = (byte)Math.Round(sum / (double)(Fine * Fine));
        }
        Assert.InRange(Worst(mine, area), 0, 6);

        // Skia's own filler gives bars under a pixel wide more at the rows of their ends, within this.
        using var direct = Draw(columns, sx, sy, w, h, 1, color);
        Assert.InRange(Worst(mine, direct.PeekPixels().GetPixelSpan()), 0, 24);
    }

    private static SKSurface Draw(SKRect[] columns, float sx, float sy, int w, int h, float scale, SKColor color)
    {
        var surface = SKSurface.Create(FramePixels.Info(w, h));
        surface.Canvas.Clear(SKColors.Transparent);
        surface.Canvas.Scale(scale);
        using var paint = new SKPaint { IsAntialias = true, Color = color };
        foreach (var c in columns) surface.Canvas.DrawRoundRect(c, 0.5f * sx, 0.5f * sy, paint);
        return surface;
    }

    private static int Worst(ReadOnlySpan<byte> a, ReadOnlySpan<byte> b)
    {
        var worst = 0;
        for (var i = 0; i < a.Length; i++) worst = Math.Max(worst, Math.Abs(a[i] - b[i]));
        return worst;
    }
}
