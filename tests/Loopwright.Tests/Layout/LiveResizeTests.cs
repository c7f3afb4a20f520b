/*
 * Drives the producer, the library, the intro and the splash through a run of window sizes while
 * the app stays open, checking after each change that the layout is clear. Each test brings its
 * app to a state worth keeping, then loops: set the pixel size, run a frame, collect the
 * rectangles with ViewBounds.Shown and hand them to LayoutChecks.AssertClear. The frame has to
 * come before the checks, since they judge the layout of the new size. Except on the splash,
 * AssertHit then confirms that controls answer the pointer at the place they are drawn.
 */
using Loopwright.Producer;
using Loopwright.Runtime.Rendering;
using Loopwright.Runtime.Views;
using Loopwright.Tests.Support;
using static Loopwright.Tests.Library.LibraryRig;
using static Loopwright.Tests.Producer.ProducerApp;

namespace Loopwright.Tests.Layout;

public sealed class LiveResizeTests
{
    // Tall, wide, tall, wide: each step crosses the square.
    private static readonly (int W, int H)[] Switches = [(1920, 1080), (540, 960), (1280, 800), (600, 800), (2560, 1440)];

    [Theory]
    [InlineData(540, 960, "Entry_Looper", 1.0 / 60)]
    [InlineData(540, 960, "Entry_Mixer", 1.0 / 30)]
    [InlineData(540, 960, "Entry_Pad", 1.0 / 60)]
    [InlineData(1920, 1080, "Entry_Mixer", 1.0 / 24)]
    public void The_producer_switches_between_tall_and_wide_keeping_the_chosen_panel_the_cells_looks_and_the_hits(int width, int height, string tab, double frame)
    {
        using var app = Open(width, height);
        app.Host.FrameSeconds = frame;
        // CellBt counts four slots to a channel, so 0, 5 and 10 are Cell(0, 0), Cell(1, 1) and
        // Cell(2, 2). The wait below lets them sound first, so that the next taps queue changes
        // instead of arming silent cells.
        foreach (var cell in new[] { 0, 5, 10 }) app.Host.Tap("CellBt", cell);
        Assert.True(app.Host.RunUntil(() => Cell(0, 0).loopInCell!.audio.IsPlaying));
        // Index 9 is Cell(2, 1), a start queued in the channel where Cell(2, 2) was tapped; the
        // second tap on 5 asks Cell(1, 1) to stop.
        app.Host.Tap("CellBt", 9);
        app.Host.Tap("CellBt", 5);
        app.Host.Tap(tab);
        var panel = tab switch { "Entry_Mixer" => Registry.Mixer, "Entry_Pad" => Registry.Pader, _ => Registry.Looper };
        // A wide window shows two panels, and the looper is one of them. Choosing the looper tab
        // therefore leaves the pad beside it, while the other tabs name the side panel themselves.
        var side = panel == Registry.Looper ? Registry.Pader : panel;
        var looks = Looks();
        // Both kinds of pending must be present before the first switch, or the comparison of
        // looks in the loop would hold without having tested them.
        Assert.Contains(looks, l => l.StartsWith("pending start", StringComparison.Ordinal));
        Assert.Contains(looks, l => l.StartsWith("pending stop", StringComparison.Ordinal));

        foreach (var (w, h) in Switches)
        {
            // The case opened at 1920x1080 gets its own size again on the first step, so its first
            // real change is the one to 540x960.
            app.Host.App.SetPixelSize(w, h);
            app.Host.Frame();
            var at = $"{width}x{height} {tab} then {w}x{h}";
            LayoutChecks.AssertClear(ViewBounds.Shown(app.Context), app.Context.LayoutSize, at);
            var wide = w > h;
            Assert.True(wide ? Registry.Looper.IsShown && side.IsShown : panel.IsShown, at + ": the chosen panel is gone");
            Assert.Equal(wide ? 2 : 1, new[] { Registry.Looper, Registry.Mixer, Registry.Pader }.Count(p => p.IsShown));
            // The looks are compared with those taken before the loop, not with the previous size,
            // so a change at one size cannot become the new reference.
            Assert.Equal(looks, Looks());
            Assert.Equal(Registry.LesListEntry!.Owner.IsShown, Registry.Looper.IsShown && Registry.tutorialController!.HasLessons);
            // The pointer finds the control drawn where it rests.
            if (Registry.Looper.IsShown) AssertHit(app, Cell(3, 3).CellBt);
            if (Registry.Mixer.IsShown) AssertHit(app, Registry.mixSliders[2]);
            if (Registry.Pader.IsShown) AssertHit(app, Registry.padCells[7].playBt);
            AssertHit(app, Registry.Entry_Pad);
        }
        // The equal looks above mean something just while the queued change is still waiting. The
        // loop asks for one frame per size, at 1/24 s about 0.21 s in all, and must end before the
        // bar that carries the change out.
        Assert.True(Cell(2, 1).pendingMark!.IsShown, "the test ran past the change-over it waits for");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void The_library_switches_between_tall_and_wide_with_its_covers_and_rows_in_columns(int width, int height)
    {
        using var app = new AppHarness(width, height);
        // The recordings are put in place before the library opens; five of them give the
        // two-column list of a wide window more than one line.
        Recordings(app.DataPath, "one", "two", "three", "four", "five");
        app.OpenLibrary();
        foreach (var tab in new[] { "iconImg_Lib", "iconImg_Mymic" })
        {
            app.TapView(tab);
            foreach (var (w, h) in Switches)
            {
                app.Host.App.SetPixelSize(w, h);
                app.Host.Frame();
                var at = $"{width}x{height} {tab} then {w}x{h}";
                LayoutChecks.AssertClear(ViewBounds.Shown(app.Context), app.Context.LayoutSize, at);
                var layoutWidth = app.Context.LayoutSize.X;
                if (tab == "iconImg_Lib")
                {
                    var covers = Shown(app, "PackCell");
                    // The expected count is the whole number of 350-unit columns after 50 units
                    // are taken off, at least two and at most the number of covers. A layout width
                    // of 1920 gives 1870 / 350 = 5, and 1080 gives 1030 / 350 = 2.
                    Assert.Equal(Math.Min(covers.Count, Math.Max(2, (int)((layoutWidth - 50) / 350))), InTopLine(covers));
                    AssertHit(app, app.Host.Find("bt_preview", 1).GetComponent<Button>()!);
                }
                else
                {
                    var rows = Shown(app, "MMcPanel");
                    Assert.Equal(w > h ? 2 : 1, InTopLine(rows));
                    AssertHit(app, Rows.First(r => r.MMcCellName!.Content == "two").bt_play!);
                }
                // The button tested belongs to the tab that is not open, so the way to the other
                // list is known to work at each size.
                AssertHit(app, app.Host.Find(tab == "iconImg_Lib" ? "iconImg_Mymic" : "iconImg_Lib").GetComponent<Button>()!);
            }
        }
    }

    [Fact]
    public void The_intro_switches_between_tall_and_wide_and_its_button_still_takes_the_tap()
    {
        using var app = new AppHarness(540, 960).Open(Loopwright.Shell.IntroScreen.Id);
        foreach (var (w, h) in Switches)
        {
            app.Host.App.SetPixelSize(w, h);
            app.Host.Frame();
            // The tap that ended the previous pass may have turned the page, so time passes before
            // the bounds are read.
            app.Host.RunFor(0.6);
            LayoutChecks.AssertClear(ViewBounds.Shown(app.Context), app.Context.LayoutSize, $"intro at {w}x{h}");
            var intro = ObjController.Instance.IntroObjManeger!;
            var picture = (intro.IntroM_1!.IsShown ? intro.IntroM_1 : intro.IntroM_2!).Rect.WorldBounds;
            var title = (intro.Des_1!.IsShown ? intro.Des_1 : intro.Des_2!).Rect.WorldBounds;
            Assert.True(w > h ? picture.Right < title.Left : picture.Bottom < title.Top, $"at {w}x{h} the picture {picture} is not beside or over the words {title}");
            AssertHit(app, intro.Bt_ConFree!);
            // Tapping stops once IntroM_1 is hidden, so the remaining sizes are checked on the
            // page reached and the intro stays open.
            if (intro.IntroM_1.IsShown) app.Host.Tap("Bt_ConFree");
        }
    }

    [Fact]
    public void The_splash_keeps_its_logo_and_spinner_on_the_screen_through_a_switch()
    {
        using var app = new AppHarness(400, 1000).Open(Loopwright.Shell.SplashScreen.Id);
        // The added size follows 2560x1440, which gives one step from wide to wide besides those
        // that cross the square.
        foreach (var (w, h) in Switches.Append((1366, 768)))
        {
            app.Host.App.SetPixelSize(w, h);
            app.Host.Frame();
            LayoutChecks.AssertClear(ViewBounds.Shown(app.Context), app.Context.LayoutSize, $"splash at {w}x{h}");
        }
    }

    // A cell's look apart from the breathing's phase: pending with its kind, or resting with its colour and indicator.
    private static List<string> Looks() => Registry.channelItems.SelectMany(i => i.LoopCells).Select(c =>
        c.pendingMark!.IsShown ? $"pending {(c.pendingMark.Glyph.Content == PendingMark.StopGlyph ? "stop" : "start")}"
            : $"rest {c.bg.Color} {c.single.Rect.Rotation}").ToList();

    private static List<SkiaSharp.SKRect> Shown(AppHarness app, string name)
    {
        // World bounds are read straight from the view tree, so the layout is applied first.
        LayoutPass.Apply(app.Context.Screens.Scenes);
        return app.Context.Screens.Scenes.SelectMany(s => s.Roots).SelectMany(r => r.SelfAndDescendants())
            .Where(o => o.Name == name && o.IsShownInTree).Select(o => o.Rect.WorldBounds).ToList();
    }

    /// <summary>
    /// Boxes within one unit of the highest top count as one line: tops of 100, 100.4 and 420 give
    /// 2. An empty list gives 0.
    /// </summary>
    private static int InTopLine(List<SkiaSharp.SKRect> boxes) => boxes.Count(b => Math.Abs(b.Top - boxes.Min(o => o.Top)) < 1);

    private static void AssertHit(AppHarness app, Component control)
    {
        LayoutPass.Apply(app.Context.Screens.Scenes);
        // The pointer goes to the centre of the control's bounds, and the input must report this
        // very component, so another control lying over it fails the check.
        app.Host.HoverAt(control.Owner.Rect.WorldCenter);
        Assert.Same(control, app.Context.Input.Hovered);
    }
}
