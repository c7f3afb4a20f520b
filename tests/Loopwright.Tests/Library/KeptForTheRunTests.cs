/*
 * Runs the library on a data folder that refuses writes, through the harness's ReadOnly and
 * SpaceLeft switches, and checks that memory carries the changes instead. Revisit loads the
 * library again within the same run, where a Relaunch would start from the disk. The last test
 * also lifts the limit midway and checks that saving and deleting then work.
 */
using Loopwright.Content.Records;
using Loopwright.Library;
using Loopwright.Runtime.Storage;
using Loopwright.Shell;
using Loopwright.Tests.Support;
using static Loopwright.Tests.Library.LibraryRig;

namespace Loopwright.Tests.Library;

/// <summary>A data folder that takes no writes: what the library learns or changes lives on for the rest of the run.</summary>
public sealed class KeptForTheRunTests
{
    /// <summary>
    /// The extra frame lets the newly loaded scene run before a test looks at it.
    /// </summary>
    private static void Revisit(AppHarness app)
    {
        SceneController.Instance.loadRightNow("Library");
        app.Host.Frame();
    }

    [Fact]
    public void On_a_read_only_folder_the_visits_of_the_run_count_towards_the_rating_prompt()
    {
        using var app = new AppHarness();
        // Five visits are stored; opening makes six, which shows no prompt, and the revisit makes
        // seven, which does. The sixth was never saved, so it must have been counted in memory.
        Profile(app.DataPath, visits: 5);
        app.Context.Data.Seam.ReadOnly = true;
        app.OpenLibrary();
        Assert.False(Lib.reviewPanel!.IsShown);
        Revisit(app);
        Assert.True(Lib.reviewPanel!.IsShown);
        Assert.True(Lib.LibMask!.IsShown);
    }

    [Fact]
    public void On_a_read_only_folder_the_pack_chosen_is_the_one_the_library_names_on_the_way_back()
    {
        using var app = new AppHarness();
        app.Context.Data.Seam.ReadOnly = true;
        app.OpenLibrary();
        var chosen = Lib.SPackGrid!.Owner.Children[1].GetComponent<SoundCell>()!.packName!.Content;
        // Guards the test: if this pack were already the current one, the last check would pass
        // without any choice.
        Assert.NotEqual(chosen, Lib.nowPackName!.Content);
        app.TapView("bt_cover", 1);
        app.Host.Frame();
        Assert.Equal("Looper", app.Context.Screens.ActiveId);
        Revisit(app);
        Assert.Equal(chosen, Lib.nowPackName!.Content);
    }

    [Fact]
    public void A_recording_listed_on_a_full_disk_keeps_its_waveform_and_once_space_is_back_its_delete_removes_the_file()
    {
        using var app = new AppHarness();
        var path = Path.Combine(app.DataPath, "beat.wav");
        File.WriteAllBytes(path, Wav(Samples(0.5, 4)));
        app.Context.Data.Seam.SpaceLeft = 0;
        app.OpenLibrary();
        Assert.Equal(["beat"], LibController.Instance.Listed);
        // The take is listed although the list file could not be written.
        Assert.False(File.Exists(app.DataPath + "/MMcLib.json"));

        app.Context.Data.Seam.SpaceLeft = null;
        app.TapView("iconImg_Mymic");
        app.WaitForWaveforms();
        var kept = JsonRecords.FromJson<MusicWaves>(File.ReadAllText(Path.Combine(app.DataPath, WaveformStore.FileName)))!;
        Assert.Equal(["beat"], kept.data.Select(w => w.name));

        app.TapView("bt_delete");
        app.TapView("bt_deleteOk");
        Assert.False(File.Exists(path));
        Assert.Empty(LibController.Instance.Listed);
        // A take left in the folder would be listed again on launch even without an entry, so an
        // empty list shows the file is really gone.
        app.Relaunch().OpenLibrary();
        Assert.Empty(LibController.Instance.Listed);
    }
}
