/*
 * Builds a fixed screen, so that successive render measurements draw the same content. Create
 * registers Build as the screen's builder, starts that screen and runs one frame before handing
 * over the host, which the caller must dispose.
 */
using System.Numerics;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Screens;
using Loopwright.Runtime.Views;
using SkiaSharp;

namespace Loopwright.Bench.Rendering;

/// <summary>A screen of 100 rounded images and 40 texts, about what the producer grid puts up.</summary>
internal static class FrameBenchScene
{
    /// <summary>
    /// Several scripts, one of them right to left, so that drawing text is not measured on Latin
    /// letters alone.
    /// </summary>
    private static readonly string[] Words = ["Drums", "Bass", "Keys", "Synth", "FX", "開始", "بداية", "Начинать", "Démarrer", "00:09"];

    /// <summary>A host at the given pixel size with the screen built.</summary>
    public static AppHost Create(int pixelWidth, int pixelHeight)
    {
        var host = new AppHost(HostOptions.ForTests());
        host.SetPixelSize(pixelWidth, pixelHeight);
        host.Context.Screens.Register(new ScreenDefinition("Bench", Build));
        host.Start("Bench");
        host.RunFrame(1.0 / 60);
        return host;
    }

    private static void Build(HostContext host)
    {
        var grid = new ViewObject("Grid", host);
        grid.Rect.Stretch(0, 120, 0, 0);
        // Ten cells and nine gaps take 10 * 66 + 9 * 8 = 732 units across, before padding.
        grid.AddComponent(new GridLayout { CellSize = new Vector2(66, 66), Spacing = new Vector2(8, 8), Padding = new Vector2(8, 8), ColumnCount = 10 });
        for (var i = 0; i < 100; i++)
        {
            var cell = new ViewObject("Cell", grid);
            // Steps of 3.6 degrees spread 100 cells over the colour circle, from 0 to 356.4,
            // without repeating a hue.
            var hue = SKColor.FromHsv(i * 3.6f, 70, 90);
            cell.AddComponent(new Image
            {
                Color = new Rgba(hue.Red, hue.Green, hue.Blue),
                CornerRadius = 14,
                Outline = i % 4 == 0 ? new Outline(3, Rgba.White) : null,
            });
        }
        for (var i = 0; i < 40; i++)
        {
            var label = new ViewObject("Label", host);
            label.Rect.AnchorAt(0, 0);
            label.Rect.Pivot = Vector2.Zero;
            // Four labels to a row: label 7 is in column 3 of row 1, at (560, 940).
            label.Rect.AnchoredPosition = new Vector2(20 + i % 4 * 180, 900 + i / 4 * 40);
            label.Rect.Size = new Vector2(170, 36);
            // The appended number makes all 40 strings differ, though the ten words repeat.
            label.AddComponent(new Text { Content = Words[i % Words.Length] + " " + i, FontSize = 26, HitTestable = false });
        }
    }
}
