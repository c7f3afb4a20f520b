/*
 * Builds the layers that cover the screen around saving a take, along with two short notes above
 * the tabs. Each method creates its objects, stores the ones needed later in the LooperObjManeger
 * and hides them, so nothing shows until other code asks for it. Both dialogs are a full-size node
 * holding a scrim and a card, so showing or hiding that node moves everything together. A Modal on
 * the node names which button confirms and which cancels; what the buttons do is not attached
 * here.
 */
using Loopwright.Runtime.Views;
using Loopwright.Ui;

namespace Loopwright.Producer;

/// <summary>
/// The dim mask, the save dialog with its name field, alert and buttons, and the question that
/// comes before a take is thrown away.
/// </summary>
internal static class SaveDialogViews
{
    public static void BuildMask(ViewObject root, LooperObjManeger r)
    {
        // Stays hit-testable, unlike the notes below, so while shown it covers the screen for
        // touches as well as for the eye.
        r.mask = ViewBuilder.Box("mask", root, Place.Fill(), ColorBank.Scrim).Owner;
        r.mask.Hide();
    }

    public static void BuildDialog(ViewObject root, LooperObjManeger r)
    {
        // Its own scrim dims whatever was built after the shared mask (the lesson list's button among them).
        var layer = ViewBuilder.Node("saveDlg", root, Place.Fill());
        // Lighter than the shared mask, with alpha 90, because it can lie on top of that one.
        ViewBuilder.Box("saveDlgMask", layer, Place.Fill(), ColorBank.Scrim.WithAlpha(90));
        var dialog = ViewBuilder.Box("saveDlgCard", layer, Place.Center(0, -80, 650, 470), ColorBank.Panel, radius: 34);
        dialog.Outline = new Outline(2, ColorBank.Line);
        var o = dialog.Owner;
        ViewBuilder.Label("Title", o, Place.Band(34, 50), "Save your recording", 36, ColorBank.TextPrimary, bold: true);
        ViewBuilder.Label("Subtitle", o, Place.Band(86, 32), "It goes to My Music in the library.", 22, ColorBank.TextSecondary);

        var box = ViewBuilder.Box("inputFeild", o, Place.Band(144, 92, 40, 40), ColorBank.Background, radius: 20);
        box.Outline = new Outline(2, ColorBank.uiHightLight);
        r.text_placeHolder = ViewBuilder.Label("text_placeHolder", box.Owner, Place.Fill(left: 18, right: 18), "Name your track",
            30, ColorBank.TextSecondary, TextAlignment.MiddleLeft);
        // The text field goes on the box itself, so the whole box is its area, and it is given the
        // placeholder label made just before.
        var field = box.Owner.AddComponent<TextField>().Tip("Type a name for the take");
        field.Placeholder = r.text_placeHolder;
        // The typed text's label belongs to the field, so it is taken from there, then named and
        // styled, instead of being built like the placeholder.
        r.text_inputFeild = field.TextDisplay;
        r.text_inputFeild.Owner.Name = "text_inputFeild";
        r.text_inputFeild.FontSize = 32;
        r.text_inputFeild.Color = ColorBank.TextPrimary;

        var alert = ViewBuilder.Box("saveDlg_alert", o, Place.Band(252, 84, 40, 40), ColorBank.AlertPanel, radius: 16);
        alert.HitTestable = false;
        // Starts empty and wraps, so whoever shows the alert has to fill in the message, which has
        // 84 of height to fit in.
        ViewBuilder.Label("alertText", alert.Owner, Place.Fill(left: 18, right: 18), "", 22, ColorBank.AlertText).Wrap = true;
        r.saveDlg_alert = alert.Owner;
        r.saveDlg_alert.Hide();

        // The offsets of -148 and 148 are for the buttons' middles: at 270 wide they leave 26
        // between them and 42 to each edge of the 650-wide card.
        r.bt_saveCancel = ViewBuilder.Button("bt_saveCancel", o, Place.Bottom(36, 270, 88, -148), ColorBank.PanelRaised, 44, label: "Cancel", labelSize: 28)
            .Tip("Don't save this take (Escape)");
        r.bt_saveOk = ViewBuilder.Button("bt_saveOk", o, Place.Bottom(36, 270, 88, 148), ColorBank.uiHightLight, 44, label: "Save", labelSize: 28,
            labelColor: ColorBank.Background).Tip("Save the take to My Music (Return)");
        // Added after the buttons because it needs both. Confirm is Save and Cancel is Cancel,
        // matching the Return and Escape named in their tips.
        var modal = layer.AddComponent<Modal>();
        modal.Confirm = r.bt_saveOk;
        modal.Cancel = r.bt_saveCancel;
        r.saveDlg = layer;
        r.saveDlg.Hide();
    }

    /// <summary>The note a save leaves above the tabs for a moment.</summary>
    public static void BuildSavedNote(ViewObject root, LooperObjManeger r)
    {
        // Sits 18 above the tab bar, at 168 from the bottom. The lock hint below uses the same
        // spot, so the two would overlap if shown together. Neither is hit-testable, so touches
        // pass to what lies beneath.
        var note = ViewBuilder.Box("savedNote", root, Place.Bottom(TabViews.Height + 18, 420, 64), ColorBank.uiHightLight, radius: 32);
        note.HitTestable = false;
        ViewBuilder.Label("savedText", note.Owner, Place.Fill(), "Saved to My Music", 26, ColorBank.Background, bold: true);
        r.savedNote = note.Owner;
        note.Owner.Hide();
        var hint = ViewBuilder.Box("lockHint", root, Place.Bottom(TabViews.Height + 18, 560, 64), ColorBank.TextPrimary, radius: 32);
        hint.HitTestable = false;
        ViewBuilder.Label("lockHintText", hint.Owner, Place.Fill(left: 16, right: 16), Lessons.LockVeils.HintText, 24, ColorBank.Background, bold: true).ShrinkToFit = true;
        r.lockHint = hint.Owner;
        hint.Owner.Hide();
    }

    /// <summary>"Discard this take?": Keep is the default and answers Escape, Discard answers Return.</summary>
    public static void BuildDiscard(ViewObject root, LooperObjManeger r)
    {
        var o = ViewBuilder.Node("discardDlg", root, Place.Fill());
        // Uses the scrim at its full strength, and being inside the node it needs no help from the
        // shared mask.
        ViewBuilder.Box("discardMask", o, Place.Fill(), ColorBank.Scrim);
        var panel = ViewBuilder.Box("discardPanel", o, Place.Center(0, -80, 600, 330), ColorBank.PanelRaised, radius: 34);
        panel.Outline = new Outline(2, ColorBank.Record.WithAlpha(140));
        var p = panel.Owner;
        ViewBuilder.Label("discardTitle", p, Place.Band(40, 50), "Discard this take?", 36, ColorBank.TextPrimary, bold: true);
        ViewBuilder.Label("discardText", p, Place.Band(96, 70, 40, 40), "The recording is lost unless you save it.", 24,
            ColorBank.TextSecondary).Wrap = true;
        r.bt_discardKeep = ViewBuilder.Button("bt_discardKeep", p, Place.Bottom(36, 250, 88, -135), ColorBank.uiHightLight, 44, label: "Keep",
            labelSize: 28, labelColor: ColorBank.Background).Tip("Go back and name the take (Escape)");
        r.bt_discardOk = ViewBuilder.Button("bt_discardOk", p, Place.Bottom(36, 250, 88, 135), ColorBank.Record, 44, label: "Discard",
            labelSize: 28).Tip("Throw the take away (Return)");
        var modal = o.AddComponent<Modal>();
        // The roles run against the looks: the highlighted Keep is the Cancel button and the red
        // Discard the Confirm one. Swapping them would make Escape throw the take away.
        modal.Confirm = r.bt_discardOk;
        modal.Cancel = r.bt_discardKeep;
        r.discardDlg = o;
        o.Hide();
    }
}
