/*
 * Builds the hidden views of the export flow and wires their buttons to one ExportDialog. A tap on
 * a format goes to its choose method, which closes the format choice and asks for a place; if a
 * file is already there, the dialog shows the replace question built here. The dialog reaches
 * these views only through its public fields, so Build has to fill them before Open is called.
 * Progress and results go to the note, which lies on the music list and not in either question, so
 * it can be read after both have closed.
 */
using Loopwright.Runtime.Views;
using Loopwright.Ui;
using static Loopwright.Ui.ViewBuilder;

namespace Loopwright.Library.Export;

/// <summary>The export's views on the library screen: the format choice, the replace question and the note under the list.</summary>
internal static class ExportViews
{
    /// <summary>
    /// Needs lib.MyMusicScroll to be set already, since the note becomes its child.
    /// </summary>
    public static void Build(LibObjManager lib)
    {
        // The flow ticks on a node of its own, shown while the questions come and go.
        var dialog = Node("Export", lib.Host, Place.Fill()).AddComponent<ExportDialog>();
        var root = Node("exportDlg", lib.Host, Place.Fill());
        dialog.exportDlg = root;
        Box("exportMask", root, Place.Fill(), ColorBank.Scrim);
        var panel = Box("exportPanel", root, Place.Center(0, 0, 620, 560), ColorBank.PanelRaised, 36);
        panel.Outline = new Outline(2, ColorBank.uiHightLight.WithAlpha(120));
        var p = panel.Owner;
        // Stryker disable once String : opening the dialog writes the title before it shows.
        dialog.text_exportTitle = Label("text_exportTitle", p, Place.Top(36, 560, 52), "", 36, ColorBank.TextPrimary, bold: true);
        Label("exportAsk", p, Place.Top(92, 560, 36), "Save a copy as", 24, ColorBank.TextSecondary);
        // The options are 84 high and start 100 apart, which leaves gaps of 16; the last ends at
        // 344 + 84 = 428. Another option would run into Cancel, which starts at 560 - 28 - 76 =
        // 456.
        dialog.bt_exportAsIs = Option("bt_exportAsIs", p, 144, "As recorded \u00b7 WAV 24 kHz", ColorBank.uiHightLight, ColorBank.Background).Tip("The file as it is (Return)");
        dialog.bt_exportWav48 = Option("bt_exportWav48", p, 244, "WAV 48 kHz", ColorBank.Panel, ColorBank.TextPrimary).Tip("Converted for most audio tools");
        dialog.bt_exportOgg = Option("bt_exportOgg", p, 344, "OGG Vorbis", ColorBank.Panel, ColorBank.TextPrimary).Tip("A smaller, compressed file");
        dialog.bt_exportCancel = Button("bt_exportCancel", p, Place.Bottom(28, 250, 76), ColorBank.Panel, 38, "Cancel", 28, ColorBank.TextSecondary)
            .Tip("Export nothing (Escape)");
        dialog.bt_exportAsIs.AddTapAction(() => dialog.choose(ExportFormat.AsRecorded));
        dialog.bt_exportWav48.AddTapAction(() => dialog.choose(ExportFormat.Wav48));
        dialog.bt_exportOgg.AddTapAction(() => dialog.choose(ExportFormat.OggVorbis));
        dialog.bt_exportCancel.AddTapAction(dialog.Close);
        var modal = root.AddComponent<Modal>();
        modal.Confirm = dialog.bt_exportAsIs;
        modal.Cancel = dialog.bt_exportCancel;
        root.Hide();

        // The out argument fills the dialog's message field directly; the dialog writes the picked
        // path into it before showing the question.
        dialog.replaceDlg = ReplaceQuestion(dialog, out dialog.text_replaceMsg);
        // Stryker disable once String : the note is written before it shows.
        dialog.text_exportNote = Label("text_exportNote", lib.MyMusicScroll!, Place.BottomBand(24, 80, 48, 48), "", 22, ColorBank.TextSecondary);
        dialog.text_exportNote.Wrap = true;
        // Stays hidden until the dialog writes a text that is not empty; an empty one hides it
        // again.
        dialog.text_exportNote.Owner.Hide();
    }

    private static Button Option(string name, ViewObject panel, float y, string label, Rgba background, Rgba text) =>
        Button(name, panel, Place.Top(y, 540, 84), background, 42, label, 28, text);

    private static ViewObject ReplaceQuestion(ExportDialog dialog, out Text message)
    {
        var root = Node("replaceDlg", dialog.Host, Place.Fill());
        Box("replaceMask", root, Place.Fill(), ColorBank.Scrim);
        var panel = Box("replacePanel", root, Place.Center(0, 0, 620, 380), ColorBank.PanelRaised, 36);
        panel.Outline = new Outline(2, ColorBank.Record.WithAlpha(120));
        var p = panel.Owner;
        Label("replaceTitle", p, Place.Top(36, 560, 52), "Replace the file?", 36, ColorBank.TextPrimary, bold: true);
        // Stryker disable once String : the question is written before it shows.
        message = Label("text_replaceMsg", p, Place.Top(96, 540, 130), "", 24, ColorBank.TextSecondary);
        message.Wrap = true;
        // Centred 135 either side of the middle and 250 wide, the two buttons leave a gap of 20.
        var keep = Button("bt_replaceCancel", p, Place.Bottom(32, 250, 84, -135), ColorBank.Panel, 42, "Keep", 30, ColorBank.TextPrimary).Tip("Keep the file that is there (Escape)");
        var replace = Button("bt_replaceOk", p, Place.Bottom(32, 250, 84, 135), ColorBank.Record, 42, "Replace", 30, ColorBank.TextPrimary).Tip("Write over it (Return)");
        // Both handlers hide the question themselves; keep also forgets the picked path, so
        // refusing has to go through it rather than just hide the root.
        keep.AddTapAction(dialog.keep);
        replace.AddTapAction(dialog.replace);
        var modal = root.AddComponent<Modal>();
        modal.Confirm = replace;
        modal.Cancel = keep;
        root.Hide();
        return root;
    }
}
