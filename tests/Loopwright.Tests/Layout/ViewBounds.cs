using Loopwright.Producer;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Rendering;
using Loopwright.Runtime.Views;
using SkiaSharp;

namespace Loopwright.Tests.Layout;

/// <summary>
/// What a screen shows, as rectangles on the screen: every text by its glyphs, and the marks that
/// must stay readable (bar dots, dials, key chips, pending tabs, the intro's picture frame, the splash's
/// logo and spinner), each with the cell that holds it.
/// </summary>
internal static class ViewBounds
{
    private static readonly HashSet<string> Marks = ["mark", "single", "keyChip", "pendingTab", "icon", "Stage", "Logo", "LoadingCircle"];

    public sealed record Item(ViewObject View, SKRect Bounds, SKRect Box, SKRect? Cell)
    {
        public override string ToString() => $"{Path(View)} {Bounds}";
    }

    /// <summary>The shown texts and marks of every loaded screen.</summary>
    public static List<Item> Shown(HostContext host)
    {
        LayoutPass.Apply(host.Screens.Scenes);
        var items = new List<Item>();
        foreach (var scene in host.Screens.Scenes)
            foreach (var root in scene.Roots)
                foreach (var o in root.SelfAndDescendants())
                {
                    if (!o.IsShownInTree) continue;
                    var cell = CellOf(o);
                    SKRect bounds;
                    if (o.GetComponent<Text>() is { } text && text.Content.Length > 0 && text.Color.Alpha > 0) bounds = Glyphs(text);
                    else if (Marks.Contains(o.Name) && o.GetComponent<Image>() is { } image && (image.Color.Alpha > 0 || image.Outline is not null)) bounds = o.Rect.WorldBounds;
                    else continue;
                    // A scrolled list shows what lies in its window; the rest is cut away, not misplaced.
                    if (ClipOf(o) is { } clip)
                    {
                        if (!clip.IntersectsWith(bounds)) continue;
                        bounds = SKRect.Intersect(bounds, clip);
                    }
                    items.Add(new Item(o, bounds, o.Rect.WorldBounds, cell));
                }
        return items;
    }

    /// <summary>Whether one of the two lies inside the other in the view tree.</summary>
    public static bool Related(ViewObject a, ViewObject b) => IsUnder(a, b) || IsUnder(b, a);

    public static string Path(ViewObject o) => o.Parent is null ? o.Name : Path(o.Parent) + "/" + o.Name;

    // The drawn glyphs' box on the screen: tight in width, the line's ascent and descent in height.
    private static SKRect Glyphs(Text text)
    {
        var rect = text.Owner.Rect.LocalRect;
        var layout = TextLayout.Build(text.Content, text.FittedSize(rect), text.Bold, text.Wrap ? rect.Width : null);
        var index = (int)text.Alignment;
        var (ax, ay) = (index % 3 / 2f, index / 3 / 2f);
        var height = layout.LineHeight * layout.Lines.Count;
        var left = rect.Left + (rect.Width - layout.Width) * ax;
        var top = rect.Top + (rect.Height - height) * ay;
        return text.Owner.Rect.WorldMatrix.MapRect(SKRect.Create(left, top, layout.Width, height));
    }

    private static SKRect? ClipOf(ViewObject o)
    {
        SKRect? clip = null;
        for (var p = o.Parent; p is not null; p = p.Parent)
            if (p.Components.Any(c => c is IClipsChildren)) clip = clip is { } c ? SKRect.Intersect(c, p.Rect.WorldBounds) : p.Rect.WorldBounds;
        return clip;
    }

    private static SKRect? CellOf(ViewObject o)
    {
        for (var p = o.Parent; p is not null; p = p.Parent)
            if (p.GetComponent<LoopCell>() is not null || p.GetComponent<PadCell>() is not null) return p.Rect.WorldBounds;
        return null;
    }

    private static bool IsUnder(ViewObject o, ViewObject ancestor)
    {
        for (var p = o.Parent; p is not null; p = p.Parent)
            if (ReferenceEquals(p, ancestor)) return true;
        return false;
    }
}
