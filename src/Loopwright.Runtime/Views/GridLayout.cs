using System.Numerics;

namespace Loopwright.Runtime.Views;

/// <summary>
/// Places the shown children in rows of a fixed column count, in the order they were made, from the
/// top-left corner: every child gets the cell size and is centred in its cell.
/// </summary>
public sealed class GridLayout : Component, ILayoutGroup
{
    private int _columns = 1;

    /// <summary>Size of one cell in layout units.</summary>
    public Vector2 CellSize { get; set; } = new(100, 100);

    /// <summary>Gap between cells across (x) and down (y).</summary>
    public Vector2 Spacing { get; set; }

    /// <summary>Offset of the first cell from the owner's top-left corner (left, top).</summary>
    public Vector2 Padding { get; set; }

    /// <summary>Cells per row (at least 1).</summary>
    public int ColumnCount
    {
        get => _columns;
        set => _columns = Math.Max(1, value);
    }

    /// <summary>Height the grid needs for <paramref name="itemCount"/> cells, top padding included.</summary>
    public float HeightFor(int itemCount)
    {
        var rows = (itemCount + _columns - 1) / _columns;
        return rows == 0 ? Padding.Y : Padding.Y + rows * CellSize.Y + (rows - 1) * Spacing.Y;
    }

    /// <inheritdoc />
    public void ApplyLayout()
    {
        var i = 0;
        var children = Owner.Children;
        for (var k = 0; k < children.Count; k++)
        {
            var child = children[k];
            if (!child.IsShown) continue;
            var column = i % _columns;
            var row = i / _columns;
            var r = child.Rect;
            r.AnchorAt(0, 0);
            r.Pivot = new Vector2(0.5f, 0.5f);
            r.Size = CellSize;
            r.AnchoredPosition = new Vector2(
                Padding.X + column * (CellSize.X + Spacing.X) + CellSize.X / 2,
                Padding.Y + row * (CellSize.Y + Spacing.Y) + CellSize.Y / 2);
            i++;
        }
    }
}
