using System.Numerics;
using Loopwright.Runtime.Screens;
using Loopwright.Runtime.Views;
using SkiaSharp;

namespace Loopwright.Runtime.Hosting;

/// <summary>
/// Finds what a point hits, topmost first (the scene, root and child drawn last first). One walk
/// down the trees carries each object's screen matrix, and a clipping object whose rectangle misses
/// the point is not entered: nothing below it can be hit there. Nothing is allocated.
/// </summary>
internal static class HitTesting
{
    /// <summary>The topmost shown object inside <paramref name="modal"/> (anywhere, when null) whose graphic takes hits at <paramref name="point"/>.</summary>
    public static ViewObject? Hit(IReadOnlyList<Scene> scenes, Vector2 point, Modal? modal)
    {
        for (var s = scenes.Count - 1; s >= 0; s--)
        {
            var roots = scenes[s].Roots;
            for (var i = roots.Count - 1; i >= 0; i--)
                if (Hit(roots[i], SKMatrix.Identity, point, modal, modal is null) is { } hit) return hit;
        }
        return null;
    }

    /// <summary>The open dialog drawn topmost, or null.</summary>
    public static Modal? TopModal(IReadOnlyList<Scene> scenes)
    {
        for (var s = scenes.Count - 1; s >= 0; s--)
        {
            var roots = scenes[s].Roots;
            for (var i = roots.Count - 1; i >= 0; i--)
                if (TopModal(roots[i]) is { } modal) return modal;
        }
        return null;
    }

    private static ViewObject? Hit(ViewObject o, SKMatrix parent, Vector2 point, Modal? modal, bool held)
    {
        if (!o.IsShown) return null;
        held |= ReferenceEquals(modal?.Owner, o);
        var world = parent.PreConcat(o.Rect.LocalMatrix);
        var children = o.Children;
        if (children.Count > 0 && (o.GetComponent<IClipsChildren>() is null || o.Rect.Contains(world, point)))
            for (var i = children.Count - 1; i >= 0; i--)
                if (Hit(children[i], world, point, modal, held) is { } hit) return hit;
        return held && TakesHits(o) && o.Rect.Contains(world, point) ? o : null;
    }

    private static Modal? TopModal(ViewObject o)
    {
        if (!o.IsShown) return null;
        var children = o.Children;
        for (var i = children.Count - 1; i >= 0; i--)
            if (TopModal(children[i]) is { } modal) return modal;
        return o.GetComponent<Modal>();
    }

    private static bool TakesHits(ViewObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Graphic { HitTestable: true }) return true;
        return false;
    }
}
