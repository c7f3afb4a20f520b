/*
 * Taps the waveform of a row that is not playing and checks which recording sounds, what both rows
 * then show and that a missing recording starts nothing. Each test opens My Music over a small
 * list in the data folder, and TapWave turns a row and a share of its width into a screen
 * position. The playing state is read from the rows and from PlayBackLogic, which have to agree.
 */
using Loopwright.Library;
using Loopwright.Runtime.Rendering;
using Loopwright.Runtime.Views;
using Loopwright.Tests.Support;
using Loopwright.Ui;
using static Loopwright.Tests.Library.LibraryRig;

namespace Loopwright.Tests.Library;

/// <summary>A tap on a row's waveform other than the playing take's: another take takes over, a broken one stays silent.</summary>
public sealed class WaveformTapTests
{
    /// <summary>
    /// The share runs from 0 at the left edge to 1 at the right, so 0.5 taps the middle. Layout is
    /// applied first because the tap point comes from the row's world bounds, which have to be up
    /// to date.
    /// </summary>
    private static void TapWave(AppHarness app, int row, float share)
    {
        LayoutPass.Apply(app.Context.Screens.Scenes);
        var wave = Rows[row].img_wave!.Rect.WorldBounds;
        app.Host.TapAt(new(wave.Left + share * wave.Width, wave.MidY));
    }

    private static int Plays(AppHarness app) => app.Events.Count(e => e == "mymusic_play");

    [Theory]
    [InlineData(1.0 / 60, 0)]
    [InlineData(1.0 / 30, 0.01)]
    public void A_tap_on_another_rows_waveform_plays_it_from_there_and_rests_the_playing_row(double frame, double jitter)
    {
        using var app = new AppHarness(jitterSeconds: jitter);
        Recordings(app.DataPath, "a", "b");
        app.OpenLibrary();
        app.Host.FrameSeconds = frame;
        app.TapView("iconImg_Mymic");
        app.TapView("bt_play", 0);
        app.RunUntilPlaying("a");

        TapWave(app, 1, 0.5f);
        app.RunUntilPlaying("b");
        Assert.Equal([false, true], Rows.Select(r => r.isMusicPlaying));
        Assert.Same(ColorBank.icon_MMcCellPlay(app.Context), Rows[0].img_play!.Picture);
        Assert.Equal(ColorBank.uiHightLight, Rows[0].MMcCellName!.Color);
        Assert.Same(ColorBank.icon_MMcCellStop(app.Context), Rows[1].img_play!.Picture);
        Assert.Equal(["Play this recording", "Stop playing"], Rows.Select(r => r.bt_play!.Owner.GetComponent<Tooltip>()!.Text));
        // The tap was at 0.5, and the slack up to 0.6 covers what plays before the head is read. A
        // start from the beginning would read near 0.
        Assert.InRange(PlayBackLogic.Instance.HeadOf("b")!.Value, 0.5f, 0.6f);
    }

    [Fact]
    public void A_tap_on_the_waveform_of_a_row_that_cannot_play_starts_nothing()
    {
        using var app = new AppHarness();
        Recordings(app.DataPath, "a");
        // "gone" is listed but no file is written for it, which makes its row the broken one.
        MusicList(app.DataPath, "a", "gone");
        app.OpenLibrary();
        app.TapView("iconImg_Mymic");
        // Counted before the tap, so the later comparison shows that this tap logged no play
        // event.
        var plays = Plays(app);

        TapWave(app, 1, 0.5f);
        Assert.False(Rows[1].isMusicPlaying);
        Assert.False(PlayBackLogic.Instance.IsBusy);
        Assert.Equal(plays, Plays(app));
        Assert.Equal((true, RecordingFiles.Missing), (Rows[1].isBroken, Rows[1].text_note!.Content));
    }
}
