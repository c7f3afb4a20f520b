using Loopwright.Content.Records;
using Loopwright.Content.Stores;
using Loopwright.Shell;
using Loopwright.Tests.Support;
using static Loopwright.Tests.Library.LibraryRig;

namespace Loopwright.Tests.Library;

public class RecordingJourneyTests
{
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
        var lib = MyMusicDao.MMcLib = MyMusicDao.GetMMcLibFromFile();
        lib.data.Add(new MyMusic { name = "my beat" });
        MyMusicDao.WriteMMcLibFile(lib);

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
