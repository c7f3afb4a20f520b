/*
 * Checks the file in which waveforms are kept: how often it is written while a long list scrolls,
 * that frames are asked for until it is complete, and what survives a fault. Each test puts WAV
 * files and a list into the harness's data folder, opens the library, taps through to My Music and
 * moves the host's clock itself, so write times come from simulated time. The order matters: files
 * and faults must be in place before the library opens, and the file is read back only after
 * waveforms are made and the write interval has passed.
 */
using Loopwright.Content.Records;
using Loopwright.Library;
using Loopwright.Runtime.Storage;
using Loopwright.Runtime.Views;
using Loopwright.Tests.Support;
using static Loopwright.Tests.Library.LibraryRig;

namespace Loopwright.Tests.Library;

/// <summary>The waveforms' file beside My Music: how often it is written, what it keeps and what a fault with it says.</summary>
public sealed class WaveformFileTests
{
    private static string CachePath(AppHarness app) => Path.Combine(app.DataPath, WaveformStore.FileName);

    /// <summary>
    /// Names come back sorted, so a test compares contents without depending on the order in which
    /// rows got their waveforms. It throws when there is no file, which is why the fault cases
    /// check File.Exists first.
    /// </summary>
    private static List<string> Kept(AppHarness app) =>
        JsonRecords.FromJson<MusicWaves>(File.ReadAllText(CachePath(app)))!.data.Select(w => w.name).Order().ToList();

    [Theory]
    [InlineData(1.0 / 60)]
    [InlineData(1.0 / 24)]
    public void Scrolling_through_a_long_list_writes_the_file_at_most_once_a_second_and_it_ends_with_every_waveform(double frame)
    {
        using var app = new AppHarness();
        var names = Enumerable.Range(0, 40).Select(i => $"take {i:00}").ToArray();
        for (var i = 0; i < names.Length; i++) File.WriteAllBytes(Path.Combine(app.DataPath, names[i] + ".wav"), Wav(Samples(0.05, i + 1)));
        MusicList(app.DataPath, names);
        var writes = new List<double>();
        // Only the step that puts the finished waveform file in place counts as a write; other
        // steps and other files in the data folder are ignored. The time noted is the host's
        // clock, not the wall clock.
        app.Context.Data.Seam.Stepped = (kind, path) => { if (kind == "replaced" && path == CachePath(app)) writes.Add(app.Host.Time); };
        app.OpenLibrary();
        app.Host.FrameSeconds = frame;
        app.TapView("iconImg_Mymic");
        var scroll = Lib.MyMusicScroll!.GetComponent<ScrollView>()!;
        // A row's worth at a time, each made and shown a fifth of a second after the last.
        while (true)
        {
            // Waveforms for the rows now in view are finished before the end of the list is
            // tested, so the last rows get theirs too before the loop breaks.
            app.WaitForWaveforms();
            app.Host.RunFor(0.2);
            if (scroll.Offset >= scroll.MaxOffset) break;
            scroll.Offset += 120;
        }
        // Longer than the one-second interval, so a write still held back falls due here. The
        // three seconds that follow must then add none.
        app.Host.RunFor(1.2);
        var settled = writes.Count;
        app.Host.RunFor(3);

        Assert.True(writes.Count >= 3, $"only {writes.Count} writes");
        // The 1e-9 absorbs rounding in a clock built by adding up frame times; without it a gap of
        // exactly one second could fail.
        for (var i = 1; i < writes.Count; i++) Assert.True(writes[i] - writes[i - 1] >= 1 - 1e-9, $"written at {writes[i - 1]} and again at {writes[i]}");
        Assert.Equal(settled, writes.Count);
        Assert.Equal(names, Kept(app));
    }

    [Fact]
    public void Until_the_file_holds_every_waveform_shown_the_library_asks_for_frames()
    {
        using var app = new AppHarness();
        var names = Enumerable.Range(0, 30).Select(i => $"take {i:00}").ToArray();
        for (var i = 0; i < names.Length; i++) File.WriteAllBytes(Path.Combine(app.DataPath, names[i] + ".wav"), Wav(Samples(0.05, i + 1)));
        MusicList(app.DataPath, names);
        app.OpenLibrary();
        app.TapView("iconImg_Mymic");
        app.WaitForWaveforms();
        // Rows brought in within the second after the first write: their waveforms wait for the next.
        Lib.MyMusicScroll!.GetComponent<ScrollView>()!.Offset = 10 * LibController.RowHeight;
        app.WaitForWaveforms();
        var shown = Rows.Select(r => r.MMcCellName!.Content).ToList();
        // Guards the loop below: if the file already held each shown name, the loop would not run
        // once and the test would prove nothing.
        Assert.False(shown.All(Kept(app).Contains), "the test needs waveforms not yet written");
        var until = app.Host.Time + 2;
        while (!shown.All(Kept(app).Contains))
        {
            // The test runs the next frame itself, so the write would come even if nobody had
            // asked for a frame. Checking the due time first is what shows that the library keeps
            // asking while names are missing from the file.
            Assert.True(app.Host.App.NextFrameDue() <= app.Host.Time, $"no frame asked for at {app.Host.Time} with waveforms unwritten");
            Assert.True(app.Host.Time < until, "the waveforms were never written");
            app.Host.Frame();
        }
    }

    // Each case: what the data folder holds or does, what the file keeps afterwards (null: no file), the warning it gives.
    public static TheoryData<string, string[]?, string?> Cases => new()
    {
        { "no file yet", ["a"], null },
        { "file does not read", ["a"], "waveforms made anew: MMcWaves.json does not read: " },
        { "file keeps a recording no longer listed", ["a"], null },
        { "disk full", null, "waveforms not kept: No space left on device" },
        { "recording is no WAV", null, "no waveform for recording \"a\": no data chunk" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_file_keeps_the_listed_recordings_waveforms_and_a_fault_with_it_is_said_once(string folder, string[]? kept, string? warning)
    {
        using var app = new AppHarness();
        Recordings(app.DataPath, "a");
        if (folder == "file does not read") File.WriteAllText(CachePath(app), "{ not json");
        // The list names only "a", so the entry for "old" has to be gone once the file is written
        // again.
        if (folder == "file keeps a recording no longer listed")
            File.WriteAllText(CachePath(app), JsonRecords.ToJson(new MusicWaves { data = [new MusicWave { name = "old", size = 1, writeTicks = 1, peaks = [1, 2] }] }));
        if (folder == "disk full") app.Context.Data.Seam.SpaceLeft = 0;
        // The text has the RIFF and WAVE marks but no data chunk, which is the fault the expected
        // warning names.
        if (folder == "recording is no WAV") File.WriteAllText(Path.Combine(app.DataPath, "a.wav"), "RIFF????WAVEjunk");
        app.OpenLibrary();
        app.TapView("iconImg_Mymic");
        app.WaitForWaveforms();
        app.Host.RunFor(1.2);

        // With a full disk the row still shows its peaks: only keeping them fails, not making
        // them. The junk recording is the one case without any.
        Assert.Equal(folder != "recording is no WAV", Rows[0].img_wave!.Peaks is not null);
        Assert.Equal(kept, File.Exists(CachePath(app)) ? Kept(app) : null);
        var said = app.Logged("WARN").Where(l => l.Contains("waveform", StringComparison.Ordinal)).ToList();
        // Only the start is compared, because in the unreadable case the reader's own message
        // follows the colon. Assert.Single holds the fault to one warning.
        if (warning is null) Assert.Empty(said);
        else Assert.StartsWith(warning, Assert.Single(said));
    }
}
