/*
 * Opens the library screen in an app harness at given window sizes and checks where its views
 * land, comparing world bounds in layout units. Tests that need state files write them to the data
 * path before opening the screen. Most then apply a layout pass, because bounds are read straight
 * from the views. The background test works on a decoded screenshot instead and converts units to
 * pixels. Positions are compared to within half a unit, so rounding in the layout does not fail a
 * test.
 */
using Loopwright.Content.Records;
using Loopwright.Content.Stores;
using Loopwright.Library;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Rendering;
using Loopwright.Runtime.Storage;
using Loopwright.Runtime.Views;
using Loopwright.Tests.Support;
using Loopwright.Ui;
using SkiaSharp;
using static Loopwright.Tests.Library.LibraryRig;

namespace Loopwright.Tests.Library;

/// <summary>Where the library's controls sit on the screen, at window shapes tall and wide.</summary>
public sealed class LibraryPlacesTests
{
    // 1280x1024 is 1500 units wide: four covers just fit, a margin fewer and they would not.
    public static TheoryData<int, int> Sizes => new() { { 540, 960 }, { 1280, 800 }, { 1280, 1024 }, { 1920, 1080 }, { 2560, 1440 } };

    /// <summary>
    /// The bounds are those of the last layout pass, so lay out first. A name that is not shown
    /// gives null here and ends the test with a null reference.
    /// </summary>
    private static SKRect At(AppHarness app, string name) => ScriptRunner.FindShown(app.Context, name)!.Rect.WorldBounds;

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_back_and_folder_buttons_take_the_top_corners_and_the_two_tabs_the_halves_of_the_bar(int width, int height)
    {
        // The folder button is hidden on the pack tab and the lookup finds only shown views, so
        // the test switches to My Music before it measures anything.
        using var app = new AppHarness(width, height).OpenLibrary();
        app.TapView("iconImg_Mymic");
        LayoutPass.Apply(app.Context.Screens.Scenes);
        var screen = app.Context.LayoutSize;
        var (back, folder) = (At(app, "goLooperBt"), At(app, "bt_showFolder"));
        // Equal gaps at both edges: if the back button starts 20 units from the left, the folder
        // button must end 20 units before the right edge.
        Assert.Equal(back.Left, screen.X - folder.Right, 0.5f);
        Assert.Equal(back.Top, folder.Top, 0.5f);

        var bar = At(app, "TabBar");
        // Y grows downwards, so a bar standing on the bottom edge has its bottom at the screen's
        // height.
        Assert.Equal(screen.Y, bar.Bottom, 0.5f);
        foreach (var (tab, half) in new[] { ("Lib", 0), ("Mymic", 1) })
        {
            var (icon, words) = (At(app, "iconImg_" + tab), At(app, "iconText_" + tab));
            Assert.True(icon.Bottom <= words.Top && icon.Top >= bar.Top, $"{tab}: icon {icon} over its words {words} in the bar {bar}");
            Assert.Equal(icon.MidX, words.MidX, 0.5f);
            Assert.True(half == 0 ? icon.MidX < screen.X / 2 : icon.MidX > screen.X / 2, $"{tab} is not in its half: {icon}");
        }
        // Two centres mirrored about the middle add up to the full width, as a quarter and three
        // quarters do. Being in the right half alone would not prove this.
        Assert.Equal(screen.X, At(app, "iconImg_Lib").MidX + At(app, "iconImg_Mymic").MidX, 0.5f);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_covers_fill_the_width_in_a_centred_block(int width, int height)
    {
        using var app = new AppHarness(width, height).OpenLibrary();
        LayoutPass.Apply(app.Context.Screens.Scenes);
        var screen = app.Context.LayoutSize.X;
        // Children come in grid order, so the first cover is taken as the left end of the first
        // row and the last one sharing its top as the right end.
        var covers = Lib.SPackGrid!.Owner.Children.Select(c => c.Rect.WorldBounds).ToList();
        var row = covers.Where(c => Math.Abs(c.Top - covers[0].Top) < 1).ToList();
        // A row of n covers has n - 1 gaps of 30; adding one gap to the room lets each cover count
        // as its width plus 30. At 1500 units this divides 1450, so four fit while a cover is at
        // most 332.5 wide.
        var room = (int)((screen - 80 + 30) / (LibraryTemplates.CellSize.X + 30));
        // At least two covers are expected even where the room is for one, and no more than there
        // are packs. That minimum is why the block is also checked against the screen's left edge
        // below.
        Assert.Equal(Math.Min(covers.Count, Math.Max(2, room)), row.Count);
        Assert.Equal(row[0].Left, screen - row[^1].Right, 0.5f);
        Assert.True(row[0].Left >= 0, $"the block {row[0].Left}..{row[^1].Right} leaves the screen {screen}");
        for (var i = 1; i < row.Count; i++) Assert.Equal(30f, row[i].Left - row[i - 1].Right, 0.5f);
    }

    // Read in the left margin, where nothing lies over the background.
    [Fact]
    public void The_background_fades_from_the_panel_colour_at_the_top_to_the_page_colour_above_the_tabs()
    {
        using var app = new AppHarness().OpenLibrary();
        using var shot = SKBitmap.Decode(app.Host.Screenshot());
        // Pixels per layout unit. The layout's height and the tab bar's are in units while
        // GetPixel takes pixels, so the lower sample, 4 units above the bar, has to be scaled.
        var scale = shot.Width / app.Context.LayoutSize.X;
        var top = shot.GetPixel(2, 1);
        var low = shot.GetPixel(2, (int)((app.Context.LayoutSize.Y - LibraryViews.TabBarHeight - 4) * scale));
        Assert.True(Near(top, ColorBank.Panel, 3), $"the top reads {top}");
        Assert.True(Near(low, ColorBank.Background, 6), $"above the tabs it reads {low}");
    }

    /// <summary>
    /// Compares red, green and blue one by one, each allowed to be off by the given amount; alpha
    /// is not looked at.
    /// </summary>
    private static bool Near(SKColor c, Rgba want, int by) =>
        Math.Abs(c.Red - want.Red) <= by && Math.Abs(c.Green - want.Green) <= by && Math.Abs(c.Blue - want.Blue) <= by;

    [Fact]
    public void A_long_pack_name_and_key_shrink_to_fit_their_cover()
    {
        using var app = new AppHarness();
        // Starts from a packaged pack and changes only its key, so everything else in the record
        // stays as the app ships it.
        var own = JsonRecords.FromJson<SoundLibrary>(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "packaged", "4.json")))!.data[0];
        own.key = "E flat mixolydian with a raised fourth";
        File.WriteAllText(Path.Combine(app.DataPath, "4.json"), JsonRecords.ToJson(new SoundLibrary { data = [own] }));
        var entry = new PackListItem { name = "The Longest Pack Name Anyone Ever Gave", imgPos = "Covers/4", packIdx = 4 };
        File.WriteAllText(app.DataPath + "/PackList.json", JsonRecords.ToJson(new PackList { data = [entry] }));
        app.OpenLibrary();
        // Single also proves that the one-entry list written above is what the grid was filled
        // from: any other number of covers throws.
        var cell = Lib.SPackGrid!.Owner.Children.Single();
        var words = Layout.ViewBounds.Shown(app.Context).Where(i => Layout.ViewBounds.Related(i.View, cell)).ToList();
        // The exact pair is required, so a text that was dropped for lack of room fails here
        // before the overlap and bounds checks run.
        Assert.Equal(["packName", "packInfo"], words.Select(i => i.View.Name));
        Layout.LayoutChecks.AssertClear(words, app.Context.LayoutSize, "a long name and key");
        Assert.All(words, i => Assert.True(cell.Rect.WorldBounds.Contains(i.Bounds), $"{i} leaves its cover {cell.Rect.WorldBounds}"));
    }

    [Fact]
    public void The_rating_prompt_opens_on_the_middle_face_over_five_stars_in_a_row_inside_its_panel()
    {
        using var app = new AppHarness();
        // Six recorded visits, with the review not yet shown, bring the prompt up when the library
        // opens, so the profile must be written first.
        Profile(app.DataPath, 6);
        app.OpenLibrary();
        LayoutPass.Apply(app.Context.Screens.Scenes);
        var r = Lib.rManager!;
        var resources = app.Context.Resources;
        Image[] faces = [r.face1!, r.face2!, r.face3!, r.face4!, r.face5!];
        Assert.Equal([false, false, true, false, false], faces.Select(f => f.Owner.IsShown));
        // Pictures count from 1 and the array from 0. The four hidden faces are checked too, since
        // a tap on a star can show them later.
        for (var n = 1; n <= 5; n++) Assert.Same(resources.LoadPicture("Review/Face" + n), faces[n - 1].Picture);

        var panel = Lib.reviewPanel!.Rect.WorldBounds;
        Button[] stars = [r.star1!, r.star2!, r.star3!, r.star4!, r.star5!];
        var boxes = stars.Select(s => s.Owner.Rect.WorldBounds).ToList();
        Assert.All(boxes, b => Assert.True(panel.Contains(b), $"a star {b} leaves the panel {panel}"));
        // The third of five stars sits on the panel's centre line; the loop below adds that each
        // star starts right of the one before, without fixing the gap.
        Assert.Equal(panel.MidX, boxes[2].MidX, 0.5f);
        for (var i = 1; i < 5; i++) Assert.True(boxes[i].Left > boxes[i - 1].Right, $"star {i + 1} is not right of star {i}");
        Assert.True(faces[2].Owner.Rect.WorldBounds.Bottom < boxes[0].Top, "the face covers the stars");
        Assert.All(stars, s => Assert.Same(resources.LoadPicture("Review/Star"), s.Owner.GetComponent<Image>()!.Picture));
        Assert.All([r.st1!, r.st2!, r.st3!, r.st4!, r.st5!], lit => Assert.Same(resources.LoadPicture("Review/StarLit"), lit.GetComponent<Image>()!.Picture));
    }
}
