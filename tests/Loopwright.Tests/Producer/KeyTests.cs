/*
 * Drives the producer screen through its keyboard shortcuts and reads the effect from the event
 * log, the recorder flags and the panel that is shown. Each test opens its own app and disposes it
 * at the end. Tests that expect a key to do nothing note the event count first and look only at
 * events logged after it, so events from the set-up do not count.
 */
using Loopwright.Producer;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Views;
using static Loopwright.Tests.Producer.ProducerApp;

namespace Loopwright.Tests.Producer;

public sealed class KeyTests
{
    /// <summary>
    /// Clears hit testing on the Image that shares the control's owner; the control itself stays as
    /// it is, so a key has to look at the image to know it is locked.
    /// </summary>
    private static void Lock(Button control) => control.Owner.GetComponent<Image>()!.HitTestable = false;

    [Fact]
    public void Space_stops_everything_and_R_records_and_stops()
    {
        using var app = Open();
        app.Host.Tap("CellBt", 0);
        // Runs past the next tick so the armed loop is sounding; without it the check after Space
        // would pass with nothing to stop.
        app.Host.RunFor(Dj.deltaT + 0.1);
        app.Host.PressKey("Space");
        Assert.False(Dj.Channels[0].loops[0].audio.IsPlaying);
        Assert.Equal("producer_stopAll", app.Events[^1]);
        app.Host.PressKey("R");
        Assert.True(Recorder.isRecording);
        app.Host.PressKey("R");
        Assert.False(Recorder.isRecording);
        Assert.True(Recorder.isSaveDlgOn);
    }

    [Theory]
    [InlineData("1", "Looper")]
    [InlineData("2", "Mixer")]
    [InlineData("3", "Pader")]
    public void Number_keys_switch_panels(string key, string panel)
    {
        using var app = Open();
        // Leaves the looper first, so key 1 has a switch to make; for key 3 the pads are already
        // up and must stay.
        app.Host.Tap("Entry_Pad");
        app.Host.PressKey(key);
        Assert.Equal([panel], new[] { Registry.Looper, Registry.Mixer, Registry.Pader }.Where(p => p.IsShown).Select(p => p.Name));
    }

    [Fact]
    public void In_the_dialog_typing_keeps_the_shortcuts_off_Return_saves_and_Escape_cancels()
    {
        using var app = Open();
        RecordTake(app, 0.4, byKey: true);
        var before = app.Events.Count;
        app.Host.PressKey("Space");
        app.Host.PressKey("R");
        app.Host.PressKey("2");
        // The text is made of shortcut characters, and the field must hold exactly this, so the
        // key presses before it added nothing.
        app.Host.TypeText("Rr 2");
        Assert.Empty(EventsAfter(app, before));
        Assert.Equal("Rr 2", Registry.text_inputFeild.Content);
        Assert.False(Recorder.isRecording);
        app.Host.PressKey("Return");
        Assert.Equal("record_Save_Suc", EventsAfter(app, before)[0]);
        Assert.False(Recorder.isSaveDlgOn);
        Assert.True(File.Exists(Path.Combine(app.DataPath, "Rr 2.wav")));

        RecordTake(app, 0.4, byKey: true);
        app.Host.TapAt(new System.Numerics.Vector2(375, 20));
        Assert.True(Recorder.isSaveDlgOn);
        app.Host.PressKey("Escape");
        // Return after Escape must find no dialog to save from: the last event stays
        // producer_stopAll.
        app.Host.PressKey("Return");
        Assert.False(Recorder.isSaveDlgOn);
        Assert.Equal("producer_stopAll", app.Events[^1]);
    }

    [Fact]
    public void During_a_lesson_space_R_and_the_panel_keys_do_nothing()
    {
        using var app = Open();
        Registry.tutorialController!.introLesson(0);
        app.Host.RunFor(0.2);
        var before = app.Events.Count;
        foreach (var key in new[] { "Space", "R", "1", "2", "3" }) app.Host.PressKey(key);
        Assert.Empty(EventsAfter(app, before));
        Assert.False(Recorder.isRecording);
        Assert.True(Registry.Looper.IsShown);
    }

    [Fact]
    public void Return_on_an_empty_name_is_one_save_attempt()
    {
        using var app = Open();
        RecordTake(app, 0.4, byKey: true);
        var before = app.Events.Count;
        app.Host.PressKey("Return");
        // Compares the whole list, so a Return handled twice would fail on a second entry.
        Assert.Equal(["record_Save_emptyName"], EventsAfter(app, before));
        Assert.True(Recorder.isSaveDlgOn);
    }

    [Fact]
    public void A_locked_control_locks_its_key()
    {
        using var app = Open();
        Lock(Registry.bt_record);
        Lock(Registry.StopAllBt);
        Lock(Registry.Entry_Mixer);
        var before = app.Events.Count;
        app.Host.PressKey("R");
        app.Host.PressKey("Space");
        app.Host.PressKey("2");
        Assert.Empty(EventsAfter(app, before));
        Assert.False(Recorder.isRecording);
        Assert.True(Registry.Looper.IsShown);
    }
}
