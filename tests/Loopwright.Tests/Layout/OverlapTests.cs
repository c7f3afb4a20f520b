using Loopwright.Producer;
using Loopwright.Tests.Support;
using SkiaSharp;
using static Loopwright.Tests.Producer.ProducerApp;

namespace Loopwright.Tests.Layout;

public sealed class OverlapTests
{
    public static TheoryData<int, int> Sizes => new()
    {
        { 400, 700 }, { 540, 960 }, { 600, 800 }, { 768, 1024 }, { 1080, 1920 }, { 1440, 2560 },
        { 1000, 999 }, { 1024, 768 }, { 1280, 800 }, { 1366, 768 }, { 1920, 1080 }, { 2560, 1440 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void On_the_producer_no_text_or_mark_overlaps_another_or_leaves_its_cell(int width, int height)
    {
        using var app = Open(width, height);
        app.Host.Tap("CellBt", 0);
        app.Host.Tap("CellBt", 5);
        app.Host.Tap("CellBt", 10);
        Assert.True(app.Host.RunUntil(() => Cell(0, 0).loopInCell!.audio.IsPlaying));
        app.Host.Tap("CellBt", 9);
        app.Host.Tap("CellBt", 14);
        app.Host.RunFor(0.1);
        Assert.True(Cell(3, 2).pendingMark!.IsShown && Cell(2, 1).pendingMark!.IsShown);
        foreach (var tab in new[] { "Entry_Looper", "Entry_Mixer", "Entry_Pad" })
        {
            app.Host.Tap(tab);
            app.Host.Frame();
            AssertClear(ViewBounds.Shown(app.Context), app.Context.LayoutSize, $"{width}x{height} {tab}");
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void On_the_library_covers_and_rows_stay_clear_and_fill_the_width(int width, int height)
    {
        using var app = new AppHarness(width, height).Open(Loopwright.Library.LibraryScreen.Id);
        var shown = ViewBounds.Shown(app.Context);
        var covers = app.Host.Context.Screens.Scenes.SelectMany(s => s.Roots).SelectMany(r => r.SelfAndDescendants())
            .Where(o => o.Name == "PackCell").Select(o => o.Rect.WorldBounds).ToList();
        var perRow = covers.Count(c => Math.Abs(c.Top - covers[0].Top) < 1);
        Assert.Equal(Math.Min(covers.Count, Math.Max(2, (int)((app.Context.LayoutSize.X - 50) / 350))), perRow);
        AssertClear(shown, app.Context.LayoutSize, $"{width}x{height} packs");
        app.Host.Tap("iconImg_Mymic");
        app.Host.Frame();
        AssertClear(ViewBounds.Shown(app.Context), app.Context.LayoutSize, $"{width}x{height} my music");
    }

    [Theory]
    [InlineData(1920, 1080, true)]
    [InlineData(1280, 800, true)]
    [InlineData(540, 960, false)]
    public void A_wide_window_keeps_the_grid_beside_the_panel_the_tabs_choose(int width, int height, bool wide)
    {
        using var app = Open(width, height);
        Assert.Equal(wide, Registry.Looper.IsShown && Registry.Pader.IsShown);
        app.Host.Tap("Entry_Mixer");
        Assert.Equal(wide, Registry.Looper.IsShown);
        Assert.True(Registry.Mixer.IsShown && !Registry.Pader.IsShown);
        app.Host.Tap("Entry_Looper");
        Assert.True(Registry.Looper.IsShown && Registry.LesListEntry!.Owner.IsShown == Registry.tutorialController!.HasLessons);
        Assert.Equal(wide, Registry.Mixer.IsShown);
        if (!wide) return;
        var grid = Registry.LoopGrid.WorldBounds;
        var side = Registry.Mixer.Rect.WorldBounds;
        Assert.True(grid.Right <= side.Left && grid.Height > 600, $"{grid} beside {side}");
        app.Host.PressKey("4");
        Assert.True(Cell(0, 0).loopInCell!.chosen);
    }

    private static void AssertClear(List<ViewBounds.Item> items, System.Numerics.Vector2 screen, string at)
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
