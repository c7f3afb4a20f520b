/*
 * Checks where grids, vertical lists and scroll views put their children, and how view templates
 * make copies. Tests build small trees with ViewHost, apply the layout pass or let the host's
 * input run, and then compare world positions. Positions count from the top left with y growing
 * downwards, so expected values are sums of parent offset, padding and cell steps.
 */
using System.Numerics;
using Loopwright.Runtime.Rendering;
using Loopwright.Runtime.Views;
using Loopwright.Tests.Support;

namespace Loopwright.Tests.Views;

public class LayoutTests : IDisposable
{
    private static readonly Rgba Red = new(255, 0, 0);
    private readonly ViewHost _views = new();

    public void Dispose() => _views.Dispose();

    /// <summary>
    /// Runs the layout pass over the open scenes without a frame, so positions can be read straight
    /// after the tree changes.
    /// </summary>
    private void Layout() => LayoutPass.Apply(_views.Host.Context.Screens.Scenes);

    [Fact]
    public void Grid_places_shown_children_row_by_row_from_the_top_left()
    {
        var grid = _views.ImageAt("grid", 20, 30, 600, 600, Rgba.Black);
        var layout = grid.AddComponent(new GridLayout
        {
            CellSize = new Vector2(100, 50), Spacing = new Vector2(10, 20), Padding = new Vector2(5, 7), ColumnCount = 3,
        });
        var cells = Enumerable.Range(0, 6).Select(i => _views.ImageAt("cell", 0, 0, 1, 1, Red, grid)).ToList();
        // A hidden child takes no slot. With steps of 100 + 10 across and 50 + 20 down, cells[2]
        // moves to the second column and cells[4], now fourth, starts the second row.
        cells[1].Hide();
        Layout();

        Assert.Equal(new Vector2(20 + 5 + 50, 30 + 7 + 25), cells[0].Rect.WorldCenter);
        Assert.Equal(new Vector2(20 + 5 + 110 + 50, 30 + 7 + 25), cells[2].Rect.WorldCenter);
        Assert.Equal(new Vector2(20 + 5 + 50, 30 + 7 + 70 + 25), cells[4].Rect.WorldCenter);
        Assert.Equal(new Vector2(100, 50), cells[5].Rect.LaidOutSize);
        // Five cells in three columns need two rows. The top padding is counted once and nothing
        // is added below; with no cells only that padding is left.
        Assert.Equal(7 + 50 + 20 + 50, layout.HeightFor(5));
        Assert.Equal(7, layout.HeightFor(0));
    }

    [Fact]
    public void Vertical_list_stacks_full_width_rows()
    {
        var list = _views.ImageAt("list", 0, 100, 500, 900, Rgba.Black);
        list.AddComponent(new VerticalList { RowHeight = 120, Spacing = 10, PaddingTop = 4 });
        var rows = Enumerable.Range(0, 3).Select(_ => _views.ImageAt("MMcCell", 0, 0, 1, 1, Red, list)).ToList();
        Layout();
        var third = rows[2].Rect.WorldBounds;
        // Two rows of 120 + 10 lie above the third, hence 260.
        Assert.Equal((0f, 100 + 4 + 260f, 500f, 120f), (third.Left, third.Top, third.Width, third.Height));
    }

    [Fact]
    public void Scroll_view_moves_its_content_within_bounds_and_clips_taps()
    {
        var viewport = _views.ImageAt("viewport", 0, 100, 750, 400, Rgba.Black);
        var scroll = viewport.AddComponent<ScrollView>();
        var content = new ViewObject("content", viewport);
        content.Rect.Size = new Vector2(0, 1000);
        scroll.Content = content;
        var row = _views.ImageAt("row", 0, 600, 750, 100, Red, content);
        var taps = 0;
        row.AddComponent<Button>().AddTapAction(() => taps++);

        // The row's centre is at y = 100 + 650 = 750, while the viewport ends at 500.
        _views.Host.TapAt(row.Rect.WorldCenter); // the row lies below the viewport
        Assert.Equal(0, taps);

        // Dragging up raises the offset and brings the row's centre to 450, inside the viewport,
        // so the same tap now lands.
        _views.Host.Drag("viewport", 0, -300);
        Assert.Equal(300, scroll.Offset, 2);
        Assert.Equal(100 - 300, content.Rect.WorldBounds.Top, 2);
        _views.Host.TapAt(row.Rect.WorldCenter);
        Assert.Equal(1, taps);

        // Negative scroll also raises the offset, which stops at content minus viewport height:
        // 1000 - 400 = 600.
        scroll.OnScroll(-10_000);
        Assert.Equal(600, scroll.Offset);
        scroll.OnScroll(40);
        Assert.Equal(560, scroll.Offset);

        // Content shorter than the viewport has no scroll range, so the next layout pulls the old
        // offset of 560 back to 0.
        content.Rect.Size = new Vector2(0, 300);
        Layout();
        Assert.Equal(0, scroll.Offset);
        Assert.Equal(100, content.Rect.WorldBounds.Top);
    }

    [Fact]
    public void Template_copies_are_fresh_and_keep_their_element_names()
    {
        var parent = _views.ImageAt("grid", 0, 0, 750, 750, Rgba.Black);
        var template = new ViewTemplate("LoopCell", p =>
        {
            var cell = _views.ImageAt("LoopCell", 0, 0, 100, 100, Red, p);
            _views.ImageAt("CellBt", 0, 0, 100, 100, Rgba.White, cell);
            return cell;
        });
        var first = template.Instantiate(parent);
        var second = template.Instantiate(parent);
        first.Find("CellBt")!.Hide();

        Assert.Equal([first, second], parent.Children);
        Assert.Equal("LoopCell", second.Name);
        Assert.True(second.Find("CellBt")!.IsShown);
        // Two objects now carry this name. The first copy's is hidden, and the host's lookup gives
        // the shown one.
        Assert.Equal(second.Find("CellBt"), _views.Host.Find("CellBt"));
    }
}
