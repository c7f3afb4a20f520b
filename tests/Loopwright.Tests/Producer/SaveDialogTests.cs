/*
 * Checks the save dialog and the discard question that opens over it, by tap and by key. Each test
 * records a take to open the dialog, then follows one way out: saving, keeping, discarding or
 * correcting a refused name. Results are read from the registry's visible state, the event log and
 * the files on disk. What Escape and Return do depends on which of the two is on top, so the order
 * of key presses matters.
 */
using Loopwright.Content.Stores;
using Loopwright.Producer;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Views;
using Loopwright.Tests.Support;
using static Loopwright.Tests.Producer.ProducerApp;

namespace Loopwright.Tests.Producer;

public sealed class SaveDialogTests
{
    // What a lesson locks, and the lesson-list button: none may be reached while a dialog is open.
    private static readonly string[] Guarded =
        ["CellBt", "bt_record", "StopAllBt", "Entry_Looper", "Entry_Mixer", "Entry_Pad", "GoLibBt", "LesListEntry"];

    /// <summary>
    /// Reads the list back from its file, so a name that was added only in memory doesn't count.
    /// </summary>
    private static string[] Listed(AppHarness app) => MyMusicDao.GetMMcLibFromFile(app.Context).data.Select(m => m.name).ToArray();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Nothing_outside_the_save_dialog_or_its_question_answers_a_tap_or_a_key(bool question)
    {
        using var app = Open();
        RecordTake(app);
        if (question) app.Host.Tap("bt_saveCancel");
        // With the field focused, Space, R and the digits would be typed into the name and never
        // be tried as shortcuts.
        NameField.Unfocus();
        var before = app.Events.Count;
        var outcome = DialogProbe.Run(app.Host, question ? Registry.discardDlg : Registry.saveDlg, "Space", "R", "1", "2", "3");
        // The first argument is the superset: the probe must have tried every guarded control, or
        // an empty list of answers would prove nothing.
        Assert.Subset(outcome.Tried.ToHashSet(), Guarded.ToHashSet());
        // While the question is up, the save dialog beneath it counts as outside too.
        if (question) Assert.Contains("bt_saveOk", outcome.Tried);
        Assert.Empty(outcome.Answered);
        Assert.Empty(EventsAfter(app, before));
        Assert.True(Recorder.isSaveDlgOn);
        Assert.False(Recorder.isRecording);
        Assert.False(Registry.LesListObj!.IsShown);
        Assert.Equal(question, Registry.discardDlg.IsShown);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Cancel_asks_first_and_Keep_returns_to_the_dialog_with_the_name_so_the_take_is_saved(bool keys)
    {
        using var app = Open();
        RecordTake(app);
        app.Host.TypeText("Jam");
        var before = app.Events.Count;
        if (keys) app.Host.PressKey("Escape");
        else app.Host.Tap("bt_saveCancel");
        Assert.True(Registry.discardDlg.IsShownInTree);
        Assert.True(Recorder.isSaveDlgOn);
        // The second Escape answers the question with keep; it must not discard the take or close
        // the dialog.
        if (keys) app.Host.PressKey("Escape");
        else app.Host.Tap("bt_discardKeep");
        Assert.False(Registry.discardDlg.IsShown);
        Assert.True(Registry.saveDlg.IsShown);
        Assert.Equal("Jam", NameField.Text);
        Assert.True(NameField.IsFocused);
        Assert.Empty(EventsAfter(app, before));

        // Typed without a tap, so it gives "Jam 2" only if focus came back and the text goes in
        // after the kept name.
        app.Host.TypeText(" 2");
        app.Host.PressKey("Return");
        Assert.False(Recorder.isSaveDlgOn);
        Assert.True(File.Exists(Path.Combine(app.DataPath, "Jam 2.wav")));
        Assert.Equal(["Jam 2"], Listed(app));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Discard_throws_the_take_away_as_cancel_did(bool keys)
    {
        using var app = Open();
        RecordTake(app);
        app.Host.TypeText("Gone");
        var before = app.Events.Count;
        if (keys)
        {
            app.Host.PressKey("Escape");
            // In the question Return confirms the discard, while in the dialog itself it saves.
            app.Host.PressKey("Return");
        }
        else
        {
            app.Host.Tap("bt_saveCancel");
            app.Host.Tap("bt_discardOk");
        }
        Assert.False(Recorder.isSaveDlgOn);
        Assert.False(Registry.saveDlg.IsShown);
        Assert.False(Registry.discardDlg.IsShown);
        Assert.False(Registry.mask.IsShown);
        // No new finish or save event: discarding logs only the closing of the dialog and the
        // stop.
        Assert.Equal(["record_Save_Canel", "producer_stopAll"], EventsAfter(app, before));
        Assert.Empty(Directory.GetFiles(app.DataPath, "*.wav"));
        Assert.Empty(Listed(app));
    }

    [Fact]
    public void The_error_line_goes_as_soon_as_the_name_is_edited()
    {
        using var app = Open();
        RecordTake(app);
        var alert = Registry.saveDlg_alert;
        app.Host.PressKey("Return");
        Assert.True(alert.IsShown);
        // One edit does two jobs: it clears the empty-name alert and leaves a slash, which the
        // next Return refuses.
        app.Host.TypeText("a/");
        Assert.False(alert.IsShown);
        app.Host.PressKey("Return");
        Assert.True(alert.IsShown);
        // Deleting counts as an edit as well, and it leaves "a", a name that can be saved.
        app.Host.PressKey("Backspace");
        Assert.False(alert.IsShown);
        app.Host.PressKey("Return");
        Assert.True(File.Exists(Path.Combine(app.DataPath, "a.wav")));
    }
}
