/*
 * Drives the My Music list through taps and direct row calls, and checks row styles, logged events
 * and what the playback voice does. Tests write recordings and their list into the data folder
 * before OpenLibrary, because the rows are built from them as the screen opens. A tap starts a
 * load that ends some frames later, so tests wait with RunUntilPlaying, or with LoadsDone when
 * nothing should sound. The rows share one voice, Lib.playbackAS, which is why many cases concern
 * a stop, a tab change or a new screen that comes while a load is still under way.
 */
using Loopwright.Library;
using Loopwright.Runtime.Hosting;
using Loopwright.Tests.Device;
using Loopwright.Tests.Support;
using Loopwright.Ui;
using static Loopwright.Tests.Library.LibraryRig;

namespace Loopwright.Tests.Library;

public class MyMusicTests
{
    /// <summary>
    /// Takes one flag per row in list order. The whole sequences are compared, so a wrong number of
    /// rows fails as well as a wrong state.
    /// </summary>
    private static void AssertStyles(params bool[] playing)
    {
        Assert.Equal(playing, Rows.Select(r => r.isMusicPlaying));
        foreach (var row in Rows)
        {
            var (picture, color) = row.isMusicPlaying
                ? (ColorBank.icon_MMcCellStop(row.Host), ColorBank.uiStrange)
                : (ColorBank.icon_MMcCellPlay(row.Host), ColorBank.uiHightLight);
            // Compares by reference: the row must show the very picture object that ColorBank
            // returns for its host.
            Assert.Same(picture, row.img_play!.Picture);
            Assert.Equal([color, color, color], new[] { row.MMcCellName!.Color, row.img_play.Color, row.img_dot!.Color });
        }
    }

    // Playback loads are the only routines on the library screen before a seventh visit.
    private static Func<bool> LoadsDone(AppHarness app) => () => app.Context.Routines.Count == 0;

    /// <summary>
    /// Counts from the start of the app, so a test that has already played something must compare
    /// against an earlier count.
    /// </summary>
    private static int Plays(AppHarness app) => app.Events.Count(e => e == "mymusic_play");

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Rows_follow_My_Music_in_saved_order_at_120_units_each(int count)
    {
        using var app = new AppHarness();
        var names = new[] { "first", "second", "third" }[..count];
        Recordings(app.DataPath, names);
        app.OpenLibrary();
        Assert.Equal(names, Rows.Select(r => r.MMcCellName!.Content));
        // The rows are checked a second time through the children of the list's own node, so the
        // order on screen has to match the saved order too.
        Assert.Equal(names, Lib.MMcListRect!.Owner.Children.Select(c => c.GetComponent<MMcCell>()!.MMcCellName!.Content));
        // Three recordings give 360 units and none gives 0; in the empty case the MMcEmpty notice
        // must show instead.
        Assert.Equal(120f * names.Length, Lib.MMcListRect.LaidOutSize.Y);
        Assert.Equal(names.Length == 0, Lib.MyMusicScroll!.Find("MMcEmpty")!.IsShown);
        Assert.All(Rows, r => Assert.Equal("0:01", r.text_note!.Content));
    }

    [Fact]
    public void Tapping_another_row_switches_playback_and_styles_with_one_event()
    {
        using var app = new AppHarness();
        Recordings(app.DataPath, "a", "b", "c");
        app.OpenLibrary();
        app.TapView("iconImg_Mymic");
        Assert.Equal("mymusic_show", app.Events[^1]);

        app.TapView("bt_play", 0);
        app.RunUntilPlaying("a");
        AssertStyles(true, false, false);
        app.TapView("bt_play", 1);
        // Checked straight after the tap, before waiting for the second file. Either outcome will
        // do: the voice has stopped, or it no longer holds the clip named a.
        Assert.False(Lib.playbackAS!.IsPlaying && Lib.playbackAS.Clip?.Name == "a", "the first recording must stop at the tap");
        app.RunUntilPlaying("b");
        AssertStyles(false, true, false);
        Assert.Equal(2, Plays(app));

        // A tap on the row that is playing stops it, and the count stays at 2 because a stop is
        // not logged as a play.
        app.TapView("bt_play", 1);
        Assert.False(Lib.playbackAS.IsPlaying);
        AssertStyles(false, false, false);
        Assert.Equal(2, Plays(app));
    }

    [Fact]
    public void Overlapping_loads_play_the_row_tapped_last()
    {
        using var app = new AppHarness();
        Recordings(app.DataPath, "a", "b");
        app.OpenLibrary();
        // No frame is run between the two calls, so the second tap arrives while the first row's
        // load is still pending.
        Rows[0].operateMusic();
        Rows[1].operateMusic();
        app.RunUntilPlaying("b");
        // Hearing b is not enough. The first load could still end later and take over the voice,
        // so the routines are drained before the clip is checked again.
        app.RunUntilLoaded(LoadsDone(app), "the first load never ended");
        Assert.Equal("b", Lib.playbackAS!.Clip!.Name);
        AssertStyles(false, true);
    }

    [Fact]
    public void Stopping_before_the_file_has_loaded_keeps_it_silent()
    {
        using var app = new AppHarness();
        Recordings(app.DataPath, "a");
        app.OpenLibrary();
        Rows[0].operateMusic();
        // The second call on the same row is the stop. It comes before there is a clip to stop, so
        // the pending load has to be told not to start.
        Rows[0].operateMusic();
        app.RunUntilLoaded(LoadsDone(app), "the load never ended");
        Assert.False(Lib.playbackAS!.IsPlaying);
        AssertStyles(false);
    }

    [Fact]
    public void Playback_sounds_the_file_samples_and_its_row_rests_when_it_ends()
    {
        using var app = new AppHarness(captureAudio: true);
        var samples = Samples(0.5, 7);
        File.WriteAllBytes(app.DataPath + "/beat.wav", Wav(samples));
        MusicList(app.DataPath, "beat");
        app.OpenLibrary();
        app.TapView("iconImg_Mymic");
        app.TapView("bt_play");
        app.RunUntilPlaying("beat");
        // The 0.8 seconds outlast the 0.5 second take, so the capture holds all of it and the
        // voice has had time to reach its end.
        app.Host.RunFor(0.8);

        AssertPlayedBack(app.Host.AudioDevice.CapturedOutput, samples);
        Assert.False(Lib.playbackAS!.IsPlaying);
        AssertStyles(false);
        // After a natural end the row must start again on one tap. Had it kept its playing state,
        // this tap would count as a stop and the total would stay at 1.
        app.TapView("bt_play");
        app.RunUntilPlaying("beat");
        Assert.Equal(2, Plays(app));
    }

    /// <summary>The output holds <paramref name="samples"/> as one contiguous run, sample for sample.</summary>
    internal static void AssertPlayedBack(IReadOnlyList<float> output, short[] samples)
    {
        // Skips the silence before the take. If nothing sounded, start reaches the end of the
        // output and the length check below fails.
        var start = 0;
        while (start < output.Count && output[start] == 0) start++;
        Assert.True(output.Count - start >= samples.Length, "the recording did not play to its end");
        // The output interleaves two channels, so a take must begin at an even index. If its very
        // first value is zero, the scan stops one too far: 2401 goes back to 2400.
        start -= start % 2;
        // Samples are 16-bit and scaled by 32767, so one step is about 0.00003. The tolerance of
        // 0.000001 is far below that, and a value off by a single step fails.
        for (var i = 0; i < samples.Length; i++)
            Assert.True(Math.Abs(output[start + i] - samples[i] / 32767f) < 1e-6f, $"sample {i}: {output[start + i]} vs {samples[i] / 32767f}");
    }

    [Fact]
    public void Pack_tab_stops_playback_and_rests_every_row_but_My_Music_tab_does_not()
    {
        using var app = new AppHarness();
        Recordings(app.DataPath, "a", "b");
        app.OpenLibrary();
        app.TapView("iconImg_Mymic");
        app.TapView("bt_play", 1);
        app.RunUntilPlaying("b");
        // My Music is already the open tab here; tapping it again must leave the voice and the row
        // styles alone.
        app.TapView("iconImg_Mymic");
        Assert.True(Lib.playbackAS!.IsPlaying);
        AssertStyles(false, true);

        app.TapView("iconImg_Lib");
        Assert.False(Lib.playbackAS.IsPlaying);
        AssertStyles(false, false);
        Assert.Equal("soundLib_show", app.Events[^1]);
    }

    [Fact]
    public void Missing_and_broken_files_grey_their_row_instead_of_playing()
    {
        using var app = new AppHarness();
        Recordings(app.DataPath, "fine");
        File.WriteAllBytes(app.DataPath + "/broken.wav", "not a wav at all"u8.ToArray());
        // The order of names fixes the row numbers used below: 0 is playable, 1 has no file, and 2
        // has a file without a valid header.
        MusicList(app.DataPath, "fine", "gone", "broken");
        app.OpenLibrary();
        // A file whose header the app cannot play is marked when the list is built, before any tap.
        Assert.Equal([false, true, true], Rows.Select(r => r.isBroken));
        Assert.Equal([RecordingFiles.Missing, RecordingFiles.Unplayable], Rows[1..].Select(r => r.text_note!.Content));

        foreach (var k in new[] { 1, 2 })
        {
            Rows[k].operateMusic();
            app.RunUntilLoaded(() => Rows[k].isBroken && !Rows[k].isMusicPlaying, $"row {k} never showed its fault");
            // Runs on a little after the fault shows, so that a sound starting late would still be
            // noticed.
            app.Host.RunFor(0.2);
            Assert.False(Lib.playbackAS!.IsPlaying);
        }
        Assert.Equal(RecordingFiles.Unplayable, Rows[2].text_note!.Content);
        Assert.NotEqual(ColorBank.uiHightLight, Rows[2].MMcCellName!.Color);

        // The file appears after the list was built. The next tap has to look at the disk again,
        // play it and clear the mark set earlier.
        File.WriteAllBytes(app.DataPath + "/gone.wav", Wav(Samples(0.5, 3)));
        Rows[1].operateMusic();
        app.RunUntilPlaying("gone");
        Assert.False(Rows[1].isBroken);
        Assert.Equal("0:01", Rows[0].text_note!.Content);
    }

    [Fact]
    public void Leaving_the_screen_while_a_file_loads_plays_nothing()
    {
        using var app = new AppHarness(captureAudio: true);
        Recordings(app.DataPath, "a");
        app.OpenLibrary();
        // Held in a local because the library screen is left before the voice is checked.
        var voice = Lib.playbackAS!;
        Rows[0].operateMusic();
        Loopwright.Shell.SceneController.Instance.loadRightNow("Looper");
        app.RunUntilLoaded(LoadsDone(app), "the load never ended");
        app.Host.RunFor(0.2);
        Assert.Equal("Looper", app.Context.Screens.ActiveId);
        Assert.All(app.Host.AudioDevice.CapturedOutput, s => Assert.Equal(0f, s));
        // The screen's voice is gone with it: the take is not decoded into it and kept.
        Assert.Null(voice.Clip);
    }

    [Fact]
    public void The_pack_tab_during_a_load_keeps_the_take_silent_and_a_tap_on_its_waveform_counts_as_one_play()
    {
        using var app = new AppHarness(captureAudio: true);
        Recordings(app.DataPath, "a");
        app.OpenLibrary();
        Rows[0].operateMusic();
        // The playback logic counts as busy from the tap, while the file is still loading and
        // nothing can be heard.
        Assert.True(PlayBackLogic.Instance.IsBusy);
        app.TapView("iconImg_Lib");
        app.RunUntilLoaded(LoadsDone(app), "the load never ended");
        app.Host.RunFor(0.2);
        Assert.False(Lib.playbackAS!.IsPlaying);
        AssertStyles(false);
        Assert.All(app.Host.AudioDevice.CapturedOutput, s => Assert.Equal(0f, s));

        app.TapView("iconImg_Mymic");
        // Read after the cancelled play, so the check below measures just the next tap and seek,
        // whatever was logged before.
        var plays = Plays(app);
        Rows[0].operateMusic();
        // The seek comes while the load is pending, so its position has to be kept until the clip
        // starts. The range up to 0.6 leaves room for the frames that pass before the check.
        Rows[0].seekMusic(0.5f);
        app.RunUntilPlaying("a");
        Assert.Equal(plays + 1, Plays(app));
        Assert.InRange(PlayBackLogic.Instance.HeadOf("a")!.Value, 0.5f, 0.6f);
    }

    [Fact]
    public void A_load_started_on_an_earlier_visit_does_not_play_on_the_next_one()
    {
        using var app = new AppHarness(captureAudio: true);
        Recordings(app.DataPath, "a");
        app.OpenLibrary();
        Rows[0].operateMusic();
        // Opens the same screen id again, so the pending load cannot tell from the id alone that
        // its own visit is over.
        Loopwright.Shell.SceneController.Instance.loadRightNow("Library");
        app.Host.Frame();
        app.RunUntilLoaded(LoadsDone(app), "the load never ended");
        app.Host.RunFor(0.2);
        Assert.False(Lib.playbackAS!.IsPlaying);
        Assert.All(app.Host.AudioDevice.CapturedOutput, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Show_folder_opens_the_data_folder_in_the_file_manager()
    {
        var browser = new RecordingBrowser();
        // The recording browser notes each request. Folders and Opened are separate lists, so the
        // test can tell a folder request from any other kind.
        using var app = new AppHarness(options: HostOptions.ForTests() with { Browser = browser });
        app.OpenLibrary();
        app.TapView("iconImg_Mymic");
        app.TapView("bt_showFolder");
        Assert.Equal([app.DataPath], browser.Folders);
        Assert.Empty(browser.Opened);
    }
}
