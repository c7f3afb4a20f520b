/*
 * Deletes recordings through the running app and checks three records that must agree: the rows on
 * screen, the entries in MMcLib.json and the files on disk. Each test writes its takes into the
 * harness's data folder before OpenLibrary, so that the list holds them, then asks for a delete
 * from a row and answers the dialog. The cases cover cancelling, a full disk, a take that is
 * playing, names that point outside the folder and two entries sharing one file.
 */
using Loopwright.Content.Records;
using Loopwright.Runtime.Storage;
using Loopwright.Tests.Support;
using static Loopwright.Tests.Library.LibraryRig;

namespace Loopwright.Tests.Library;

public class DeleteRecordingTests
{
    /// <summary>
    /// Reads the list from disk, not from the running library, so a delete that changed only memory
    /// would be caught.
    /// </summary>
    private static List<string> ListedInFile(AppHarness app) =>
        JsonRecords.FromJson<MyMusicLibrary>(File.ReadAllText(app.DataPath + "/MMcLib.json"))!.data.Select(e => e.name).ToList();

    /// <summary>
    /// Sorted, because Directory.GetFiles promises no order and two snapshots are compared name by
    /// name.
    /// </summary>
    private static string[] FilesIn(string folder) => Directory.GetFiles(folder).Select(Path.GetFileName).Order().ToArray()!;

    [Fact]
    public void Confirmed_delete_removes_the_entry_and_its_file_and_nothing_else()
    {
        using var app = new AppHarness();
        Recordings(app.DataPath, "a", "b", "c");
        app.OpenLibrary();
        app.TapView("iconImg_Mymic");
        // The waveforms' cache file comes once they are made.
        app.WaitForWaveforms();
        var before = FilesIn(app.DataPath);

        // Index 1 is the second row, "b"; Cancel, Escape and Return are tried on it in turn.
        app.TapView("bt_delete", 1);
        Assert.True(app.Host.Find("deleteDlg").IsShown);
        app.TapView("bt_deleteCancel");
        Assert.Equal(["a", "b", "c"], ListedInFile(app));
        Assert.Equal(3, Rows.Count);

        app.TapView("bt_delete", 1);
        app.Host.PressKey("Escape");
        Assert.Equal(3, Rows.Count);
        app.TapView("bt_delete", 1);
        app.Host.PressKey("Return");
        Assert.False(app.Context.Screens.FindBehaviour<Loopwright.Library.DeleteDialog>()!.Owner.IsShown);
        Assert.Equal(["a", "c"], ListedInFile(app));
        Assert.Equal(["a", "c"], Rows.Select(r => r.MMcCellName!.Content));
        Assert.Equal(240f, Lib.MMcListRect!.LaidOutSize.Y);
        Assert.Equal(before.Where(f => f != "b.wav"), FilesIn(app.DataPath));

        // A fresh launch has only the disk to go by, so this shows that "b" does not come back.
        app.Relaunch().OpenLibrary();
        Assert.Equal(["a", "c"], Rows.Select(r => r.MMcCellName!.Content));
    }

    [Fact]
    public void A_delete_the_full_disk_refuses_keeps_the_recording_listed_and_works_once_space_is_back()
    {
        using var app = new AppHarness();
        Recordings(app.DataPath, "a", "b");
        app.OpenLibrary();
        app.TapView("iconImg_Mymic");
        app.WaitForWaveforms();
        var before = FilesIn(app.DataPath);
        // With no space the shortened list cannot be saved. The take's file must then stay too, or
        // the saved list would name a missing recording.
        app.Context.Data.Seam.SpaceLeft = 0;
        app.TapView("bt_delete", 0);
        app.TapView("bt_deleteOk");
        Assert.Equal(["a", "b"], Rows.Select(r => r.MMcCellName!.Content));
        Assert.Equal(["a", "b"], ListedInFile(app));
        Assert.Equal(before, FilesIn(app.DataPath));

        app.Context.Data.Seam.SpaceLeft = null;
        app.TapView("bt_delete", 0);
        app.TapView("bt_deleteOk");
        Assert.Equal(["b"], ListedInFile(app));
        Assert.Equal(before.Where(f => f != "a.wav"), FilesIn(app.DataPath));
    }

    [Fact]
    public void Deleting_the_playing_recording_stops_it_first()
    {
        using var app = new AppHarness();
        Recordings(app.DataPath, "a", "b");
        app.OpenLibrary();
        app.TapView("iconImg_Mymic");
        app.TapView("bt_play", 0);
        // Waits for real playback, so the delete meets a playing take and not one still loading.
        app.RunUntilPlaying("a");
        app.TapView("bt_delete", 0);
        app.TapView("bt_deleteOk");
        Assert.False(Lib.playbackAS!.IsPlaying);
        Assert.False(File.Exists(app.DataPath + "/a.wav"));
        Assert.Equal(["b"], ListedInFile(app));
        // Row 0 is now "b", which must not take over the playing state of the row deleted before
        // it.
        Assert.False(Rows[0].isMusicPlaying);
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("sub/inner")]
    [InlineData("..")]
    public void A_name_that_is_no_plain_file_name_leaves_every_file_in_place(string name)
    {
        using var app = new AppHarness();
        var parent = Directory.GetParent(app.DataPath)!.FullName;
        Directory.CreateDirectory(app.DataPath + "/sub");
        // The files these names could reach once ".wav" is added: "../outside" leads to
        // outside.wav in the parent folder, and ".." gives "..wav", planted in both folders.
        var victims = new[] { Path.Combine(parent, "outside.wav"), app.DataPath + "/sub/inner.wav", parent + "/..wav", app.DataPath + "/..wav" };
        foreach (var v in victims) File.WriteAllBytes(v, Wav(Samples(0.1, 1)));
        try
        {
            MusicList(app.DataPath, "keep", name);
            app.OpenLibrary();
            Rows[1].deleteMusic();
            app.TapView("bt_deleteOk");
            // The entry itself still goes; only the file removal is withheld.
            Assert.Equal(["keep"], ListedInFile(app));
            Assert.All(victims, v => Assert.True(File.Exists(v), v + " was deleted"));
        }
        finally
        {
            // Some of these lie outside the data folder, so the test removes them itself.
            // File.Delete accepts a file that is already gone.
            foreach (var v in victims) File.Delete(v);
        }
    }

    [Fact]
    public void A_file_two_entries_share_stays_until_the_last_of_them_goes()
    {
        using var app = new AppHarness();
        Recordings(app.DataPath, "beat");
        // Both entries resolve to the one beat.wav, so the first delete must leave the file for
        // the other.
        MusicList(app.DataPath, "beat", "beat");
        app.OpenLibrary();
        Rows[1].deleteMusic();
        app.TapView("bt_deleteOk");
        Assert.True(File.Exists(app.DataPath + "/beat.wav"));
        Rows[0].deleteMusic();
        app.TapView("bt_deleteOk");
        Assert.False(File.Exists(app.DataPath + "/beat.wav"));
        Assert.Empty(ListedInFile(app));
        Assert.True(Lib.MyMusicScroll!.Find("MMcEmpty")!.IsShown);
    }
}
