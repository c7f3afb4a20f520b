using Loopwright.Library;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Rendering;
using Loopwright.Shell;
using Loopwright.Tests.Support;
using SkiaSharp;
using static Loopwright.Tests.Library.LibraryRig;

namespace Loopwright.Tests.Library;

/// <summary>Both lists take the screen down to the tab bar and are as tall as what they hold, at any window shape and after a resize.</summary>
public sealed class ListFitTests
{
    private static readonly string[] Takes = ["one", "two", "three", "four", "five"];

    private static void AssertFits(AppHarness app, string at)
    {
        LayoutPass.Apply(app.Context.Screens.Scenes);
        var bar = app.Host.Find("TabBar").Rect.WorldBounds;
        foreach (var area in new[] { Lib.PackScrollRect!.WorldBounds, Lib.MyMusicScroll!.Rect.WorldBounds })
            Assert.True(area.Bottom <= bar.Top && area.Bottom >= bar.Top - 40, $"{at}: a list ends at {area.Bottom}, the tab bar starts at {bar.Top}");

        // The grid scrolls as a whole: as much room below its last covers as above its first.
        var grid = Lib.SPackGrid!.WorldBounds;
        var covers = Lib.SPackGrid.Owner.Children.Select(c => c.Rect.WorldBounds).ToList();
        Assert.Equal(covers.Min(c => c.Top) - grid.Top, grid.Bottom - covers.Max(c => c.Bottom), 0.5f);
        // The covers stand in a block in the middle of the width.
        var line = covers.Where(c => Math.Abs(c.Top - covers[0].Top) < 1).ToList();
        Assert.Equal(line[0].Left, app.Context.LayoutSize.X - line[^1].Right, 0.5f);

        // A window of the least wide layout already reads My Music in two columns, left to right.
        var columns = app.Context.LayoutSize.X >= HostContext.WideMinimum.X ? 2 : 1;
        var list = Lib.MMcListRect!.WorldBounds;
        Assert.Equal((Takes.Length + columns - 1) / columns * LibController.RowHeight, list.Height, 0.5f);
        foreach (var row in Rows)
        {
            var width = list.Width / columns;
            var expected = SKRect.Create(list.Left + row.Index % columns * width, list.Top + row.Index / columns * LibController.RowHeight, width, LibController.RowHeight);
            Assert.True(Near(expected, row.Rect.WorldBounds), $"{at}: row {row.Index} at {row.Rect.WorldBounds}, not {expected}");
        }
    }

    private static bool Near(SKRect a, SKRect b) =>
        Math.Abs(a.Left - b.Left) < 0.5f && Math.Abs(a.Top - b.Top) < 0.5f && Math.Abs(a.Right - b.Right) < 0.5f && Math.Abs(a.Bottom - b.Bottom) < 0.5f;

    [Theory]
    [InlineData(540, 960, 1250, 1000)]
    [InlineData(1250, 1000, 600, 1200)]
    [InlineData(1920, 1080, 540, 960)]
    [InlineData(600, 1200, 1920, 1080)]
    public void The_lists_fit_when_opened_after_a_resize_and_after_a_resize_while_the_studio_was_shown(int width, int height, int otherWidth, int otherHeight)
    {
        using var app = new AppHarness(width, height);
        Recordings(app.DataPath, Takes);
        app.OpenLibrary();
        AssertFits(app, $"opened at {width}x{height}");

        app.Host.App.SetPixelSize(otherWidth, otherHeight);
        app.Host.Frame();
        AssertFits(app, $"resized to {otherWidth}x{otherHeight}");

        // The studio's resize is its own: the library it left behind is not touched, the next one fits.
        SceneController.Instance.loadRightNow("Looper");
        app.Host.Frame();
        app.Host.App.SetPixelSize(width, height);
        app.Host.Frame();
        Assert.Empty(app.Logged("ERROR"));
        SceneController.Instance.loadRightNow("Library");
        app.Host.Frame();
        AssertFits(app, $"back at {width}x{height}");
    }
}
