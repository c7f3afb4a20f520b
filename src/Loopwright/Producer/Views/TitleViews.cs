/*
 * Builds the fixed top of the screen: a bar with the library buttons and pack name, and under it a
 * row with stop-all, the clock lamp, the pads toggle and the record button. Controls are stored in
 * the LooperObjManeger for other code to wire and update, as no tap handlers are attached here.
 * The clock lamp and pads toggle come from ClockLampViews and RecordViews.
 */
using Loopwright.Runtime.Views;
using Loopwright.Ui;

namespace Loopwright.Producer;

/// <summary>The title bar: library buttons, the pack's name, stop-all, the bar clock and the recorder.</summary>
internal static class TitleViews
{
    /// <summary>Where the panels begin, under the title bar.</summary>
    public const float Height = 222;

    public static void Build(ViewObject root, LooperObjManeger r)
    {
        var bar = ViewBuilder.Box("TitleBar", root, Place.Band(0, 112), ColorBank.Panel);
        bar.HitTestable = false;
        ViewBuilder.Box("TitleLine", root, Place.Band(112, 2), ColorBank.Line).HitTestable = false;

        r.GoLibBt = ViewBuilder.Button("GoLibBt", root, Place.TopLeft(24, 14, 84, 84), ColorBank.PanelRaised, 24, icon: "Icons/Library", iconSize: 46);
        // A transparent button serves as the tap area around the caption and the pack's name,
        // which are its children.
        r.NameGoLibBt = ViewBuilder.Button("NameGoLibBt", root, Place.Top(12, 470, 88), Rgba.Transparent, 20);
        var name = r.NameGoLibBt.Owner;
        ViewBuilder.Label("PackCaption", name, Place.Band(8, 24), "SOUND PACK", 18, ColorBank.TextSecondary, bold: true);
        r.PackName = ViewBuilder.Label("PackName", name, Place.Band(32, 50), "", 38, ColorBank.TextPrimary, bold: true);

        r.StopAllBt = ViewBuilder.Button("StopAllBt", root, Place.TopLeft(24, 128, 224, 78), ColorBank.PanelRaised, 39,
            label: "STOP ALL", labelSize: 24, icon: "Icons/StopAll", iconSize: 40);
        // Has to follow the button's creation, since it looks up the finished "Label" child and
        // moves it.
        KeyHint(r.StopAllBt, "SPACE");
        r.StopAllBt.Tip("Stop all loops (Space)");
        r.GoLibBt.Tip("Sound packs and My Music");
        r.NameGoLibBt.Tip("Choose another sound pack");
        ClockLampViews.Build(root);
        r.bt_record = ViewBuilder.Button("bt_record", root, Place.TopRight(24, 128, 168, 78), ColorBank.RecordIdle, 39,
            label: "REC", labelSize: 24, labelColor: ColorBank.TextPrimary, icon: "Icons/Record", iconSize: 34);
        // Tints only the icon; RecordViews.SetRecording later finds the same child by this name
        // and switches its colour.
        r.bt_record.Owner.Find("Icon")!.GetComponent<Image>()!.Color = ColorBank.Record;
        KeyHint(r.bt_record, "R");
        r.bt_record.Tip("Record the loops (R)");
        // While recording the elapsed time takes the label's place.
        r.text_timeCount = ViewBuilder.Label("text_timeCount", r.bt_record.Owner, Place.Fill(left: 58), "00:00", 30, ColorBank.TextPrimary, bold: true);
        r.text_timeCount.Owner.Hide();
        r.bt_padsInTake = RecordViews.PadsToggle(root).Tip("Put the pads in the take");

        r.dbgT = ViewBuilder.Label("dbgT", root, Place.TopLeft(0, 0, 60, 20), "", 12, ColorBank.TextSecondary);
        r.dbgT.Owner.Hide();
    }

    // The button's key in small letters under its label, which moves up to make room.
    private static void KeyHint(Button button, string key)
    {
        var label = button.Owner.Find("Label")!;
        // A label stretched across its button has a size relative to it, so an inset of 58 on the
        // left shows as a width of -58. Negating that recovers the inset, and label and hint both
        // stay clear of the icon.
        var left = -label.Rect.Size.X;
        Place.Fill(left: left, bottom: 22).Apply(label.Rect);
        ViewBuilder.Label("KeyHint", button.Owner, Place.BottomBand(10, 18, left), key, 15, ColorBank.TextSecondary, bold: true);
    }
}
