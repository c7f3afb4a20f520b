/*
 * Follows an export from the row's button to the note under the list, with a scripted save dialog
 * or none. Open builds an app holding one take, "beat", and points its music folder at a temporary
 * directory; Export taps through the choice and waits, and Note reads what the user would see.
 * Beyond the wording, the tests check which files exist afterwards, that the copy's handle is
 * released, and that the window keeps scheduling frames while a copy or a dialog answer is
 * pending.
 */
using Loopwright.Library;
using Loopwright.Library.Export;
using Loopwright.Runtime.Device;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Views;
using Loopwright.Tests.Support;
using static Loopwright.Tests.Library.LibraryRig;

namespace Loopwright.Tests.Library;

/// <summary>What the line under My Music says of each way an export ends, and the export's own closing.</summary>
public sealed class ExportNoteTests : IDisposable
{
    /// <summary>
    /// A new folder for each test case, as xUnit builds a new instance for each; a search of it
    /// therefore finds only that case's files.
    /// </summary>
    private readonly string _music = Directory.CreateTempSubdirectory("lw-notes-").FullName;

    public void Dispose() => Directory.Delete(_music, recursive: true);

    /// <summary>
    /// A null answer leaves the app with no save dialog at all, which is a different case from a
    /// dialog that fails or is cancelled.
    /// </summary>
    private AppHarness Open(Action<SaveDialogRequest>? answer, string? musicFolder = null)
    {
        var folder = musicFolder ?? _music;
        // Every variable but XDG_MUSIC_DIR reads as unset, so the machine's own settings cannot
        // steer the export.
        var app = new AppHarness(options: HostOptions.ForTests() with { Environment = n => n == "XDG_MUSIC_DIR" ? folder : null });
        Recordings(app.DataPath, "beat");
        app.OpenLibrary();
        app.Context.Device.SaveDialog = answer is null ? null : new AnsweringSaveDialog(answer);
        app.TapView("iconImg_Mymic");
        return app;
    }

    private static ExportDialog Dialog(AppHarness app) => app.Context.Screens.FindBehaviour<ExportDialog>()!;

    // The note as a user sees it: null while it is hidden.
    private static string? Note(AppHarness app) => Dialog(app).text_exportNote is { Owner.IsShownInTree: true } t ? t.Content : null;

    /// <summary>
    /// The full path by taps; tests that must look at the app while the copy is being written call
    /// the dialog directly instead.
    /// </summary>
    private static void Export(AppHarness app, string kind)
    {
        app.TapView("bt_export");
        app.TapView(kind);
        app.WaitForExport();
    }

    // The save dialog's answer ("" for no dialog at all), the kind chosen, the copy made ("{music}" the music folder) and why it went there.
    public static TheoryData<string, string, string?, string?> Endings => new()
    {
        { "", "bt_exportAsIs", "{music}/Loopwright/beat.wav", "there is no save dialog here" },
        { "fail", "bt_exportOgg", "{music}/Loopwright/beat.ogg", "the save dialog could not open" },
        { "{music}/picked.wav", "bt_exportWav48", "{music}/picked.wav", null },
        { "{music}/picked", "bt_exportOgg", "{music}/picked.ogg", null },
        { "cancel", "bt_exportAsIs", null, null },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Each_way_an_export_ends_is_said_under_the_list(string answer, string kind, string? copy, string? why)
    {
        // Any answer not named here is a path to choose, with "{music}" filled in now because the
        // folder's name is known only at run time.
        Action<SaveDialogRequest>? dialog = answer switch
        {
            "" => null,
            "fail" => r => r.Fail("no portal"),
            "cancel" => r => r.Cancel(),
            _ => r => r.Choose(answer.Replace("{music}", _music)),
        };
        using var app = Open(dialog);
        Export(app, kind);
        var file = copy?.Replace("{music}", _music);
        // Three outcomes: no copy means no note, a copy at the picked place gives the bare path,
        // and a fallback adds its reason, as in "Exported to .../beat.ogg (the save dialog could
        // not open)".
        Assert.Equal(file is null ? null : why is null ? $"Exported to {file}" : $"Exported to {file} ({why})", Note(app));
        // Searches subfolders too, so a stray second copy or a leftover partial file fails the
        // test.
        Assert.Equal(file is null ? [] : [file], Directory.GetFiles(_music, "*", SearchOption.AllDirectories));
        var note = Layout.ViewBounds.Shown(app.Context).Where(i => i.View == Dialog(app).text_exportNote!.Owner).ToList();
        Layout.LayoutChecks.AssertClear(note, app.Context.LayoutSize, "the note under the list");
        // Only the failing dialog may log this line; having no dialog or a cancelled one is not
        // logged that way.
        Assert.Equal(answer == "fail", app.Context.Log.Lines.Any(l => l.EndsWith("no save dialog: no portal", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_failed_export_says_why_in_words_and_logs_it()
    {
        // A music folder that cannot be made: a file stands where its parent should be.
        var blocker = Path.Combine(_music, "not a folder");
        File.WriteAllText(blocker, "");
        using (var app = Open(null, blocker))
        {
            Export(app, "bt_exportAsIs");
            Assert.StartsWith($"Export failed: {blocker}/Loopwright cannot be made (", Note(app));
        }

        // A place picked in a folder that is gone: the system's reason.
        var gone = Path.Combine(_music, "gone", "beat.wav");
        // The folder "gone" is never created, so opening the file for writing fails with
        // DirectoryNotFoundException.
        using (var app = Open(r => r.Choose(gone)))
        {
            Export(app, "bt_exportAsIs");
            Assert.StartsWith("Export failed: ", Note(app));
            Assert.Contains(gone, Note(app));
            Assert.Contains(app.Context.Log.Lines, l => l.Contains("export of \"beat\" failed: System.IO.DirectoryNotFoundException", StringComparison.Ordinal));
        }

        // A take whose file no longer decodes: the same words its row would use.
        using (var app = Open(null))
        {
            // Overwritten after the library has listed the good take, so the export is what meets
            // the bad bytes: the RIFF and WAVE marks are there, but no usable chunk follows.
            File.WriteAllBytes(app.DataPath + "/beat.wav", "RIFF????WAVEjunk"u8.ToArray());
            Export(app, "bt_exportWav48");
            Assert.Equal("Export failed: can't play this file", Note(app));
        }
        // After three failures only the blocking file is left, so none of them left a partial copy
        // behind.
        Assert.Equal([blocker], Directory.GetFiles(_music, "*", SearchOption.AllDirectories));
    }

    [Fact]
    public void While_a_copy_is_written_the_note_says_so_and_another_export_waits_for_it()
    {
        using var app = Open(null);
        // Starts from a window with no frame due, so the finite time checked below can only come
        // from the export.
        Settle(app);
        var dialog = Dialog(app);
        dialog.Open("beat");
        Assert.Equal("Export \u201cbeat\u201d", dialog.text_exportTitle!.Content);
        dialog.choose(ExportFormat.Wav48);
        Assert.Equal("Exporting \u201cbeat\u201d\u2026", Note(app));
        Assert.False(double.IsPositiveInfinity(app.Host.App.NextFrameDue()), "a sleeping window would never say the copy is done");
        // A second request during the copy must change the note and leave the choice closed.
        dialog.Open("beat");
        Assert.Equal("Still exporting \u201cbeat\u201d\u2026", Note(app));
        Assert.False(dialog.exportDlg!.IsShown);
        app.WaitForExport();
        Assert.StartsWith("Exported to ", Note(app));
    }

    [Fact]
    public void While_the_save_dialog_is_open_the_window_keeps_looking_for_its_answer()
    {
        SaveDialogRequest? open = null;
        // Keeps the request without answering it, which holds the dialog open until the test
        // chooses a place.
        using var app = Open(r => open = r);
        Settle(app);
        Dialog(app).Open("beat");
        Dialog(app).choose(ExportFormat.AsRecorded);
        Assert.False(double.IsPositiveInfinity(app.Host.App.NextFrameDue()), "a sleeping window would never see the answer");
        open!.Choose(Path.Combine(_music, "late.wav"));
        app.WaitForExport();
        app.WaitForExport();
        Assert.True(File.Exists(Path.Combine(_music, "late.wav")));
    }

    // Waveforms made and their file written: the window would sleep now.
    private static void Settle(AppHarness app)
    {
        app.WaitForWaveforms();
        app.Host.RunFor(1.2);
        // Positive infinity means no next frame is planned. Asserted here because the tests that
        // call this would prove nothing if the app were still busy.
        Assert.True(double.IsPositiveInfinity(app.Host.App.NextFrameDue()));
    }

    [Fact]
    public void The_copy_is_closed_once_written()
    {
        using var app = Open(null);
        Export(app, "bt_exportWav48");
        // A handle left open holds a lock that an exclusive open is refused by.
        using var copy = new FileStream(Path.Combine(_music, "Loopwright", "beat.wav"), FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        // A plain WAV header takes 44 bytes, so anything longer holds sound as well.
        Assert.True(copy.Length > 44);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Cancel_and_Escape_close_the_choice_and_export_nothing(bool tap)
    {
        // This dialog would pick a place at once if asked, so an export started by mistake would
        // leave never.wav behind.
        using var app = Open(r => r.Choose(Path.Combine(_music, "never.wav")));
        app.TapView("bt_export");
        if (tap) app.TapView("bt_exportCancel");
        else app.Host.PressKey("Escape");
        Assert.False(Dialog(app).exportDlg!.IsShown);
        Assert.Null(Note(app));
        // Gives a wrongly started export a few frames to show itself before the folder is checked.
        app.Host.RunFrames(3);
        Assert.Empty(Directory.GetFileSystemEntries(_music));
        Assert.Empty(((AnsweringSaveDialog)app.Context.Device.SaveDialog!).Asked);
    }

    [Theory]
    [InlineData("bt_replaceCancel", "Not exported: \u201cbeat\u201d would have replaced a file.")]
    [InlineData("bt_replaceOk", "Exported to {target}")]
    public void Either_answer_to_the_replace_question_closes_it_and_is_said(string answer, string note)
    {
        var target = Path.Combine(_music, "taken.wav");
        File.WriteAllText(target, "keep me");
        using var app = Open(r => r.Choose(target));
        // The wait returns with the replace question still open, since no copy starts until it is
        // answered.
        Export(app, "bt_exportAsIs");
        Assert.True(Dialog(app).replaceDlg!.IsShown);
        app.TapView(answer);
        app.WaitForExport();
        Assert.False(Dialog(app).replaceDlg!.IsShown);
        Assert.Equal(note.Replace("{target}", target), Note(app));
        // The old text must survive a refusal and be gone after consent.
        Assert.Equal(answer == "bt_replaceOk", File.ReadAllText(target) != "keep me");
    }
}
