/*
 * Drives the library screen into a resting state by one of several named routes, then checks that
 * nothing keeps it awake. Each case pairs a route's name with a frame length; the test lays down
 * its recordings, opens the library, and looks the name up to run that route. All routes end in
 * the same wait for waveforms and the same final checks, so a new route only has to bring its own
 * activity to an end.
 */
using Loopwright.Library;
using Loopwright.Tests.Support;
using static Loopwright.Tests.Library.LibraryRig;

namespace Loopwright.Tests.Library;

/// <summary>Once nothing plays, loads or is being made, the library asks for no frame: the window sleeps.</summary>
public sealed class StillLibraryTests
{
    /// <summary>
    /// Keys must match the names in the cases exactly, as a missing one throws at the lookup.
    /// </summary>
    private static readonly Dictionary<string, Action<AppHarness>> Settles = new()
    {
        ["waveforms made"] = app => app.WaitForWaveforms(),
        ["take played to its end"] = app =>
        {
            app.TapView("bt_play", 0);
            app.RunUntilPlaying("a");
            // The take lasts one second, so 1.5 s runs past its end.
            app.Host.RunFor(1.5);
        },
        ["take stopped"] = app =>
        {
            app.TapView("bt_play", 0);
            app.RunUntilPlaying("a");
            // Stops about 0.3 s into a one-second take, so the second tap lands while it still
            // plays.
            app.Host.RunFor(0.3);
            app.TapView("bt_play", 0);
        },
        ["seeked near its end and played out"] = app =>
        {
            app.TapView("bt_play", 0);
            app.RunUntilPlaying("a");
            var wave = Rows[0].img_wave!.Rect.WorldBounds;
            // Nine tenths across a one-second take leaves about 0.1 s, which the 0.5 s run
            // outlasts.
            app.Host.TapAt(new(wave.Left + 0.9f * wave.Width, wave.MidY));
            app.Host.RunFor(0.5);
        },
        ["broken file tapped"] = app =>
        {
            app.WaitForWaveforms();
            // Row 2 is the broken file, listed third.
            app.TapView("bt_play", 2);
            app.RunUntilLoaded(() => app.Context.Routines.Count == 0, "the load never ended");
        },
        ["preview played to its end"] = app =>
        {
            app.TapView("iconImg_Lib");
            app.TapView("bt_preview");
            app.RunUntilLoaded(() => Lib.playbackAS!.IsPlaying, "no preview played");
            // Clip length in seconds at 24000 frames a second, plus half a second of margin.
            app.Host.RunFor(Lib.playbackAS!.Clip!.Frames / 24000.0 + 0.5);
        },
    };

    public static TheoryData<string, double> Cases => new()
    {
        { "waveforms made", 1.0 / 60 }, { "take played to its end", 1.0 / 24 }, { "take played to its end", 1.0 / 144 },
        { "take stopped", 1.0 / 60 }, { "seeked near its end and played out", 1.0 / 30 }, { "broken file tapped", 1.0 / 60 },
        { "preview played to its end", 1.0 / 60 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Once_settled_the_library_asks_for_no_frame_and_no_row_shows_a_play_head(string settle, double frame)
    {
        using var app = new AppHarness();
        Recordings(app.DataPath, "a", "b");
        // Carries the RIFF and WAVE marks but no format or samples.
        File.WriteAllBytes(app.DataPath + "/broken.wav", "RIFF????WAVEjunk"u8.ToArray());
        // Replaces the two-name list that Recordings wrote, adding the broken take.
        MusicList(app.DataPath, "a", "b", "broken");
        app.OpenLibrary();
        app.Host.FrameSeconds = frame;
        app.TapView("iconImg_Mymic");
        Settles[settle](app);
        // The waveforms are made on workers, which a virtual clock outruns; then a second for their file.
        app.WaitForWaveforms();
        app.Host.RunFor(1.2);

        Assert.False(Lib.playbackAS!.IsPlaying);
        Assert.All(Rows, r => Assert.False(r.isMusicPlaying));
        Assert.All(Rows, r => Assert.Null(r.img_wave!.Head));
        Assert.False(WaveformStore.Instance.IsMaking("broken"));
        // Infinity means no frame is scheduled; any finite time, however far off, fails.
        Assert.True(double.IsPositiveInfinity(app.Host.App.NextFrameDue()), $"{settle}: the library still asks for frames");
    }
}
