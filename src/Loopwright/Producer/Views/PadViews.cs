/*
 * Builds the hidden pad panel: the kit's name and stepping buttons on top, and below them a grid
 * sized to the window. Build works out the cell size and each row's colours, then calls Pad twelve
 * times and collects the cells in r.padCells, row by row from the left. Pad only assembles a
 * cell's visuals, button and voice and stores them in its PadCell; no tap handler is attached
 * here.
 */
using Loopwright.Runtime.Audio;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Views;
using Loopwright.Ui;

namespace Loopwright.Producer;

/// <summary>The pad panel: the kit's name between its stepping buttons, and twelve pads in four columns.</summary>
internal static class PadViews
{
    /// <summary>The caption over the kit's name, which also tells the kit's place among the kits.</summary>
    public const string KitCaptionName = "KitCaption";

    private const int Columns = 4;
    private const int Rows = 3;
    private const float Gap = 20;

    public static void Build(ViewObject root, LooperObjManeger r)
    {
        var panel = ViewBuilder.Node("Pader", root, PanelViews.SideArea(root.Host));
        r.bt_prePad = ViewBuilder.Button("bt_prePad", panel, Place.TopLeft(25, 10, 96, 96), ColorBank.PanelRaised, 28, icon: "Icons/Prev", iconSize: 40).Tip("Previous kit (key [)");
        r.bt_nextPad = ViewBuilder.Button("bt_nextPad", panel, Place.TopRight(25, 10, 96, 96), ColorBank.PanelRaised, 28, icon: "Icons/Next", iconSize: 40).Tip("Next kit (key ])");
        ViewBuilder.Label(KitCaptionName, panel, Place.Top(18, 440, 24), "DRUM KIT", 18, ColorBank.TextSecondary, bold: true);
        r.PadName = ViewBuilder.Label("PadName", panel, Place.Top(44, 440, 54), "", 38, ColorBank.TextPrimary, bold: true);

        var width = (PanelViews.GridWidth - (Columns - 1) * Gap) / Columns;
        var top = 130f;
        var room = PanelViews.AreaHeight(root.Host) - top - 20;
        // Cells share the free height but stop at 210. With an area of 1000, room is 850 and a
        // third would be 270, so 210 is used; with 700, room is 550 and each gets 170.
        var height = Math.Min(210f, (room - (Rows - 1) * Gap) / Rows);
        // Centres the block in what is left: at 210 high the rows take 670 of 850, so the first
        // starts at 130 + 90 = 220. Below the cap nothing is left over and it starts at 130.
        var y0 = top + (room - (Rows * height + (Rows - 1) * Gap)) / 2;
        var item = new ChannelItem();
        for (var k = 0; k < Columns * Rows; k++)
        {
            var row = k / Columns;
            // The rows borrow the colours of channels 0, 2 and 4. The item is overwritten for each
            // pad, so Pad has to read it before the next pass.
            LooperController.Instance.setChannelColor(row == 0 ? 0 : row == 1 ? 2 : 4, item);
            var x = (HostContext.ColumnWidth - PanelViews.GridWidth) / 2 + k % Columns * (width + Gap);
            // Pad k takes key k, so PadKeys needs at least twelve entries in this same order. Pad
            // 6, for example, is row 1, column 2.
            r.padCells.Add(Pad(panel, Place.TopLeft(x, y0 + row * (height + Gap), width, height), item, ProducerKeys.PadKeys[k]));
        }
        r.Pader = panel;
        panel.Hide();
    }

    private static PadCell Pad(ViewObject panel, Place place, ChannelItem colours, string key)
    {
        var root = ViewBuilder.Node("padCells", panel, place);
        var rest = colours.Dark.WithAlpha(255);
        var face = ViewBuilder.Box("face", root, Place.Fill(), rest, radius: 28);
        face.Outline = new Outline(3, colours.Dim.WithAlpha(255));
        var icon = ViewBuilder.Box("icon", root, Place.Center(0, -14, 84, 84), colours.Brit);
        icon.PreserveAspect = true;
        icon.HitTestable = false;
        var name = ViewBuilder.Label("cellName", root, Place.BottomBand(14, 34, 8, 8), "", 24, ColorBank.TextPrimary, bold: true);
        var chip = ViewBuilder.Box("keyChip", root, Place.TopLeft(12, 12, 38, 38), colours.Dim, radius: 10);
        chip.HitTestable = false;
        ViewBuilder.Label("key", chip.Owner, Place.Fill(), key, 22, colours.Brit, bold: true);
        var button = root.AddComponent<Button>();
        // The button sits on the cell's root but uses the face as its graphic. The icon and key
        // chip are not hit-testable, so they don't take the press from it.
        button.TargetGraphic = face;
        var pad = root.AddComponent<PadCell>();
        pad.icon = icon;
        pad.cellName = name;
        pad.cellAudio = root.AddComponent<AudioVoice>();
        // A drum pad sounds when it is struck, not when the finger lifts.
        button.ActOnPress = true;
        pad.playBt = button;
        pad.face = face;
        pad.restColor = rest;
        pad.hitColor = colours.Brit;
        return pad;
    }
}
