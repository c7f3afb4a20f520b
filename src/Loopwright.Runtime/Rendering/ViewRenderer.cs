using System.Numerics;
using Loopwright.Runtime.Screens;
using Loopwright.Runtime.Views;
using SkiaSharp;

namespace Loopwright.Runtime.Rendering;

/// <summary>
/// Draws view trees onto a canvas: layout groups first, then every shown object in tree order with
/// its rectangle's transform, its graphics at their own opacity, and clipping below clip regions.
/// Window frames and PNG screenshots come from here alike.
/// </summary>
public sealed class ViewRenderer
{
    /// <summary>Colour behind everything.</summary>
    public SKColor Background { get; set; } = new(10, 12, 20);

    /// <summary>Draws <paramref name="scenes"/>, bottom first, scaled from layout units to the canvas's pixels.</summary>
    public void Render(SKCanvas canvas, IEnumerable<Scene> scenes, Vector2 layoutSize, int pixelWidth, int pixelHeight)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var list = scenes as IReadOnlyCollection<Scene> ?? scenes.ToList();
        LayoutPass.Apply(list);
        canvas.Save();
        canvas.ClipRect(SKRect.Create(pixelWidth, pixelHeight));
        canvas.Clear(Background);
        var scale = pixelWidth / Math.Max(1f, layoutSize.X);
        canvas.Scale(scale, scale);
        foreach (var scene in list)
        {
            var roots = scene.Roots;
            for (var i = 0; i < roots.Count; i++) Draw(canvas, roots[i]);
        }
        canvas.Restore();
    }

    /// <summary>Renders into a raster of <paramref name="pixelWidth"/> x <paramref name="pixelHeight"/> and encodes it as PNG.</summary>
    public byte[] RenderToPng(IEnumerable<Scene> scenes, Vector2 layoutSize, int pixelWidth, int pixelHeight)
    {
        using var surface = SKSurface.Create(new SKImageInfo(pixelWidth, pixelHeight, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException($"cannot make a {pixelWidth}x{pixelHeight} surface");
        Render(surface.Canvas, scenes, layoutSize, pixelWidth, pixelHeight);
        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }

    private static void Draw(SKCanvas canvas, ViewObject o)
    {
        if (!o.IsShown || o.IsDestroyed) return;
        canvas.Save();
        canvas.Concat(o.Rect.LocalMatrix);
        var rect = o.Rect.LocalRect;
        var clips = false;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // Opacity is each graphic's own: a parent's alpha does not fade its children.
            if (c is Graphic g) g.Draw(canvas, rect, 1f);
            clips |= c is IClipsChildren;
        }
        if (o.Children.Count > 0)
        {
            if (clips) canvas.ClipRect(rect, SKClipOperation.Intersect, antialias: true);
            for (var i = 0; i < o.Children.Count; i++) Draw(canvas, o.Children[i]);
        }
        canvas.Restore();
    }
}
