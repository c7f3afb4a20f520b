/*
 * Checks that changing the window size on a running app lays its screens out again. The first test
 * resizes the looper and then the library and compares sizes with the layout height; the second
 * resizes during a lesson and checks that the halo still frames its cell. Views are reached
 * through the ObjController registries, which are read after their screen is open.
 */
using Loopwright.Lessons;
using Loopwright.Producer;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Rendering;
using Loopwright.Runtime.Views;
using Loopwright.Tests.Support;

namespace Loopwright.Tests.Screens;

public class ResizeTests
{
    [Fact]
    public void A_taller_window_sizes_the_grid_the_faders_and_the_lists_again()
    {
        using var app = new AppHarness(1080, 1920).Open("Looper");
        app.Host.Tap("Entry_Mixer");
        app.Host.App.SetPixelSize(1080, 2400);
        app.Host.Frame();

        var h = HostContext.LayoutHeight(1080, 2400);
        var registry = ObjController.Instance.LooperObjManeger!;
        Assert.Equal(h - 520, registry.LoopGrid.Size.Y);
        // The grid's height less 96 is split into five cell heights; 5f keeps the fraction when it
        // does not divide evenly.
        Assert.Equal((h - 520 - 96) / 5f, registry.Looper.GetComponentInChildren<GridLayout>()!.CellSize.Y, 3);
        Assert.All(registry.mixSliderRects, r => Assert.Equal(h - 460, r.Size.Y));

        app.Host.Tap("GoLibBt");
        app.Host.Frame();
        app.Host.App.SetPixelSize(1080, 1920);
        app.Host.Frame();
        var lib = ObjController.Instance.LibObjManager!;
        // The layout height is 1333 at 1080 by 1920, so the two lists are 913 and 1013 high.
        Assert.Equal(1333 - 420, lib.PackScrollRect!.Size.Y);
        Assert.Equal(1333 - 320, lib.MyMusicScroll!.Rect.Size.Y);
    }

    [Theory]
    [InlineData(540, 1200)]
    [InlineData(540, 760)]
    public void A_resize_during_a_lesson_keeps_the_halo_over_its_cell(int width, int height)
    {
        using var app = new AppHarness().Open("Looper");
        var registry = ObjController.Instance.LooperObjManeger!;
        registry.tutorialController!.introLesson(0);
        app.Host.RunFor(0.2);
        var step = registry.tutorialController.nowLesson.Step[0];
        var cell = registry.channelItems[step.chanelNum].LoopCells[step.insNum];
        app.Host.App.SetPixelSize(width, height);
        app.Host.Frame();
        // Centres and laid-out sizes are read next, so the layout must first be current for the
        // new window.
        LayoutPass.Apply(app.Context.Screens.Scenes);
        var halo = registry.halo!.Rect;
        var target = cell.bg.Rect;
        Assert.True(registry.halo.IsShownInTree);
        Assert.Equal(target.WorldCenter.X, halo.WorldCenter.X, 2);
        Assert.Equal(target.WorldCenter.Y, halo.WorldCenter.Y, 2);
        // The halo reaches past the cell by the margin at both top and bottom, hence twice the
        // margin.
        Assert.Equal(target.LaidOutSize.Y + 2 * LessonViews.HaloMargin, halo.LaidOutSize.Y, 2);
    }
}
