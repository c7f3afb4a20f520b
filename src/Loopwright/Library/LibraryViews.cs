using System.Numerics;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Views;
using Loopwright.Ui;
using static Loopwright.Ui.ViewBuilder;

namespace Loopwright.Library;

/// <summary>The library screen's top bar, pack list, My Music list and tab bar.</summary>
internal static class LibraryViews
{
    public const float TabBarHeight = 150;
    private const float PackTop = 260;
    private const float MusicTop = 140;
    private const float CoverGap = 30;

    /// <summary>Builds the views on a screen <paramref name="height"/> units high and sets their registry fields.</summary>
    public static void Build(LibObjManager lib, float height)
    {
        TopBar(lib);
        CurrentPack(lib);
        PackList(lib, height);
        MusicList(lib, height);
        TabBar(lib);
    }

    private static void TopBar(LibObjManager lib)
    {
        lib.goLooperBt = Button("goLooperBt", lib.Host, Place.TopLeft(24, 28, 96, 84), ColorBank.PanelRaised, 24, icon: "Icons/Prev", iconSize: 44).Tip("Back to the studio (Escape)");
        lib.title_feature = Label("title_feature", lib.Host, Place.Band(28, 84, 140, 140), "Sound Packs", 44, ColorBank.TextPrimary, bold: true);
        lib.title_myMusic = Label("title_myMusic", lib.Host, Place.Band(28, 84, 140, 140), "My Music", 44, ColorBank.TextPrimary, bold: true);
        lib.title_myMusic.Owner.Hide();
        // Shown with the My Music title: the recordings live in the data folder.
        var folder = Button("bt_showFolder", lib.title_myMusic.Owner, Place.TopRight(-116, 0, 96, 84), ColorBank.PanelRaised, 24, icon: "Icons/Folder", iconSize: 44)
            .Tip("Open the folder of your recordings");
        folder.AddTapAction(() => LibController.Instance.showFolder());
    }

    private static void CurrentPack(LibObjManager lib)
    {
        var entry = Box("LooperEntry", lib.Host, Place.Band(136, 108, 40, 40), ColorBank.PanelRaised, 28);
        entry.Outline = new Outline(2, ColorBank.uiHightLight.WithAlpha(90));
        lib.LooperEntry = entry.Owner;
        // Stryker disable once Boolean : the picture lies on the entry's panel, which answers no tap either.
        Box("EntryIcon", entry.Owner, new Place(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(28, 0), new(64, 64)), ColorBank.uiHightLight, picture: "Icons/Library").HitTestable = false;
        Label("EntryCaption", entry.Owner, Place.TopLeft(118, 16, 420, 30), "NOW IN THE STUDIO", 20, ColorBank.TextSecondary, TextAlignment.MiddleLeft, bold: true);
        lib.nowPackName = Label("nowPackName", entry.Owner, Place.TopLeft(118, 46, 500, 46), "", 34, ColorBank.TextPrimary, TextAlignment.MiddleLeft, bold: true);
    }

    private static void PackList(LibObjManager lib, float height)
    {
        lib.PackScroll = Node("PackScroll", lib.Host, Place.Fill());
        // Transparent but hit: a drag that starts between covers still scrolls.
        var area = Box("PackScrollRect", lib.PackScroll, Place.Band(PackTop, height - 420), Rgba.Transparent).Owner;
        var grid = Node("SPackGrid", area, Place.Band(0, 0));
        FitPackColumns(grid.AddComponent(new GridLayout { CellSize = LibraryTemplates.CellSize, Spacing = new Vector2(CoverGap, CoverGap) }));
        area.AddComponent<ScrollView>().Content = grid;
        lib.PackScrollRect = area.Rect;
        lib.SPackGrid = grid.Rect;
        // Stryker disable once String : nothing reads a template's name; its copies take the builder's names.
        lib.PackCellPreb = new ViewTemplate("PackCell", LibraryTemplates.PackCell);
    }

    /// <summary>As many columns of covers as the screen's width holds, the block centred; two on a tall window.</summary>
    public static void FitPackColumns(GridLayout layout)
    {
        var width = layout.Host.LayoutSize.X;
        var columns = Math.Max(2, (int)((width - 80 + CoverGap) / (LibraryTemplates.CellSize.X + CoverGap)));
        layout.ColumnCount = columns;
        layout.Padding = new Vector2((width - columns * LibraryTemplates.CellSize.X - (columns - 1) * CoverGap) / 2, 20);
    }

    private static void MusicList(LibObjManager lib, float height)
    {
        var scroll = Box("MyMusicScroll", lib.Host, Place.Band(MusicTop, height - 320), Rgba.Transparent).Owner;
        // Rows are placed by the controller at their entry's place, so they can be reused as it scrolls.
        var list = Node("MMcListRect", scroll, Place.Band(0, 0));
        scroll.AddComponent<ScrollView>().Content = list;
        var empty = Label("MMcEmpty", scroll, Place.Top(160, 560, 200), "No recordings yet.\nRecord a beat in the studio and save it: it shows up here.",
            30, ColorBank.TextSecondary);
        empty.Wrap = true;
        scroll.Hide();
        lib.MyMusicScroll = scroll;
        lib.MMcListRect = list.Rect;
        // Stryker disable once String : nothing reads a template's name; its copies take the builder's names.
        lib.MMcCellPreb = new ViewTemplate("MMcCell", LibraryTemplates.MusicRow);
    }

    private static void TabBar(LibObjManager lib)
    {
        var bar = Box("TabBar", lib.Host, Place.BottomBand(0, TabBarHeight), ColorBank.Panel);
        Box("TabLine", bar.Owner, Place.Band(0, 2), ColorBank.Line);
        (lib.iconImg_Lib, lib.iconText_Lib) = Tab(bar.Owner, "Lib", -187.5f, "Icons/Library", "Sound Packs", ColorBank.uiHightLight, "Choose a sound pack");
        (lib.iconImg_Mymic, lib.iconText_Mymic) = Tab(bar.Owner, "Mymic", 187.5f, ColorBank.PlayIconPath, "My Music", ColorBank.uiDim, "Your saved recordings");
    }

    private static (Image Icon, Text Label) Tab(ViewObject bar, string suffix, float x, string picture, string label, Rgba color, string tip)
    {
        var icon = Box("iconImg_" + suffix, bar, Place.Center(x, -20, 60, 60), color, picture: picture);
        // The whole half of the bar takes the tab's taps, not just its small icon.
        Box("TabHit", icon.Owner, Place.Center(0, 20, 340, 140), Rgba.Transparent);
        icon.Owner.AddComponent<Button>().Tip(tip).TargetGraphic = icon;
        var text = Label("iconText_" + suffix, bar, Place.Center(x, 36, 340, 36), label, 24, color, bold: true);
        return (icon, text);
    }
}
