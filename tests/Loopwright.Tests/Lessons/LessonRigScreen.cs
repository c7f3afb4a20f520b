/*
 * Builds a small producer screen from plain boxes, labels and buttons and fills the
 * LooperObjManeger registry that the lesson code reads. Build runs first and creates the header,
 * the grid of five channels by four cells, the tabs, the mask and the lesson views. RigSetUp,
 * added last, then binds the pack in OnStart and links each cell to its loop slot. Cells cannot
 * take a tap before that link exists.
 */
using Loopwright.Engine;
using Loopwright.Lessons;
using Loopwright.Producer;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Screens;
using Loopwright.Runtime.Views;
using Loopwright.Ui;
using SkiaSharp;

namespace Loopwright.Tests.Lessons;

/// <summary>
/// A stand-in producer screen with the registry's controls, a grid of twenty cells and the mask,
/// on which the lesson views are built exactly as the producer screen builds them.
/// </summary>
internal static class LessonRigScreen
{
    public const string Id = "LessonRig";

    public static ScreenDefinition Definition => new(Id, Build);

    /// <summary>
    /// One row per channel, in the order Brit, Dim, Dark, Shimmer. Build reads the columns by
    /// position, so a swapped entry would give a channel the wrong shade without any error.
    /// </summary>
    private static readonly SKColor[][] Families =
    [
        [ColorBank.navyBrit, ColorBank.navyDim, ColorBank.navyDark, ColorBank.navyShimmer],
        [ColorBank.cyanBrit, ColorBank.cyanDim, ColorBank.cyanDark, ColorBank.cyanShimmer],
        [ColorBank.mossBrit, ColorBank.mossDim, ColorBank.mossDark, ColorBank.mossShimmer],
        [ColorBank.orangeBrit, ColorBank.orangeDim, ColorBank.orangeDark, ColorBank.orangeShimmer],
        [ColorBank.pansyBrit, ColorBank.pansyDim, ColorBank.pansyDark, ColorBank.pansyShimmer],
    ];

    private static void Build()
    {
        var height = HostContext.Current.LayoutSize.Y;
        var root = Ui.Ui.Node("LooperRoot", null, Place.Fill());
        Ui.Ui.Box("Background", root, Place.Fill(), Theme.Background);
        var r = root.AddComponent<LooperObjManeger>();
        r.PackName = Ui.Ui.Label("PackName", root, Place.Band(26, 60, 130, 130), "", 40, Theme.TextPrimary, TextAlignment.MiddleLeft, true);
        r.GoLibBt = Ui.Ui.Button("GoLibBt", root, Place.TopLeft(24, 14, 84, 84), Theme.PanelRaised, label: "Lib", labelSize: 24);
        r.StopAllBt = Ui.Ui.Button("StopAllBt", root, Place.TopLeft(24, 150, 160, 64), Theme.PanelRaised, label: "Stop", labelSize: 24);
        r.bt_record = Ui.Ui.Button("bt_record", root, Place.TopLeft(200, 150, 160, 64), Theme.Record, label: "Rec", labelSize: 24);
        r.Looper = Ui.Ui.Node("Looper", root, Place.Band(240, height - 520));
        var grid = Ui.Ui.Node("LoopGrid", r.Looper, Place.Fill(20, 0, 20, 0));
        r.LoopGrid = grid.Rect;
        var layout = grid.AddComponent<GridLayout>();
        layout.ColumnCount = 4;
        // Divides the Looper band among five rows after taking off 96 for gaps and padding. At a
        // layout height of 1616 the band is 1096 and a cell 200: five cells and four gaps of 16
        // take 1064, leaving 32.
        layout.CellSize = new(160, (height - 520 - 96) / 5f);
        layout.Spacing = new(16, 16);
        layout.Padding = new(13, 8);
        for (var c = 0; c < 5; c++)
        {
            var f = Families[c];
            var item = new ChannelItem { channelIdx = c, Brit = f[0], Dim = f[1], Dark = f[2], Shimmer = f[3] };
            // Cells join the grid and their channel in the same order, so the grid's running
            // number k is channel k / 4, slot k % 4.
            for (var j = 0; j < 4; j++) item.LoopCells.Add(Cell(grid, item));
            r.channelItems.Add(item);
        }
        // Each tab has side insets that move by 240 per step: 24 and 504 for the first, 264 on
        // both sides for the second, 504 and 24 for the third. The label drops the six characters
        // of "Entry_".
        var tabs = new[] { "Entry_Looper", "Entry_Mixer", "Entry_Pad" }
            .Select((name, k) => Ui.Ui.Button(name, root, Place.BottomBand(40, 90, 24 + k * 240, 24 + (2 - k) * 240), Theme.PanelRaised,
                label: name[6..], labelSize: 26)).ToArray();
        (r.Entry_Looper, r.Entry_Mixer, r.Entry_Pad) = (tabs[0], tabs[1], tabs[2]);
        var mask = Ui.Ui.Box("mask", root, Place.Fill(), Theme.Scrim);
        mask.Owner.Hide();
        r.mask = mask.Owner;
        // Needs the registry with its grid, cells and mask already in place. RigSetUp comes after
        // it because OnStart uses the registry's tutorialController.
        LessonViews.Build(r.Looper, root, r);
        root.AddComponent<RigSetUp>();
    }

    private static RigCell Cell(ViewObject grid, ChannelItem item)
    {
        var bg = Ui.Ui.Box("LoopCell", grid, Place.TopLeft(0, 0, 160, 140), item.Dim, 18);
        var cell = bg.Owner.AddComponent<RigCell>();
        cell.bg = bg;
        cell.channelItem = item;
        cell.mark = Ui.Ui.Box("mark", bg.Owner, Place.Top(16, 64, 64), item.Brit, picture: "LoopCell_4Bar");
        cell.single = Ui.Ui.Box("single", bg.Owner, Place.Top(0, 96, 96), SKColors.White, picture: "Single_4Bar");
        // Dim background and hidden single picture are the same state that deLight sets, so a new
        // cell starts out unlit.
        cell.single.Owner.Hide();
        cell.ins = Ui.Ui.Label("ins", bg.Owner, Place.BottomBand(14, 36), "", 22, item.Brit);
        // A transparent box over the whole cell takes the taps. ClickLoop dereferences Slot, which
        // stays null until RigSetUp assigns it.
        var bt = Ui.Ui.Box("CellBt", bg.Owner, Place.Fill(), SKColors.Transparent);
        cell.CellBt = bt.Owner.AddComponent<Button>();
        cell.CellBt.AddTapAction(cell.ClickLoop);
        return cell;
    }

    /// <summary>The set-up steps the lessons depend on: registry, pack binding, cells to slots, the list wiring.</summary>
    private sealed class RigSetUp : Behaviour
    {
        /// <summary>
        /// The order counts: the registry is fetched before it is read, and getPack runs before the
        /// channels' loops are indexed. The lesson listeners are added last, when cells and slots
        /// know each other.
        /// </summary>
        protected override void OnStart()
        {
            DJ.Instance.isLooperExist = true;
            ObjController.Instance.GetLooperObjManeger();
            var r = ObjController.Instance.LooperObjManeger!;
            DJ.Instance.getPack();
            for (var k = 0; k < 20; k++)
            {
                // For k = 13 this is channel 3, slot 1. The link goes both ways: the cell arms its
                // slot, and the slot can reach its cell.
                var cell = (RigCell)r.channelItems[k / 4].LoopCells[k % 4];
                var slot = DJ.Instance.Channels[k / 4].loops[k % 4];
                cell.Slot = slot;
                cell.ins!.Content = slot.name;
                slot.loopCell = cell;
            }
            r.StopAllBt!.AddTapAction(DJ.Instance.StopAll);
            r.tutorialController!.TutorialAddListener();
        }
    }
}
