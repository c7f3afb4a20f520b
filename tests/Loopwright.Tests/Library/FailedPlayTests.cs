using Loopwright.Library;
using Loopwright.Tests.Support;
using Loopwright.Ui;
using static Loopwright.Tests.Library.LibraryRig;

namespace Loopwright.Tests.Library;

/// <summary>A recording that cannot be played: what its row shows and what the log says, once tapped.</summary>
public sealed class FailedPlayTests
{
    // A take at 8000 Hz mono: 16000 bytes a second keeps a take of the longest length small on disk.
    private static void LongTake(string path, double seconds)
    {
        var frames = (int)Math.Round(seconds * 8000);
        File.WriteAllBytes(path, Wav(new short[frames], channels: 1, rate: 8000));
    }

    // A take whose file goes between the listing and the tap, a name no file may have, a file that is
    // no WAV, a take one frame longer than the longest played.
    public static TheoryData<string> Cases => ["gone", "../x", "broken", "long"];

    // The row's note and the warnings the log must hold.
    private static (string Note, string[] Warnings) Expected(string name, string path) => name switch
    {
        "gone" => (RecordingFiles.Missing, [$"recording \"gone\" cannot be read: cannot read {path}: {path} does not exist"]),
        "../x" => (RecordingFiles.Missing, ["recording \"../x\" not played: the name is not a plain file name"]),
        "broken" => (RecordingFiles.Unplayable,
            ["recording broken.wav can't be played: not a RIFF WAVE file", $"recording \"broken\" cannot be read: cannot read {path}: not a RIFF WAVE file"]),
        _ => (RecordingFiles.Unplayable, [$"recording long.wav can't be played: 270 s long; recordings are at most {RecordingFiles.MaxSeconds} s"]),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_take_that_cannot_play_says_why_on_its_row_and_in_the_log_and_rests(string name)
    {
        using var app = new AppHarness(captureAudio: true);
        var path = Path.Combine(app.DataPath, name + ".wav");
        Recordings(app.DataPath, "fine");
        if (name == "broken") File.WriteAllBytes(path, "not a wav at all"u8.ToArray());
        if (name == "gone") File.WriteAllBytes(path, Wav(Samples(0.5, 2)));
        if (name == "long") LongTake(path, RecordingFiles.MaxSeconds + 1 / 8000.0);
        MusicList(app.DataPath, "fine", name);
        app.OpenLibrary();
        app.TapView("iconImg_Mymic");
        // Gone between the listing and the tap: only the play finds out.
        if (name == "gone") File.Delete(path);

        app.TapView("bt_play", 1);
        app.RunUntilLoaded(() => app.Context.Routines.Count == 0, "the load never ended");
        app.Host.RunFor(0.2);

        var (note, warnings) = Expected(name, path);
        var row = Rows[1];
        Assert.Equal(note, row.text_note!.Content);
        Assert.Equal(ColorBank.NoteAlert, row.text_note.Color);
        Assert.True(row.isBroken);
        Assert.False(row.isMusicPlaying);
        Assert.Same(ColorBank.icon_MMcCellPlay(row.Host), row.img_play!.Picture);
        Assert.Equal(ColorBank.TextSecondary.WithAlpha(150), row.MMcCellName!.Color);
        Assert.Equal(("0:01", ColorBank.TextSecondary), (Rows[0].text_note!.Content, Rows[0].text_note!.Color));
        Assert.False(Lib.playbackAS!.IsPlaying);
        Assert.All(app.Host.AudioDevice.CapturedOutput, s => Assert.Equal(0f, s));
        var logged = app.Logged("WARN");
        Assert.All(warnings, w => Assert.Contains(w, logged));
        Assert.Empty(app.Logged("ERROR"));
    }

    [Theory]
    [InlineData(0, "4:30")]
    [InlineData(1, RecordingFiles.Unplayable)]
    public void A_take_as_long_as_the_limit_shows_its_length_and_one_frame_more_cannot_play(int framesOver, string note)
    {
        using var app = new AppHarness();
        LongTake(Path.Combine(app.DataPath, "long.wav"), RecordingFiles.MaxSeconds + framesOver / 8000.0);
        MusicList(app.DataPath, "long");
        app.OpenLibrary();
        Assert.Equal(note, Rows[0].text_note!.Content);
    }
}
