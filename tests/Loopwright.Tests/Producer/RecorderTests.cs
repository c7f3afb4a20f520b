/*
 * Covers recording from the record button to the saved file: the timer, stopping, naming, refused
 * names, failed writes and what the WAV contains. A typical test records a take, which opens the
 * save dialog on stopping, fills in the name and taps save, then compares the alert, the logged
 * events, the data folder and the My Music list. The list is looked at both in memory and as read
 * back from its file, since a save must keep the two in step. Tests that compare sound open the
 * app with output capture on.
 */
using Loopwright.Content.Stores;
using Loopwright.Producer;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Views;
using Loopwright.Tests.Support;
using Loopwright.Ui;
using static Loopwright.Tests.Producer.ProducerApp;

namespace Loopwright.Tests.Producer;

public sealed class RecorderTests
{
    /// <summary>
    /// Read afresh on each use, because the same alert object carries whichever message was set
    /// last.
    /// </summary>
    private static string AlertText => Registry.saveDlg_alert.GetComponentInChildren<Text>()!.Content;

    [Fact]
    public void The_timer_counts_minutes_and_seconds_and_stops_the_recording_after_240_seconds()
    {
        using var app = Open();
        app.Host.Tap("bt_record");
        var start = app.Host.Time;
        var display = Registry.text_timeCount;
        Assert.Equal("00:00", display.Content);
        Assert.True(display.Owner.IsShownInTree);
        var seen = new Dictionary<int, string>();
        foreach (var t in new[] { 9, 10, 60, 240 })
        {
            // The extra 0.05 s steps past the whole second, so the display has already changed
            // when it is read.
            app.Host.RunUntilTime(start + t + 0.05);
            seen[t] = display.Content;
        }
        Assert.Equal(["00:09", "00:10", "01:00", "04:00"], seen.Values);
        // Reaching 04:00 doesn't end the take; the stop comes with the next count, at 04:01.
        Assert.True(Recorder.isRecording);
        var before = app.Events.Count;
        app.Host.RunUntilTime(start + 241 + 0.05);
        Assert.Equal("04:01", display.Content);
        Assert.False(display.Owner.IsShown);
        Assert.False(Recorder.isRecording);
        Assert.True(Recorder.isSaveDlgOn);
        // The automatic stop logs the same three events as a tap on the button. The middle one
        // appears here although nobody cancelled.
        Assert.Equal(["record_Finish", "record_Save_Canel", "producer_stopAll"], EventsAfter(app, before));
    }

    /// <summary>
    /// Minutes are never carried into hours, so 3601 seconds reads 60:01, and 599 to 600 covers the
    /// step to two-digit minutes.
    /// </summary>
    [Theory]
    [InlineData(59, "00:59")]
    [InlineData(599, "09:59")]
    [InlineData(600, "10:00")]
    [InlineData(3601, "60:01")]
    public void Elapsed_time_pads_to_two_digits(int t, string text) => Assert.Equal(text, RecordManager.Elapsed(t));

    [Fact]
    public void A_quick_restart_is_counted_by_one_routine_only()
    {
        using var app = Open();
        // The first take ends halfway through a second, when its counting routine could still be
        // waiting for its next tick.
        RecordTake(app, 0.5);
        Assert.False(Registry.text_timeCount.Owner.IsShown);
        app.Host.Tap("bt_saveCancel");
        app.Host.Tap("bt_discardOk");
        app.Host.Tap("bt_record");
        var start = app.Host.Time;
        // A routine left over from the first take would add its own ticks, so the count is checked
        // just before and just after the second whole second.
        app.Host.RunUntilTime(start + 1.7);
        Assert.Equal("00:01", Registry.text_timeCount.Content);
        app.Host.RunUntilTime(start + 2.05);
        Assert.Equal("00:02", Registry.text_timeCount.Content);
    }

    [Fact]
    public void Stopping_logs_finish_then_opens_the_dialog_with_every_loop_stopped()
    {
        using var app = Open();
        app.Host.Tap("CellBt", 0);
        app.Host.RunFor(Dj.deltaT + 0.1);
        app.Host.Tap("bt_record");
        app.Host.RunFor(0.5);
        var before = app.Events.Count;
        app.Host.Tap("bt_record");
        Assert.Equal(["record_Finish", "record_Save_Canel", "producer_stopAll"], EventsAfter(app, before));
        Assert.False(Dj.Channels[0].loops[0].audio.IsPlaying);
        Assert.True(Registry.saveDlg.IsShown && Registry.mask.IsShown);
        Assert.False(Registry.saveDlg_alert.IsShown);
        Assert.True(NameField.IsFocused);
        // The open dialog has to keep this tap from reaching the cell; a loop chosen now would
        // play behind it.
        app.Host.Tap("CellBt", 1);
        Assert.False(Dj.Channels[0].loops[1].chosen);
    }

    [Fact]
    public void An_empty_name_shows_the_alert_and_writes_nothing()
    {
        using var app = Open();
        RecordTake(app, 0.5);
        var before = app.Events.Count;
        app.Host.Tap("bt_saveOk");
        Assert.Equal(["record_Save_emptyName"], EventsAfter(app, before));
        Assert.True(Registry.saveDlg_alert.IsShown);
        Assert.True(Recorder.isSaveDlgOn);
        Assert.Empty(Directory.GetFiles(app.DataPath, "*.wav"));
        Assert.Empty(MyMusicDao.GetMMcLibFromFile(app.Context).data);
    }

    [Fact]
    public void A_failed_save_keeps_the_dialog_open_and_my_music_unchanged()
    {
        using var app = Open();
        RecordTake(app, 0.3);
        // Emptying the renderer makes the save fail after the name has been accepted, a different
        // path from a refused name.
        Recorder.audioRenderer.Clear();
        NameField.Text = "beat";
        var before = app.Events.Count;
        app.Host.Tap("bt_saveOk");
        // A failed save logs nothing, not even the events that closing the dialog would bring.
        Assert.Empty(EventsAfter(app, before));
        Assert.True(Recorder.isSaveDlgOn && Registry.saveDlg.IsShown);
        Assert.True(Registry.saveDlg_alert.IsShown);
        Assert.Equal("Couldn't save the recording. There is no audio data to save!", AlertText);
        Assert.Empty(Directory.GetFiles(app.DataPath, "*.wav"));
        Assert.Empty(MyMusicDao.GetMMcLibFromFile(app.Context).data);
    }

    [Fact]
    public void A_full_disk_leaves_no_half_listed_take_and_the_save_works_once_space_is_back()
    {
        using var app = Open();
        // The seam stands between the app and the disk: SpaceLeft caps the bytes that can be
        // written, and null lifts the cap.
        var seam = app.Context.Data.Seam;
        RecordTake(app, 0.3);
        NameField.Text = "beat";
        // Sorted, because the order in which the system lists files isn't guaranteed and the two
        // listings are compared item by item.
        string[] Files() => Directory.GetFiles(app.DataPath).Select(Path.GetFileName).Order().ToArray()!;
        var before = Files();
        var list = File.ReadAllText(app.DataPath + "/MMcLib.json");
        var events = app.Events.Count;

        // No room for the take; then room for the take but not for the list.
        seam.SpaceLeft = 0;
        app.Host.Tap("bt_saveOk");
        Assert.Equal("No space left on the disk. Free some space, then save again.", AlertText);
        var wavBytes = Recorder.audioRenderer.outputStream.Length;
        // A WAV header takes 44 bytes, so anything longer holds audio. The take therefore survives
        // the first failed attempt.
        Assert.True(wavBytes > 44);
        // Exactly the size of the take, so the WAV can be written and the list is what runs out of
        // room.
        seam.SpaceLeft = wavBytes;
        app.Host.Tap("bt_saveOk");
        Assert.Equal("No space left on the disk. Free some space, then save again.", AlertText);
        Assert.True(Recorder.isSaveDlgOn && Registry.saveDlg_alert.IsShown);
        // In the second attempt the WAV fitted, so an unchanged folder means it was removed again
        // when the list failed.
        Assert.Equal(before, Files());
        Assert.Equal(list, File.ReadAllText(app.DataPath + "/MMcLib.json"));
        // The entry must leave the list in memory too, or the next successful write would store it
        // twice.
        Assert.Empty(MyMusicDao.MMcLib!.data);
        Assert.Empty(EventsAfter(app, events));

        seam.SpaceLeft = null;
        app.Host.Tap("bt_saveOk");
        Assert.False(Recorder.isSaveDlgOn);
        Assert.Equal(["beat"], MyMusicDao.GetMMcLibFromFile(app.Context).data.Select(m => m.name));
        // The retried file has the length measured after the first failure, so repeated attempts
        // neither add to the audio nor lose any.
        Assert.Equal(wavBytes, new FileInfo(app.DataPath + "/beat.wav").Length);
        Assert.Equal(["record_Save_Suc", "record_Save_Canel", "producer_stopAll"], EventsAfter(app, events));
    }

    [Fact]
    public void A_list_the_system_refuses_to_write_gives_its_reason_and_keeps_no_take()
    {
        using var app = Open();
        RecordTake(app, 0.3);
        NameField.Text = "beat";
        // Makes only the list's write fail, at the moment its temporary file is opened; the take
        // itself goes through first and has to be taken back.
        app.Context.Data.Seam.Stepped = (kind, path) =>
        {
            if (kind == "temp-open" && path.Contains("MMcLib", StringComparison.Ordinal)) throw new IOException("the list is locked");
        };

        app.Host.Tap("bt_saveOk");

        // The system's own message is appended to the fixed opening, so the user sees the cause.
        Assert.Equal("Couldn't save the recording. the list is locked", AlertText);
        Assert.Empty(Directory.GetFiles(app.DataPath, "*.wav"));
        Assert.Empty(MyMusicDao.MMcLib!.data);
    }

    [Fact]
    public void A_saved_recording_holds_what_the_tap_saw_and_joins_my_music()
    {
        using var app = Open(captureAudio: true);
        app.Host.Tap("CellBt", 0);
        app.Host.Tap("CellBt", 4);
        // The loops must be sounding before the take begins, or it would open with silence.
        app.Host.RunFor(Dj.deltaT + 0.2);
        RecordTake(app, 1.0);
        // Typing works without a tap because the dialog opens with the name field focused.
        app.Host.TypeText("beat");
        var before = app.Events.Count;
        app.Host.Tap("bt_saveOk");
        Assert.Equal(["record_Save_Suc", "record_Save_Canel", "producer_stopAll"], EventsAfter(app, before));
        Assert.False(Registry.saveDlg.IsShown || Registry.mask.IsShown);
        Assert.Equal(["beat"], MyMusicDao.MMcLib!.data.Select(m => m.name));
        Assert.Equal(["beat"], MyMusicDao.GetMMcLibFromFile(app.Context).data.Select(m => m.name));

        var bytes = File.ReadAllBytes(Path.Combine(app.DataPath, "beat.wav"));
        // Skips the 44-byte header, then reads two bytes per sample: sample 0 is at byte 44,
        // sample 1 at 46.
        var saved = Enumerable.Range(0, (bytes.Length - 44) / 2).Select(i => WavCaptureTests.I16(bytes, 44 + 2 * i)).ToArray();
        // One second of stereo at 24 kHz is 48000 samples; the range allows 45600 to 52800, since
        // a take ends on whole blocks and frames.
        Assert.InRange(saved.Length, 2 * 24000 * 0.95, 2 * 24000 * 1.1);
        // Rules out a silent take, which would match any silent stretch of the output.
        Assert.Contains(saved, s => Math.Abs((int)s) > 1000);
        // Converted with the renderer's own ToPcm, so the samples can be compared exactly instead
        // of within a tolerance.
        var heard = app.Host.AudioDevice.CapturedOutput.Select(AudioRenderer.ToPcm).ToArray();
        // Looks for the take in the output at offsets 0, 256, 512 and so on, which counts on a
        // capture starting at a multiple of 256 samples. The length test comes first because
        // AsSpan throws past the end. No match gives -1.
        var at = Enumerable.Range(0, heard.Length / 256).Select(b => b * 256)
            .FirstOrDefault(o => o + saved.Length <= heard.Length && heard.AsSpan(o, saved.Length).SequenceEqual(saved), -1);
        Assert.True(at > 0, "the saved samples are not a run of the mixed output");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pad_struck_while_recording_is_in_the_take_only_with_pads_in_the_take_on(bool padsInTake)
    {
        using var app = Open(captureAudio: true);
        Assert.False(Recorder.padsInTake);
        if (padsInTake) app.Host.Tap("bt_padsInTake");
        Assert.Equal(padsInTake, Recorder.audioRenderer.HearsPools);
        // The button's colour is the user's only sign here of which way the switch stands.
        Assert.Equal(padsInTake ? Loopwright.Ui.ColorBank.uiHightLight : Loopwright.Ui.ColorBank.PanelRaised, Registry.bt_padsInTake.Owner.GetComponent<Image>()!.Color);
        app.Host.Tap("Entry_Pad");
        app.Host.Tap("bt_record");
        app.Host.RunFor(0.2);
        // Struck 0.2 s into a one-second take, so the pad's sound falls well inside it.
        app.Host.Tap("padCells", 0);
        app.Host.RunFor(0.8);
        app.Host.Tap("bt_record");
        NameField.Text = "pads";
        app.Host.Tap("bt_saveOk");

        var bytes = File.ReadAllBytes(Path.Combine(app.DataPath, "pads.wav"));
        var saved = Enumerable.Range(0, (bytes.Length - 44) / 2).Select(i => WavCaptureTests.I16(bytes, 44 + 2 * i)).ToArray();
        Assert.InRange(saved.Length, 2 * 24000 * 0.95, 2 * 24000 * 1.1);
        if (!padsInTake)
        {
            // No loop is playing, so without the pads the take keeps its full length but every
            // sample is zero.
            Assert.All(saved, s => Assert.Equal(0, s));
            return;
        }
        var heard = app.Host.AudioDevice.CapturedOutput.Select(AudioRenderer.ToPcm).ToArray();
        Assert.Contains(saved, s => Math.Abs((int)s) > 1000);
        // The same search as for the loops, in finer steps of 128 samples: the take has to begin
        // on one of them.
        var at = Enumerable.Range(0, heard.Length / 128).Select(b => b * 128)
            .FirstOrDefault(o => o + saved.Length <= heard.Length && heard.AsSpan(o, saved.Length).SequenceEqual(saved), -1);
        Assert.True(at > 0, "the take is not a run of what was heard");
    }

    [Fact]
    public void A_name_already_in_my_music_is_refused()
    {
        using var app = Open();
        RecordTake(app, 0.3);
        NameField.Text = "beat";
        app.Host.Tap("bt_saveOk");
        RecordTake(app, 0.3);
        // Differs from the saved name only in case; it must be refused, since some file systems
        // would treat both as one file.
        NameField.Text = "Beat";
        // Taken before the second save, so an equal time afterwards shows that the first take's
        // file wasn't written over.
        var written = File.GetLastWriteTimeUtc(Path.Combine(app.DataPath, "beat.wav"));
        app.Host.Tap("bt_saveOk");
        Assert.Contains("already", AlertText);
        Assert.True(Recorder.isSaveDlgOn);
        Assert.Single(MyMusicDao.GetMMcLibFromFile(app.Context).data);
        Assert.Equal(written, File.GetLastWriteTimeUtc(Path.Combine(app.DataPath, "beat.wav")));
    }

    [Fact]
    public void A_second_take_in_one_visit_holds_only_itself_and_stopping_ends_the_capture()
    {
        using var app = Open();
        RecordTake(app, 1.0);
        app.Host.Tap("bt_saveCancel");
        app.Host.Tap("bt_discardOk");
        var before = app.Events.Count;
        RecordTake(app, 0.3);
        Assert.Equal("record_Start", EventsAfter(app, before)[0]);
        // Measured right after stopping; the half second that follows must not add a byte.
        var captured = Recorder.audioRenderer.outputStream.Length;
        app.Host.RunFor(0.5);
        Assert.Equal(captured, Recorder.audioRenderer.outputStream.Length);
        // Bytes of 16-bit stereo at 24 kHz: about 0.3 s, not the 1.3 s of both takes.
        Assert.InRange(captured, 4 * 24000 * 0.25, 4 * 24000 * 0.4);
    }

    [Fact]
    public void The_record_button_lights_and_pulses_while_recording_and_rests_after()
    {
        using var app = Open();
        var button = Registry.bt_record.Owner;
        var icon = button.Find("Icon")!.GetComponent<Image>()!;
        var label = button.Find("Label")!;
        app.Host.Tap("bt_record");
        Assert.NotEqual(ColorBank.RecordIdle, button.GetComponent<Image>()!.Color);
        Assert.False(label.IsShown);
        var alphas = new HashSet<float>();
        // Four samples 0.2 s apart must give at least three different alphas, so a plain on-off
        // blink would fail.
        for (var i = 0; i < 4; i++)
        {
            app.Host.RunFor(0.2);
            alphas.Add(icon.Alpha);
        }
        Assert.True(alphas.Count > 2, "the light does not pulse");
        app.Host.Tap("bt_record");
        Assert.Equal(ColorBank.RecordIdle, button.GetComponent<Image>()!.Color);
        Assert.True(label.IsShown);
        // The pulse must leave no trace: an icon stopped mid-pulse has to return to its normal
        // size.
        Assert.Equal(System.Numerics.Vector2.One, icon.Rect.Scale);
    }

    [Fact]
    public void Escape_in_the_name_asks_before_discarding_and_a_new_dialog_opens_without_the_old_alert()
    {
        using var app = Open();
        RecordTake(app, 0.3);
        // Saving without a name raises the alert that the second dialog must not inherit.
        app.Host.Tap("bt_saveOk");
        Assert.True(Registry.saveDlg_alert.IsShown);
        app.Host.PressKey("Escape");
        Assert.True(Registry.discardDlg.IsShown);
        app.Host.Tap("bt_discardOk");
        Assert.False(Recorder.isSaveDlgOn);
        RecordTake(app, 0.3);
        Assert.True(Recorder.isSaveDlgOn);
        Assert.False(Registry.saveDlg_alert.IsShown);
    }

    /// <summary>
    /// Each row pairs a name with a piece of the alert it must cause. Device names are refused in
    /// any case, with an extension ("nul.txt") and with a space before it ("LPT1 .wav").
    /// </summary>
    [Theory]
    [InlineData("../escape", "/")]
    [InlineData("..\\escape", "\\")]
    [InlineData("sub/beat", "/")]
    [InlineData("/beat", "/")]
    [InlineData("C:beat", ":")]
    [InlineData("beat:take2", ":")]
    [InlineData("..", "..")]
    [InlineData("tab\there", "control")]
    [InlineData(".hidden", "dot")]
    [InlineData("CON", "reserved")]
    [InlineData("nul.txt", "reserved")]
    [InlineData("Com7", "reserved")]
    [InlineData("LPT1 .wav", "reserved")]
    [InlineData("aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa", "64")]
    public void A_name_that_is_no_safe_file_name_is_refused_and_nothing_is_written(string name, string reason)
    {
        using var app = Open();
        var outside = Path.GetDirectoryName(app.DataPath)!;
        RecordTake(app, 0.3);
        // Other tests share the parent folder, so only a recording landing there counts.
        var around = Directory.GetFiles(outside, "*.wav").Length;
        // Counted after the take and through all subfolders, so a folder created for "sub/beat"
        // would show up as well as a file.
        var inside = Directory.GetFileSystemEntries(app.DataPath, "*", SearchOption.AllDirectories).Length;
        var before = app.Events.Count;
        NameField.Text = name;
        app.Host.Tap("bt_saveOk");
        Assert.True(Registry.saveDlg_alert.IsShown);
        Assert.Contains(reason, AlertText);
        Assert.Empty(EventsAfter(app, before));
        Assert.True(Recorder.isSaveDlgOn);
        Assert.Equal(around, Directory.GetFiles(outside, "*.wav").Length);
        Assert.Equal(inside, Directory.GetFileSystemEntries(app.DataPath, "*", SearchOption.AllDirectories).Length);
    }

    /// <summary>
    /// Near misses of the refused names: "CONSOLE" only begins like a device name, "a.b" has its
    /// dot inside, and "beat 2" merely starts with the taken name "beat". Null means no problem was
    /// found.
    /// </summary>
    [Theory]
    [InlineData("beat 2")]
    [InlineData("Nuit étoilée")]
    [InlineData("CONSOLE")]
    [InlineData("a.b")]
    [InlineData("aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa")]
    public void Ordinary_names_pass_the_check(string name) => Assert.Null(RecordingName.Problem(name, ["beat"]));
}
