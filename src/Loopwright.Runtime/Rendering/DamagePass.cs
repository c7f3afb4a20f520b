using Loopwright.Runtime.Screens;
using Loopwright.Runtime.Views;
using SkiaSharp;

namespace Loopwright.Runtime.Rendering;

/// <summary>
/// Works out where a frame differs from the last one drawn: every shown object's graphics are
/// placed on the device (a subtree drawn from its image as that image alone), and an object that
/// was marked dirty, moved, appeared or went adds where it was and where it is. Each object then
/// remembers where it is drawn now.
/// </summary>
internal static class DamagePass
{
    /// <summary>
    /// Collects the damage of <paramref name="scenes"/> at <paramref name="scale"/> device pixels per
    /// layout unit, and into <paramref name="ahead"/> the stale subtree images asked for ahead, with
    /// their device transforms.
    /// </summary>
    public static void Collect(IReadOnlyList<Scene> scenes, float scale, DamageList damage, List<(ViewObject Object, SKMatrix Matrix)> ahead)
        => Walk(scenes, scale, damage, ahead);

    /// <summary>
    /// Places every shown subtree into <see cref="ViewObject.ShotSubtreeBounds"/> only, for a whole
    /// drawing that must leave the window's record of its frame alone.
    /// </summary>
    public static void Measure(IReadOnlyList<Scene> scenes, float scale) => Walk(scenes, scale, null, null);

    private static void Walk(IReadOnlyList<Scene> scenes, float scale, DamageList? damage, List<(ViewObject, SKMatrix)>? ahead)
    {
        var root = SKMatrix.CreateScale(scale, scale);
        var unclipped = new SKRect(float.MinValue / 4, float.MinValue / 4, float.MaxValue / 4, float.MaxValue / 4);
        for (var s = 0; s < scenes.Count; s++)
        {
            var scene = scenes[s];
            if (damage is not null)
            {
                foreach (var gone in scene.Damage) damage.Add(gone);
                scene.Damage.Clear();
            }
            var roots = scene.Roots;
            for (var i = 0; i < roots.Count; i++) Visit(roots[i], root, unclipped, false, damage, ahead);
        }
    }

    private static void Visit(ViewObject o, SKMatrix parent, SKRect clip, bool snapped, DamageList? damage, List<(ViewObject, SKMatrix)>? ahead)
    {
        if (!o.IsShown || o.IsDestroyed)
        {
            if (damage is null) o.ShotSubtreeBounds = SKRectI.Empty;
            else Vanish(o, damage);
            return;
        }
        var m = parent.PreConcat(o.Rect.LocalMatrix);
        var rect = o.Rect.LocalRect;
        if (o.GetComponent<SubtreeCache>() is { } cache)
        {
            AskAhead(o, cache, m, ahead);
            if (SubtreeImage.Fits(m, rect))
            {
                VisitImaged(o, cache, m, rect, clip, damage, ahead);
                return;
            }
            if (damage is not null) Untrack(o, cache, damage);
            // A subtree drawn from its image lands on whole pixels, the image and all.
            snapped = true;
        }
        var own = SKRectI.Empty;
        var clips = false;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            clips |= c is IClipsChildren;
            if (c is not Graphic g) continue;
            var snaps = snapped || g.Snaps;
            var placed = Device(m.MapRect(g.Bounds(rect)), clip, snaps);
            if (placed.IsEmpty) continue;
            own = own.IsEmpty ? placed : SKRectI.Union(own, placed);
            if (damage is null || g.DrawsClipFree(m, rect)) continue;
            // Room for how far the rasteriser may look past the edges.
            if (!snaps) placed.Inflate(1, 1);
            damage.AddRasterised(placed);
        }
        if (damage is not null)
        {
            if (o.IsDirty || own != o.DrawnBounds)
            {
                damage.Add(o.DrawnBounds);
                damage.Add(own);
            }
            o.DrawnBounds = own;
            o.ClearDirty();
        }
        var subtree = own;
        if (o.Children.Count > 0)
        {
            var childClip = clips ? SKRect.Intersect(clip, m.MapRect(rect)) : clip;
            for (var i = 0; i < o.Children.Count; i++)
            {
                var child = o.Children[i];
                Visit(child, m, childClip, snapped, damage, ahead);
                var b = damage is null ? child.ShotSubtreeBounds : child.DrawnSubtreeBounds;
                if (!b.IsEmpty) subtree = subtree.IsEmpty ? b : SKRectI.Union(subtree, b);
            }
        }
        if (damage is null) o.ShotSubtreeBounds = subtree;
        else o.DrawnSubtreeBounds = subtree;
    }

    private static void AskAhead(ViewObject o, SubtreeCache cache, SKMatrix m, List<(ViewObject, SKMatrix)>? ahead)
    {
        if (ahead is null || !cache.Ahead) return;
        cache.ClearAhead();
        if (cache.Stale) ahead.Add((o, m));
    }

    // A subtree drawn from its image changes the frame only where the image lies, and its pixels
    // there are a copy whatever the clip: that place is all the pass keeps of it. Inside, it looks
    // only when something there was marked, to settle the marks and find images asked for ahead.
    private static void VisitImaged(ViewObject o, SubtreeCache cache, SKMatrix m, SKRect rect, SKRect clip, DamageList? damage, List<(ViewObject, SKMatrix)>? ahead)
    {
        var extent = SubtreeImage.Extent(m, rect, clip);
        if (damage is null)
        {
            o.ShotSubtreeBounds = extent;
            return;
        }
        if (o.SubtreeChanged || cache.Tracked != (m, rect) || extent != o.DrawnSubtreeBounds)
        {
            damage.Add(o.DrawnSubtreeBounds);
            damage.Add(extent);
        }
        cache.Tracked = (m, rect);
        o.DrawnBounds = extent;
        o.DrawnSubtreeBounds = extent;
        if (o.SubtreeChanged) Settle(o, m, ahead!);
    }

    private static void Settle(ViewObject o, SKMatrix m, List<(ViewObject, SKMatrix)> ahead)
    {
        o.ClearDirty();
        for (var i = 0; i < o.Children.Count; i++)
        {
            var child = o.Children[i];
            if (!child.SubtreeChanged || !child.IsShown) continue;
            var cm = m.PreConcat(child.Rect.LocalMatrix);
            if (child.GetComponent<SubtreeCache>() is { } cache) AskAhead(child, cache, cm, ahead);
            Settle(child, cm, ahead);
        }
    }

    // Once drawn otherwise than from its image (turned, say), the subtree is followed object by
    // object again: what its image covered goes, and the records inside, left alone meanwhile, are dropped.
    private static void Untrack(ViewObject o, SubtreeCache cache, DamageList damage)
    {
        if (cache.Tracked is null) return;
        cache.Tracked = null;
        damage.Add(o.DrawnSubtreeBounds);
        Forget(o);
    }

    // A hidden subtree is drawn nowhere now: where it was needs drawing once.
    private static void Vanish(ViewObject o, DamageList damage)
    {
        if (o.DrawnSubtreeBounds.IsEmpty) return;
        damage.Add(o.DrawnSubtreeBounds);
        Forget(o);
    }

    private static void Forget(ViewObject o)
    {
        o.DrawnBounds = SKRectI.Empty;
        o.DrawnSubtreeBounds = SKRectI.Empty;
        for (var i = 0; i < o.Children.Count; i++) Forget(o.Children[i]);
    }

    // Antialiased edges reach into the pixels a shape's edge crosses; what is put on the nearest
    // whole pixel may land one further.
    private static SKRectI Device(SKRect r, SKRect clip, bool snaps)
    {
        r = SKRect.Intersect(r, clip);
        if (r.IsEmpty) return SKRectI.Empty;
        var i = SKRectI.Ceiling(r, outwards: true);
        if (snaps) i.Inflate(1, 1);
        return i;
    }
}
