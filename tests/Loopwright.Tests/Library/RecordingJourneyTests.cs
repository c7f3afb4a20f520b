/*
 * Follows a recording from the moment it is saved to its playback in the library, comparing the
 * samples heard with those in the file. One test records through the producer screen's buttons,
 * the other performs the save's file and list steps by hand. Both depend on the library reading My
 * Music again on each visit, and both need a harness that captures audio.
 */
using Loopwright.Content.Records;
using Loopwright.Content.Stores;
using Loopwright.Shell;
using Loopwright.Tests.Support;
using static Loopwright.Tests.Library.LibraryRig;

namespace Loopwright.Tests.Library;

public class RecordingJourneyTests
{
    [Fact]
    public void A_recording_made_on_the_producer_screen_is_listed_on_the_next_library_visit_and_plays_back_the_same_samples()
    {
        using var app = new AppHarness(captureAudio: true);
        app.Open("Looper");
        app.TapView("CellBt", 0);
        app.TapView("CellBt", 4);
        // Lets the tapped cells come in before recording starts, as the take is later required to
        // hold loud samples.
        app.Host.RunFor(Loopwright.Engine.DJ.Instance.deltaT + 0.2);
        app.TapView("bt_record");
        app.Host.RunFor(3);
        app.TapView("bt_record");
        app.Host.TypeText("journey");
        app.TapView("bt_saveOk");
        var bytes = File.ReadAllBytes(app.DataPath + "/journey.wav");
        // The samples start after a 44-byte header and take two bytes each.
        var saved = new short[(bytes.Length - 44) / 2];
        for (var i = 0; i < saved.Length; i++) saved[i] = BitConverter.ToInt16(bytes, 44 + 2 * i);
        // Two channels at 24000 frames a second make 144000 samples for 3 s; a tenth of a second
        // either way allows 139200 to 148800.
        Assert.InRange(saved.Length, 2 * 24000 * 2.9, 2 * 24000 * 3.1);
        // Widened to int first, because Math.Abs throws for the lowest short.
        Assert.Contains(saved, x => Math.Abs((int)x) > 1000);

        app.TapView("GoLibBt");
        app.Host.Frame();
        Assert.Equal("Library", app.Context.Screens.ActiveId);
        Assert.Equal(["journey"], Rows.Select(r => r.MMcCellName!.Content));
        Assert.Equal("0:03", Rows[0].text_note!.Content);
        app.TapView("iconImg_Mymic");
        // The capture already holds the sound of the producer screen, so only what comes after
        // this point is compared.
        var from = app.Host.AudioDevice.CapturedOutput.Count;
        app.TapView("bt_play");
        app.RunUntilPlaying("journey");
        // Longer than the 3 s take, so the row must have come to rest by itself.
        app.Host.RunFor(3.5);
        Assert.False(Rows[0].isMusicPlaying);
        MyMusicTests.AssertPlayedBack(app.Host.AudioDevice.CapturedOutput.Skip(from).ToList(), saved);
    }

    [Fact]
    public void A_recording_saved_between_visits_is_listed_on_the_next_visit_and_plays_its_samples()
    {
        using var app = new AppHarness(captureAudio: true);
        app.OpenLibrary();
        Assert.Empty(Rows);
        SceneController.Instance.loadRightNow("Looper");
        app.Host.Frame();

        // What the recorder does on save: the WAV under the typed name, then a fresh read of My Music, appended.
        var samples = Samples(0.75, 11);
        File.WriteAllBytes(app.DataPath + "/my beat.wav", Wav(samples));
        // The shared list is replaced too, so memory and file agree once the entry is added and
        // written.
        var lib = MyMusicDao.MMcLib = MyMusicDao.GetMMcLibFromFile(app.Context);
        lib.data.Add(new MyMusic { name = "my beat" });
        MyMusicDao.WriteMMcLibFile(app.Context, lib);

        SceneController.Instance.loadRightNow("Library");
        app.Host.Frame();
        Assert.Equal(["my beat"], Rows.Select(r => r.MMcCellName!.Content));
        app.TapView("iconImg_Mymic");
        app.TapView("bt_play");
        app.RunUntilPlaying("my beat");
        app.Host.RunFor(1);
        MyMusicTests.AssertPlayedBack(app.Host.AudioDevice.CapturedOutput, samples);
    }
}
