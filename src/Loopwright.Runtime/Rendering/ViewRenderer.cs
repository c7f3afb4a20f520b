using System.Numerics;
using Loopwright.Runtime.Screens;
using Loopwright.Runtime.Views;
using SkiaSharp;

namespace Loopwright.Runtime.Rendering;

/// <summary>
/// Draws view trees onto a canvas: layout groups first, then every shown object in tree order with
/// its rectangle's transform, its graphics at their own opacity, and clipping below clip regions.
/// Window frames and PNG screenshots come from here alike, tile by tile on one grid, so a frame
/// that redraws only its changed tiles (<see cref="RenderChanges"/>) equals one drawn whole.
/// </summary>
public sealed class ViewRenderer
{
    private readonly DamageList _damage = new();
    private readonly List<(ViewObject Object, SKMatrix Matrix)> _ahead = new();
    private (int Width, int Height, Vector2 Layout, Scene? Bottom, Rgba Background) _kept;
    private bool _keptValid;

    /// <summary>Colour behind everything.</summary>
    public Rgba Background { get; set; } = new(10, 12, 20);

    /// <summary>Draws <paramref name="scenes"/>, bottom first, scaled from layout units to the canvas's pixels.</summary>
    public void Render(SKCanvas canvas, IEnumerable<Scene> scenes, Vector2 layoutSize, int pixelWidth, int pixelHeight)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var list = scenes as IReadOnlyList<Scene> ?? scenes.ToList();
        LayoutPass.Apply(list);
        var scale = pixelWidth / Math.Max(1f, layoutSize.X);
        DamagePass.Measure(list, scale);
        var all = new DamageList();
        all.Reset(pixelWidth, pixelHeight);
        all.AddAll();
        all.Finish();
        DrawTiles(canvas, list, all, scale, kept: false);
    }

    /// <summary>
    /// Brings a canvas that holds the last frame this method drew up to date: redraws only the tiles
    /// that changed and returns them (none when nothing did). A new size, a new screen or a canvas
    /// that holds no such frame (<paramref name="full"/>) redraws everything.
    /// </summary>
    public DamageList RenderChanges(SKCanvas canvas, IEnumerable<Scene> scenes, Vector2 layoutSize, int pixelWidth, int pixelHeight, bool full = false)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var list = scenes as IReadOnlyList<Scene> ?? scenes.ToList();
        LayoutPass.Apply(list);
        var scale = pixelWidth / Math.Max(1f, layoutSize.X);
        _damage.Reset(pixelWidth, pixelHeight);
        DamagePass.Collect(list, scale, _damage, _ahead);
        var kept = (pixelWidth, pixelHeight, layoutSize, list.Count > 0 ? list[0] : null, Background);
        if (full || !_keptValid || kept != _kept) _damage.AddAll();
        _kept = kept;
        _keptValid = true;
        _damage.Finish();
        if (!_damage.IsEmpty) DrawTiles(canvas, list, _damage, scale, kept: true);
        // Those drawn in this frame are up to date already; the rest are out of view.
        foreach (var (o, m) in _ahead) SubtreeImage.Ready(o, o.GetComponent<SubtreeCache>()!, m, DrawUncut);
        _ahead.Clear();
        return _damage;
    }

    /// <summary>Renders into a raster of <paramref name="pixelWidth"/> x <paramref name="pixelHeight"/> and encodes it as PNG.</summary>
    public byte[] RenderToPng(IEnumerable<Scene> scenes, Vector2 layoutSize, int pixelWidth, int pixelHeight)
    {
        using var surface = SKSurface.Create(FramePixels.Info(pixelWidth, pixelHeight))
            ?? throw new InvalidOperationException($"cannot make a {pixelWidth}x{pixelHeight} surface");
        Render(surface.Canvas, scenes, layoutSize, pixelWidth, pixelHeight);
        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }

    // Kept: the subtrees' bounds are the window's record (else a screenshot's own measure).
    private void DrawTiles(SKCanvas canvas, IReadOnlyList<Scene> scenes, DamageList damage, float scale, bool kept)
    {
        var areas = damage.Areas();
        for (var a = 0; a < areas.Count; a++)
        {
            var tile = areas[a];
            canvas.Save();
            canvas.ClipRect(tile);
            canvas.Clear(Background.ToSkia());
            canvas.Scale(scale, scale);
            for (var s = 0; s < scenes.Count; s++)
            {
                var roots = scenes[s].Roots;
                for (var i = 0; i < roots.Count; i++) Draw(canvas, roots[i], tile, kept);
            }
            canvas.Restore();
        }
    }

    // A clip on whole pixels keeps the device clip a rectangle: with an antialiased edge, every draw
    // below it would go through a coverage mask.
    private static void ClipToPixels(SKCanvas canvas, SKRect rect)
    {
        var m = canvas.TotalMatrix;
        if (m.SkewX != 0 || m.SkewY != 0 || m.Persp0 != 0 || m.Persp1 != 0)
        {
            canvas.ClipRect(rect, SKClipOperation.Intersect, antialias: true);
            return;
        }
        var d = m.MapRect(rect);
        canvas.ResetMatrix();
        canvas.ClipRect(new SKRect(MathF.Round(d.Left), MathF.Round(d.Top), MathF.Round(d.Right), MathF.Round(d.Bottom)));
        canvas.SetMatrix(m);
    }

    // A subtree drawn wholly outside the tile is skipped; inside a subtree's image nothing is.
    private static void Draw(SKCanvas canvas, ViewObject o, SKRectI? tile, bool kept)
    {
        if (!o.IsShown || o.IsDestroyed) return;
        if (tile is { } t && !(kept ? o.DrawnSubtreeBounds : o.ShotSubtreeBounds).IntersectsWith(t)) return;
        canvas.Save();
        canvas.Concat(o.Rect.LocalMatrix);
        var cache = o.GetComponent<SubtreeCache>();
        // A cached subtree drawn directly is drawn whole: the pass may have kept no bounds inside it.
        if (cache is null || !SubtreeImage.TryDraw(canvas, o, cache, DrawUncut))
            DrawContents(canvas, o, cache is null ? tile : null, kept);
        canvas.Restore();
    }

    private static readonly Action<SKCanvas, ViewObject> DrawUncut = (canvas, o) => DrawContents(canvas, o, null, false);

    private static void DrawContents(SKCanvas canvas, ViewObject o, SKRectI? tile, bool kept)
    {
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
        if (o.Children.Count == 0) return;
        if (clips) ClipToPixels(canvas, rect);
        for (var i = 0; i < o.Children.Count; i++) Draw(canvas, o.Children[i], tile, kept);
    }
}
