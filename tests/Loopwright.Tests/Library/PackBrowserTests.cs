/*
 * Checks the pack side of the library screen: the cover grid, choosing a pack, the way back to the
 * producer, the list heights and the two tabs. Covers are built from the catalogue when the
 * library opens, so a test that needs its own PackList.json writes it first. Choosing a cover
 * stores that pack in userSoundPack.json and switches to the Looper screen, while the back button
 * switches without touching the file. Screen changes are checked after one more frame has run.
 */
using Loopwright.Content.Records;
using Loopwright.Content.Stores;
using Loopwright.Library;
using Loopwright.Producer;
using Loopwright.Runtime.Rendering;
using Loopwright.Runtime.Storage;
using Loopwright.Runtime.Views;
using Loopwright.Tests.Support;
using Loopwright.Ui;
using static Loopwright.Tests.Library.LibraryRig;

namespace Loopwright.Tests.Library;

public class PackBrowserTests
{
    /// <summary>
    /// Six pictures serve the eleven entries that have one, so the list wraps: entry 6 shows
    /// Covers/11 again.
    /// </summary>
    private static readonly string[] CoverPictures = ["Covers/11", "Covers/3", "Covers/4", "Covers/5", "Covers/6", "Covers/7"];

    /// <summary>
    /// Reads the grid's children anew at every use, in child order, so an index here is a position
    /// in the grid and not a packIdx.
    /// </summary>
    private static List<SoundCell> Covers => Lib.SPackGrid!.Owner.Children.Select(c => c.GetComponent<SoundCell>()!).ToList();

    [Fact]
    public void Twelve_catalogue_entries_give_twelve_covers_in_file_order_and_the_grid_scrolls()
    {
        using var app = new AppHarness();
        // Pack numbers start at 100 so they cannot be confused with positions, and the last entry
        // names a picture that does not exist.
        var entries = Enumerable.Range(0, 12).Select(i => new PackListItem
        {
            name = "Pack " + (i + 1),
            imgPos = i == 11 ? "Covers/none" : CoverPictures[i % CoverPictures.Length],
            packIdx = 100 + i,
        }).ToList();
        File.WriteAllText(app.DataPath + "/PackList.json", JsonRecords.ToJson(new PackList { data = entries }));
        app.OpenLibrary();

        var covers = Covers;
        Assert.Equal(entries.Select(e => e.name), covers.Select(c => c.packName!.Content));
        Assert.Equal(entries.Select(e => e.packIdx), covers.Select(c => c.packIdx));
        for (var i = 0; i < 11; i++) Assert.Same(app.Context.Resources.LoadPicture(entries[i].imgPos), covers[i].cover!.Picture);
        // Needed beside the loop above, since two nulls also count as the same object; this shows
        // that the pictures really load.
        Assert.NotNull(covers[0].cover!.Picture);
        Assert.Null(covers[11].cover!.Picture);

        var scroll = Lib.PackScrollRect!.Owner.GetComponent<ScrollView>()!;
        Assert.True(scroll.MaxOffset > 1000, $"six rows of covers should overflow the area (max offset {scroll.MaxOffset})");
        // Dragging up by 400 must raise the offset. The check asks for just over 300, so the exact
        // distance lost before scrolling starts does not matter.
        app.Host.Drag("PackScrollRect", 0, -400);
        Assert.True(scroll.Offset > 300, $"offset {scroll.Offset}");
    }

    [Theory]
    [InlineData(4)]
    [InlineData(11)]
    public void Choosing_a_cover_leaves_only_its_pack_in_the_current_pack_file_and_opens_the_producer(int packIdx)
    {
        using var app = new AppHarness();
        app.OpenLibrary();
        Assert.Equal("Neon Nights", Lib.nowPackName!.Content);
        // Taps go by position, so the pack number is first turned into its place in the grid.
        var index = Covers.FindIndex(c => c.packIdx == packIdx);

        app.TapView("bt_cover", index);
        app.Host.Frame();

        Assert.Equal("Looper", app.Context.Screens.ActiveId);
        var file = JsonRecords.FromJson<SoundLibrary>(File.ReadAllText(app.DataPath + "/userSoundPack.json"))!;
        var expected = LessonPackDao.GetAllPackFromFile(app.Context, packIdx)[0];
        // Both packs are compared as JSON text, which covers every field that is saved without
        // needing an equality method on the record.
        Assert.Equal(JsonRecords.ToJson(expected), JsonRecords.ToJson(Assert.Single(file.data)));
        // The choice has to reach three places that could drift apart: the file, the pack library
        // held in memory and the name shown in the producer.
        Assert.Equal(expected.name, Assert.Single(UserPackDao.SoundLib!.data).name);
        Assert.Equal(expected.name, ObjController.Instance.LooperObjManeger!.PackName.Content);
    }

    [Fact]
    public void Back_button_opens_the_producer_and_leaves_the_current_pack_file_alone()
    {
        using var app = new AppHarness();
        app.OpenLibrary();
        // Taken after the library has opened, so anything written during opening is not blamed on
        // the button.
        var before = File.ReadAllText(app.DataPath + "/userSoundPack.json");
        app.TapView("goLooperBt");
        app.Host.Frame();
        Assert.Equal("Looper", app.Context.Screens.ActiveId);
        Assert.Equal(before, File.ReadAllText(app.DataPath + "/userSoundPack.json"));
    }

    [Theory]
    [InlineData(1080, 1920, 913, 1013)]
    [InlineData(600, 1000, 830, 930)]
    [InlineData(750, 1334, 914, 1014)]
    public void List_areas_follow_the_screen_height(int width, int height, float packArea, float musicArea)
    {
        // Built at another height first, so only sizing from the window's height can give these figures.
        using var app = new AppHarness(width, height * 5 / 4);
        // The first heights are 2400, 1250 and 1667 (6670 / 4, rounded down), which differ from
        // the heights under test.
        app.OpenLibrary();
        app.Host.App.SetPixelSize(width, height);
        app.Host.Frame();
        // Lays the scenes out at the new size before the heights are read. The music list comes
        // out 100 units taller than the pack list in all three cases.
        LayoutPass.Apply(app.Context.Screens.Scenes);
        Assert.Equal(packArea, Lib.PackScrollRect!.LaidOutSize.Y);
        Assert.Equal(musicArea, Lib.MyMusicScroll!.Rect.LaidOutSize.Y);
    }

    [Fact]
    public void Tabs_switch_lists_titles_and_colours_and_log_each_tap()
    {
        using var app = new AppHarness();
        app.OpenLibrary();
        var lib = Lib;
        AssertTab(lib, packs: true);

        app.TapView("iconImg_Mymic");
        AssertTab(lib, packs: false);
        app.TapView("iconText_Lib");
        AssertTab(lib, packs: true);
        // The pack tab is already open, yet the tap is still logged; this is the second
        // soundLib_show expected below.
        app.TapView("iconImg_Lib");
        AssertTab(lib, packs: true);
        Assert.Equal(["mymusic_show", "soundLib_show", "soundLib_show"], app.Events.Where(e => e.EndsWith("_show", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Checks both halves of the switch: what belongs to the open tab is shown and highlighted, and
    /// what belongs to the other is hidden and dimmed. The producer entry goes with the pack tab.
    /// </summary>
    private static void AssertTab(LibObjManager lib, bool packs)
    {
        Assert.Equal(packs, lib.PackScroll!.IsShown);
        Assert.Equal(packs, lib.LooperEntry!.IsShown);
        Assert.Equal(packs, lib.title_feature!.Owner.IsShown);
        Assert.Equal(!packs, lib.MyMusicScroll!.IsShown);
        Assert.Equal(!packs, lib.title_myMusic!.Owner.IsShown);
        var (on, off) = packs ? (ColorBank.uiHightLight, ColorBank.uiDim) : (ColorBank.uiDim, ColorBank.uiHightLight);
        Assert.Equal([on, on, off, off], new[] { lib.iconImg_Lib!.Color, lib.iconText_Lib!.Color, lib.iconImg_Mymic!.Color, lib.iconText_Mymic!.Color });
    }
}
