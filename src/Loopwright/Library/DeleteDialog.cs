using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Views;
using Loopwright.Ui;
using static Loopwright.Ui.ViewBuilder;

namespace Loopwright.Library;

/// <summary>Asks before a recording is deleted; the OK button hands over to <see cref="LibController.deletMusic"/>.</summary>
public sealed class DeleteDialog : Behaviour
{
    /// <summary>The question, naming the recording.</summary>
    public Text? text_deleteMsg;

    /// <summary>Confirms the deletion.</summary>
    public Button? bt_deleteOk;

    /// <summary>Keeps the recording.</summary>
    public Button? bt_deleteCancel;

    /// <summary>The recording asked about while the dialog is open: its row may be handed another one meanwhile (a resize).</summary>
    internal MusicEntry? Asked { get; private set; }

    /// <summary>Builds the dialog (hidden) on the library screen.</summary>
    internal static void Build(HostContext host)
    {
        var root = Node("deleteDlg", host, Place.Fill());
        var dialog = root.AddComponent<DeleteDialog>();
        Box("deleteMask", root, Place.Fill(), ColorBank.Scrim);
        var panel = Box("deletePanel", root, Place.Center(0, 0, 620, 400), ColorBank.PanelRaised, 36);
        panel.Outline = new Outline(2, ColorBank.Record.WithAlpha(120));
        var p = panel.Owner;
        // Stryker disable once Boolean : the icon lies on the panel, which takes no tap either.
        Box("deleteIcon", p, Place.Top(36, 72, 72), ColorBank.Record, picture: "Icons/Delete").HitTestable = false;
        Label("deleteTitle", p, Place.Top(120, 560, 52), "Delete recording?", 38, ColorBank.TextPrimary, bold: true);
        dialog.text_deleteMsg = Label("text_deleteMsg", p, Place.Top(176, 540, 80), "", 26, ColorBank.TextSecondary);
        dialog.text_deleteMsg.Wrap = true;
        dialog.bt_deleteCancel = Button("bt_deleteCancel", p, Place.Bottom(36, 250, 88, -135), ColorBank.Panel, 44, "Keep", 30, ColorBank.TextPrimary)
            .Tip("Keep the recording (Escape)");
        dialog.bt_deleteOk = Button("bt_deleteOk", p, Place.Bottom(36, 250, 88, 135), ColorBank.Record, 44, "Delete", 30, ColorBank.TextPrimary)
            .Tip("Delete it and its file (Return)");
        dialog.bt_deleteCancel.AddTapAction(dialog.Close);
        dialog.bt_deleteOk.AddTapAction(() => LibController.Instance.deletMusic());
        var modal = root.AddComponent<Modal>();
        modal.Confirm = dialog.bt_deleteOk;
        modal.Cancel = dialog.bt_deleteCancel;
        root.Hide();
    }

    /// <summary>Opens the dialog for <paramref name="target"/>.</summary>
    public void Open(MMcCell target)
    {
        Asked = target.Entry;
        text_deleteMsg!.Content = $"\u201c{target.MMcCellName!.Content}\u201d and its file will be deleted.";
        Owner.Show();
    }

    /// <summary>Closes the dialog; nothing is deleted.</summary>
    public void Close()
    {
        Asked = null;
        Owner.Hide();
    }
}
