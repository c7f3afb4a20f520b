/*
 * Builds the data folder as an interrupted save or delete would leave it, then starts the app and
 * checks what it makes of it. A save can leave a WAV that the list does not name, and a delete can
 * leave a WAV under its tombstone name, with or without the entry. Starting must add the first
 * kind to the list and finish the second. Tests set up the folder before the first screen opens,
 * because that is when My Music is read and put right. Results are read from the rows or the list
 * in memory, from MMcLib.json and from the log.
 */
using Loopwright.Content.Records;
using Loopwright.Content.Stores;
using Loopwright.Library;
using Loopwright.Runtime.Storage;
using Loopwright.Shell;
using Loopwright.Tests.Support;
using static Loopwright.Tests.Library.LibraryRig;

namespace Loopwright.Tests.Library;

/// <summary>What a run cut off between a save's or a delete's two steps leaves, and the next start.</summary>
public class ReconcileTests
{
    /// <summary>
    /// Parses the file itself and not the list in memory, so it shows what the next run would find.
    /// </summary>
    private static List<string> ListedInFile(AppHarness app) =>
        JsonRecords.FromJson<MyMusicLibrary>(File.ReadAllText(app.DataPath + "/MMcLib.json"))!.data.Select(e => e.name).ToList();

    /// <summary>
    /// Sets the write time explicitly, because recovered recordings are ordered by it and files
    /// written in quick succession could not be told apart reliably.
    /// </summary>
    private static void Wave(AppHarness app, string name, int minutesAgo, int seed = 1)
    {
        var path = app.DataPath + "/" + name + ".wav";
        File.WriteAllBytes(path, Wav(Samples(0.1, seed)));
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddMinutes(-minutesAgo));
    }

    [Fact]
    public void Unlisted_recordings_come_back_at_the_end_oldest_first_and_a_missing_file_stays_listed()
    {
        using var app = new AppHarness();
        Wave(app, "kept", 60);
        Wave(app, "late", 1);
        Wave(app, "early", 30);
        Wave(app, "sänger 2", 20);
        // Names one recording that has a file and one that has none; the other three WAVs are left
        // for the start to find.
        MusicList(app.DataPath, "kept", "gone");
        // Not recordings: a cut-short file, a hidden one, and temp files of writes cut off by a kill.
        File.WriteAllBytes(app.DataPath + "/short.wav", Wav(Samples(0.1, 2))[..300]);
        File.WriteAllBytes(app.DataPath + "/.hidden.wav", Wav(Samples(0.1, 3)));
        // Both names have the leading dot, the 32-digit GUID and the .tmp ending of an unfinished
        // write; notes.tmp has only the ending and must survive the clean-up.
        var temps = new[] { ".MMcLib.json." + Guid.NewGuid().ToString("N") + ".tmp", ".next.wav." + Guid.NewGuid().ToString("N") + ".tmp" };
        foreach (var t in temps) File.WriteAllText(app.DataPath + "/" + t, "{\"da");
        File.WriteAllText(app.DataPath + "/notes.tmp", "mine");

        app.OpenLibrary();

        // Listed entries keep their places even when the file is gone. The found ones follow by
        // age: 30, 20 and 1 minutes.
        string[] expected = ["kept", "gone", "early", "sänger 2", "late"];
        Assert.Equal(expected, Rows.Select(r => r.MMcCellName!.Content));
        Assert.Equal(expected, ListedInFile(app));
        Assert.Equal(RecordingFiles.Missing, Rows[1].text_note!.Content);
        Assert.All(temps, t => Assert.False(File.Exists(app.DataPath + "/" + t), t));
        Assert.All(new[] { "short.wav", ".hidden.wav", "notes.tmp" }, f => Assert.True(File.Exists(app.DataPath + "/" + f), f));

        // A second start finds its own list complete, so it must add nothing twice and keep the
        // order.
        app.Relaunch().OpenLibrary();
        Assert.Equal(expected, Rows.Select(r => r.MMcCellName!.Content));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_delete_cut_off_before_or_after_the_list_write_is_finished(bool listWritten)
    {
        using var app = new AppHarness();
        Recordings(app.DataPath, "a", "b", "c");
        // Renaming the WAV to its tombstone is the delete's first step and writing the list is the
        // second, so the flag chooses on which side of the list write the run was cut off.
        File.Move(app.DataPath + "/b.wav", app.DataPath + "/.b.wav.deleting");
        if (listWritten) MusicList(app.DataPath, "a", "c");

        app.OpenLibrary();

        Assert.Equal(["a", "c"], Rows.Select(r => r.MMcCellName!.Content));
        Assert.Equal(["a", "c"], ListedInFile(app));
        // Matching ".wav" anywhere in the name also catches ".b.wav.deleting", so this proves the
        // tombstone is gone as well as b.wav.
        Assert.Equal(["a.wav", "c.wav"], Directory.GetFiles(app.DataPath).Select(Path.GetFileName).Where(f => f!.Contains(".wav")).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_tombstone_beside_a_recording_of_the_same_name_only_goes_itself()
    {
        using var app = new AppHarness();
        Recordings(app.DataPath, "b");
        // The live b.wav is still listed, so finishing the old delete must take away only the
        // tombstone, not the entry or the recording.
        File.WriteAllBytes(app.DataPath + "/.b.wav.deleting", Wav(Samples(0.1, 9)));
        app.OpenLibrary();
        Assert.Equal(["b"], Rows.Select(r => r.MMcCellName!.Content));
        Assert.False(File.Exists(app.DataPath + "/.b.wav.deleting"));
        Assert.True(File.Exists(app.DataPath + "/b.wav"));
    }

    [Fact]
    public void A_recording_that_missed_the_list_is_listed_before_the_first_save_and_an_unusable_file_does_not_block_its_name()
    {
        using var app = new AppHarness();
        Wave(app, "beat", 5);
        File.WriteAllBytes(app.DataPath + "/cut.wav", Wav(Samples(0.1, 2))[..100]);
        // Opens the producer screen and not the library: the list must be put right on this way in
        // too, or the first save would write one without "beat".
        app.Open("Looper");
        Assert.Equal(["beat"], MyMusicDao.MMcLib!.data.Select(e => e.name));

        // The first tap starts the recording and the second ends it; the name is typed after that
        // and then confirmed.
        app.TapView("bt_record");
        app.Host.RunFor(0.3);
        app.TapView("bt_record");
        app.Host.TypeText("cut");
        app.TapView("bt_saveOk");

        Assert.Equal(["beat", "cut"], ListedInFile(app));
        Assert.True(new FileInfo(app.DataPath + "/cut.wav").Length > 100);
        // The unusable file is moved aside and not overwritten: its 100 bytes are still there
        // under a name starting with cut.wav.bad-.
        Assert.Equal(100, new FileInfo(Assert.Single(Directory.GetFiles(app.DataPath, "cut.wav.bad-*"))).Length);
        SceneController.Instance.loadRightNow("Library");
        app.Host.Frame();
        Assert.Equal(["beat", "cut"], Rows.Select(r => r.MMcCellName!.Content));
    }

    [Fact]
    public void A_cut_off_delete_and_a_recording_that_missed_the_list_are_both_written_and_said()
    {
        using var app = new AppHarness();
        Recordings(app.DataPath, "a", "b");
        File.Move(app.DataPath + "/b.wav", app.DataPath + "/.b.wav.deleting");
        // With b on its way out and c not yet listed, the list goes from two entries to two, so a
        // comparison of counts would miss the change.
        Wave(app, "c", 5);

        app.OpenLibrary();

        // As many entries as before: only the reconcile's own account says the list must be written.
        Assert.Equal(["a", "c"], ListedInFile(app));
        Assert.Contains(app.Context.Log.Lines, l => l.EndsWith("finished deleting recording \"b\"", StringComparison.Ordinal));
        Assert.Contains(app.Context.Log.Lines, l => l.EndsWith("My Music lists 1 recordings found in the folder: c", StringComparison.Ordinal));
    }

    [Fact]
    public void A_tombstone_left_after_its_list_was_written_goes_and_the_list_is_not_written_again()
    {
        using var app = new AppHarness();
        Recordings(app.DataPath, "a");
        const string list = """{ "data": [ { "name": "a" } ] }""";
        File.WriteAllText(app.DataPath + "/MMcLib.json", list);
        File.WriteAllBytes(RecordingFolder.TombstoneOf(app.DataPath + "/b.wav"), Wav(Samples(0.1, 2)));

        app.OpenLibrary();

        // Compared as raw text, so a rewrite would show even if it held the same entry in other
        // spacing.
        Assert.Equal(list, File.ReadAllText(app.DataPath + "/MMcLib.json"));
        Assert.False(File.Exists(app.DataPath + "/.b.wav.deleting"));
        Assert.Contains(app.Context.Log.Lines, l => l.EndsWith("finished deleting recording \"b\"", StringComparison.Ordinal));
        Assert.DoesNotContain(app.Context.Log.Lines, l => l.Contains("My Music lists", StringComparison.Ordinal));
    }

    [Fact]
    public void A_list_the_start_cannot_write_is_said_and_the_recordings_are_listed_for_the_run()
    {
        using var app = new AppHarness();
        Wave(app, "beat", 5);
        // Makes the app's own writes fail as on a full disk; beat.wav was written directly through
        // File and is already there.
        app.Context.Data.Seam.SpaceLeft = 0;

        // The failed write must not cost the run its recordings: the list returned still holds the
        // one found, though no file was made.
        Assert.Equal(["beat"], MyMusicDao.GetMMcLibFromFile(app.Context).data.Select(e => e.name));

        Assert.False(File.Exists(app.DataPath + "/MMcLib.json"));
        Assert.Contains(app.Context.Log.Lines, l => l.EndsWith("My Music could not be written: No space left on device", StringComparison.Ordinal));
    }
}
