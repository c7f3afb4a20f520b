/*
 * Opens each screen afresh at a range of window sizes and checks that its texts and marks neither
 * collide nor leave their cell or the screen. The tests first bring up the states that crowd a
 * screen, such as pending cells, the other tab or a later intro page, then pass ViewBounds.Shown
 * to LayoutChecks.AssertClear. The last test instead checks which producer panels stand side by
 * side in a wide window and which replace each other in a tall one.
 */
using Loopwright.Tests.Support;
using static Loopwright.Tests.Producer.ProducerApp;

namespace Loopwright.Tests.Layout;

public sealed class OverlapTests
{
    /// <summary>
    /// Six tall sizes and six wide ones; 1000x999 is wide by a single pixel and so tests the layout
    /// right beside the square.
    /// </summary>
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
        // The two taps that follow must land while loops are playing, because that is when a
        // tapped cell shows a pending mark.
        Assert.True(app.Host.RunUntil(() => Cell(0, 0).loopInCell!.audio.IsPlaying));
        app.Host.Tap("CellBt", 9);
        app.Host.Tap("CellBt", 14);
        app.Host.RunFor(0.1);
        // Indices 9 and 14 are Cell(2, 1) and Cell(3, 2) at four slots to a channel. Without this
        // check the overlap test could pass with no pending mark on the screen.
        Assert.True(Cell(3, 2).pendingMark!.IsShown && Cell(2, 1).pendingMark!.IsShown);
        foreach (var tab in new[] { "Entry_Looper", "Entry_Mixer", "Entry_Pad" })
        {
            app.Host.Tap(tab);
            app.Host.Frame();
            LayoutChecks.AssertClear(ViewBounds.Shown(app.Context), app.Context.LayoutSize, $"{width}x{height} {tab}");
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
        // The first cover in tree order stands for the top line, and covers whose top is within
        // one unit of it are counted as its neighbours.
        var perRow = covers.Count(c => Math.Abs(c.Top - covers[0].Top) < 1);
        Assert.Equal(Math.Min(covers.Count, Math.Max(2, (int)((app.Context.LayoutSize.X - 50) / 350))), perRow);
        LayoutChecks.AssertClear(shown, app.Context.LayoutSize, $"{width}x{height} packs");
        app.Host.Tap("iconImg_Mymic");
        app.Host.Frame();
        LayoutChecks.AssertClear(ViewBounds.Shown(app.Context), app.Context.LayoutSize, $"{width}x{height} my music");
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_splash_and_every_intro_page_stay_clear_and_on_the_screen(int width, int height)
    {
        // The block disposes the splash's harness before the one for the intro is made.
        using (var splash = new AppHarness(width, height).Open(Loopwright.Shell.SplashScreen.Id))
            LayoutChecks.AssertClear(ViewBounds.Shown(splash.Context), splash.Context.LayoutSize, $"{width}x{height} splash");
        using var app = new AppHarness(width, height).Open(Loopwright.Shell.IntroScreen.Id);
        for (var page = 1; page <= 3; page++)
        {
            // Page 1 is there on opening, so three pages take two taps. The wait that follows lets
            // a page turn go by before the bounds are read.
            if (page > 1) app.Host.Tap("Bt_ConFree");
            app.Host.RunFor(0.7);
            LayoutChecks.AssertClear(ViewBounds.Shown(app.Context), app.Context.LayoutSize, $"{width}x{height} intro page {page}");
        }
    }

    [Theory]
    [InlineData(1920, 1080, true)]
    [InlineData(1280, 800, true)]
    [InlineData(540, 960, false)]
    public void A_wide_window_keeps_the_grid_beside_the_panel_the_tabs_choose(int width, int height, bool wide)
    {
        using var app = Open(width, height);
        // On opening, a wide window has the grid and the pad together; a tall one must not show
        // both.
        Assert.Equal(wide, Registry.Looper.IsShown && Registry.Pader.IsShown);
        app.Host.Tap("Entry_Mixer");
        Assert.Equal(wide, Registry.Looper.IsShown);
        Assert.True(Registry.Mixer.IsShown && !Registry.Pader.IsShown);
        app.Host.Tap("Entry_Looper");
        Assert.True(Registry.Looper.IsShown && Registry.LesListEntry!.Owner.IsShown == Registry.tutorialController!.HasLessons);
        // Going back to the looper leaves the mixer beside it in a wide window, while in a tall
        // one the looper takes its place.
        Assert.Equal(wide, Registry.Mixer.IsShown);
        if (!wide) return;
        var grid = Registry.LoopGrid.WorldBounds;
        var side = Registry.Mixer.Rect.WorldBounds;
        Assert.True(grid.Right <= side.Left && grid.Height > 600, $"{grid} beside {side}");
        // No cell has been tapped in this test, so the choice of Cell(0, 0) can come from the key
        // alone, pressed while the mixer is the side panel.
        app.Host.PressKey("4");
        Assert.True(Cell(0, 0).loopInCell!.chosen);
    }
}
