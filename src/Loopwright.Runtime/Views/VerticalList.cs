using System.Numerics;

namespace Loopwright.Runtime.Views;

/// <summary>Stacks the shown children as full-width rows of a fixed height, top to bottom.</summary>
public sealed class VerticalList : Component, ILayoutGroup
{
    /// <summary>Height of one row in layout units.</summary>
    public float RowHeight { get; set; } = 100;

    /// <summary>Gap between rows.</summary>
    public float Spacing { get; set; }

    /// <summary>Space above the first row.</summary>
    public float PaddingTop { get; set; }

    /// <summary>Height the list needs for <paramref name="rowCount"/> rows, top padding included.</summary>
    public float HeightFor(int rowCount) =>
        rowCount == 0 ? PaddingTop : PaddingTop + rowCount * RowHeight + (rowCount - 1) * Spacing;

    /// <inheritdoc />
    public void ApplyLayout()
    {
        var y = PaddingTop;
        foreach (var child in Owner.Children)
        {
            if (!child.IsShown) continue;
            var r = child.Rect;
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = new Vector2(1, 0);
            r.Pivot = new Vector2(0.5f, 0);
            r.Size = new Vector2(0, RowHeight);
            r.AnchoredPosition = new Vector2(0, y);
            y += RowHeight + Spacing;
        }
    }
}
