using SkiaSharp;

namespace Loopwright.Tests.Layout;

/// <summary>The overlap check over the view tree's bounds that every layout test shares.</summary>
internal static class LayoutChecks
{
    /// <summary>Fails, listing them, when a shown text or mark leaves its cell or the screen, outgrows its box or overlaps another.</summary>
    public static void AssertClear(List<ViewBounds.Item> items, System.Numerics.Vector2 screen, string at)
    {
        var faults = new List<string>();
        var frame = SKRect.Create(screen.X, screen.Y);
        foreach (var a in items)
        {
            var holder = a.Cell ?? frame;
            if (!Inside(a.Bounds, holder)) faults.Add($"{a} leaves {holder}");
            if (a.View.GetComponent<Runtime.Views.Text>() is { Wrap: false } && a.Bounds.Width > a.Box.Width + 1) faults.Add($"{a} wider than its box {a.Box}");
        }
        for (var i = 0; i < items.Count; i++)
            for (var j = i + 1; j < items.Count; j++)
            {
                var (a, b) = (items[i], items[j]);
                if (ViewBounds.Related(a.View, b.View)) continue;
                var overlap = SKRect.Intersect(a.Bounds, b.Bounds);
                if (overlap.Width > 1 && overlap.Height > 1) faults.Add($"{a} overlaps {b}");
            }
        Assert.True(faults.Count == 0, at + ":\n" + string.Join("\n", faults.Take(30)));
    }

    private static bool Inside(SKRect r, SKRect holder) =>
        r.Left >= holder.Left - 1 && r.Top >= holder.Top - 1 && r.Right <= holder.Right + 1 && r.Bottom <= holder.Bottom + 1;
}
