/*
 * Exercises RecordingFiles.Remove, which takes one entry out of My Music and deletes its WAV if no
 * other entry needs it. The first table varies the list, the name and the place asked for; the
 * second breaks one step of the removal at a time through the data store's seam. After each call
 * the list in memory, the list on disk, the WAVs and the logged warnings must tell the same story.
 */
using Loopwright.Content.Records;
using Loopwright.Content.Stores;
using Loopwright.Library;
using Loopwright.Runtime.Storage;
using Loopwright.Tests.Support;
using static Loopwright.Tests.Library.LibraryRig;

namespace Loopwright.Tests.Library;

/// <summary>Removing one entry of My Music and its file: which entry goes, which files stay, what a failed step says.</summary>
public sealed class RemoveRecordingTests
{
    // The row asks by its place; the list may have changed under it, so the name decides.
    public static TheoryData<string[], string, int, string[], string[]> Entries => new()
    {
        { ["a", "b", "c"], "b", 1, ["a", "c"], ["a", "c"] },
        { ["a", "b", "c"], "c", 0, ["a", "b"], ["a", "b"] },
        { ["a", "b"], "b", 2, ["a"], ["a"] },
        { ["a", "b"], "a", -1, ["b"], ["b"] },
        { ["beat", "x", "beat"], "beat", 2, ["beat", "x"], ["beat", "x"] },
        { ["beat", "x", "beat"], "beat", 1, ["x", "beat"], ["beat", "x"] },
        { ["a"], "zz", 0, ["a"], ["a"] },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void The_entry_at_the_place_asked_goes_if_it_bears_the_name_else_the_first_that_does(string[] listed, string name, int index, string[] left, string[] files)
    {
        using var app = new AppHarness();
        // Entries of the same name share one file, so each name is written once; the list that
        // follows then repeats it.
        Recordings(app.DataPath, listed.Distinct().ToArray());
        MusicList(app.DataPath, listed);

        // True even for "zz", which no entry bears: nothing had to go, and nothing failed.
        Assert.True(RecordingFiles.Remove(app.Context, name, index));

        Assert.Equal(left, MyMusicDao.MMcLib!.data.Select(e => e.name));
        Assert.Equal(left, InFile(app));
        // With beat, x, beat and place 1, that place holds x, so the first beat goes and x, beat
        // remain. beat.wav stays because an entry still names it.
        Assert.Equal(files, Directory.GetFiles(app.DataPath, "*.wav").Select(Path.GetFileNameWithoutExtension).Order());
        Assert.Empty(app.Logged("WARN"));
    }

    /// <summary>
    /// Read from disk, so a removal made only in memory would be noticed.
    /// </summary>
    private static List<string> InFile(AppHarness app) =>
        JsonRecords.FromJson<MyMusicLibrary>(File.ReadAllText(app.DataPath + "/MMcLib.json"))!.data.Select(e => e.name).ToList();

    // Each case: what happens to the disk, then whether the entry went, the files left and the warnings.
    public static TheoryData<string, bool, string[], string[]> Steps => new()
    {
        { "file already gone", true, ["b"], [] },
        { "name no file may have", true, ["b"], ["recording \"../x\" removed from My Music; its file was left, the name is not a plain file name"] },
        { "disk full", false, ["a", "b"], ["recording \"a\" not deleted: No space left on device"] },
        { "file not deletable", true, ["b"], ["recording file {tomb} could not be deleted: refused"] },
        { "file not put back", false, ["a", "b"], ["recording \"a\" not deleted: No space left on device", "recording file {tomb} could not be put back: refused"] },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_step_that_fails_is_said_and_the_list_goes_only_when_its_file_went_or_was_never_there(string step, bool removed, string[] files, string[] warnings)
    {
        using var app = new AppHarness();
        var name = step == "name no file may have" ? "../x" : "a";
        Recordings(app.DataPath, "a", "b");
        MusicList(app.DataPath, name, "b");
        var path = Path.Combine(app.DataPath, "a.wav");
        // The warnings quote this full path, which differs with each data folder, so the table
        // holds {tomb} and it is filled in at the end.
        var tomb = RecordingFolder.TombstoneOf(path);
        var seam = app.Context.Data.Seam;
        // For "../x" no entry names a.wav, so it is taken away to leave b as the only recording in
        // both cases.
        if (step is "file already gone" or "name no file may have") File.Delete(path);
        if (step is "disk full" or "file not put back") seam.SpaceLeft = 0;
        // Throws once the tombstone has been deleted. By then the list is written, so the entry
        // stays gone and only a warning remains.
        if (step == "file not deletable") seam.Stepped = (kind, _) => { if (kind == "deleted") throw new IOException("refused"); };
        // The list write fails, then so does putting the file back (said after the move itself).
        if (step == "file not put back") seam.Stepped = (kind, to) => { if (kind == "moved" && to == path) throw new IOException("refused"); };

        Assert.Equal(removed, RecordingFiles.Remove(app.Context, name, 0));

        string[] listed = removed ? ["b"] : [name, "b"];
        // If the list could not be written, memory must still hold the entry as well; otherwise
        // the screen and the next start would disagree.
        Assert.Equal(listed, MyMusicDao.MMcLib!.data.Select(e => e.name));
        Assert.Equal(removed ? listed : [name, "b"], InFile(app));
        // In the put-back case the hook throws after the move has taken place, so a.wav is there
        // again although a warning is logged.
        Assert.Equal(files, Directory.GetFiles(app.DataPath, "*.wav").Select(Path.GetFileNameWithoutExtension).Order());
        Assert.Equal(warnings.Select(w => w.Replace("{tomb}", tomb)), app.Logged("WARN"));
    }
}
