/*
 * Checks the channel names beside the grid and on the mixer's faders, the names a pack may bring,
 * and the bar legend that shows only once. Names are read from the views through Registry and
 * compared with the pack's loops or with fixed role names. Changed pack data shows only after it
 * is written and the screen is visited again, so that order has to be kept.
 */
using Loopwright.Content.Records;
using Loopwright.Content.Stores;
using Loopwright.Producer;
using Loopwright.Runtime.Storage;
using Loopwright.Runtime.Views;
using Loopwright.Tests.Support;
using static Loopwright.Tests.Producer.ProducerApp;

namespace Loopwright.Tests.Producer;

public sealed class ChannelNameTests
{
    private static string[] RowNames => Registry.channelItems.Select(i => i.nameLabel!.Content).ToArray();

    /// <summary>
    /// The part is the name of a child view of the fader, "Role" or "Label"; a fader without that
    /// child makes the test throw.
    /// </summary>
    private static string[] Faders(string part) =>
        Registry.mixSliders.Select(s => s.Owner.Find(part)!.GetComponent<Text>()!.Content).ToArray();

    [Fact]
    public void Rows_and_faders_name_their_channels_with_the_first_loop_under_the_role()
    {
        using var app = Open();
        Assert.Equal(["DRUMS", "BASS", "KEYS", "LEAD", "FX"], RowNames);
        app.Host.Tap("Entry_Mixer");
        Assert.Equal(["DRUMS", "BASS", "KEYS", "LEAD", "FX"], Faders("Role"));
        Assert.Equal(Dj.Channels.Select(c => c.loops[0].name), Faders("Label"));
        // The label stays the first text of the fader's view, as the mixer finds it.
        Assert.Equal(Dj.Channels[2].loops[0].name, Registry.mixSliders[2].Owner.GetComponentInChildren<Text>()!.Content);
        Assert.All(Registry.channelItems, i => Assert.Equal(-90, i.nameLabel!.Rect.Rotation));
        Assert.All(Registry.channelItems, i =>
        {
            var name = i.nameLabel!.Rect.WorldBounds;
            var cell = i.LoopCells[0].Owner.Rect.WorldBounds;
            // The turned name must end left of the first cell, stay on the screen and have its
            // middle within one unit of the cell's middle.
            Assert.True(name.Right <= cell.Left && name.Left >= 0 && name.MidY - cell.MidY is > -1 and < 1, $"{name} beside {cell}");
        });
    }

    [Fact]
    public void A_pack_may_name_its_channels_and_a_pack_without_names_is_written_as_before()
    {
        using var app = Open();
        var pack = UserPackDao.SoundLib!.data[0];
        Assert.DoesNotContain("channelNames", JsonRecords.ToJson(pack));
        // The forge writes a key; a pack without one is written without the field.
        Assert.False(string.IsNullOrEmpty(pack.key));
        Assert.DoesNotContain("\"key\"", JsonRecords.ToJson(new SoundPack()));
        // Covers three cases: "Beat" is shown in capitals, the blank second name falls back to
        // BASS, and channels 4 and 5, past the end of the list, keep LEAD and FX.
        pack.channelNames = ["Beat", " ", "Pads"];
        UserPackDao.WritePortraitFile(app.Context, UserPackDao.SoundLib);
        Revisit(app);
        Assert.Equal(["BEAT", "BASS", "PADS", "LEAD", "FX"], RowNames);
        Assert.Contains("\"channelNames\":[\"Beat\"", JsonRecords.ToJson(pack));
    }

    [Fact]
    public void The_bar_legend_comes_with_the_first_grid_only()
    {
        using var app = new AppHarness().Open("Looper");
        Assert.True(app.Host.Find(PanelViews.LegendName).IsShownInTree);
        // Tried twice: a revisit within the same run, then a relaunch over the same data folder,
        // where only what is on disk can tell that the grid was seen.
        Revisit(app);
        Assert.False(Registry.Looper.Find(PanelViews.LegendName)!.IsShown);
        app.Relaunch().Open("Looper");
        Assert.False(Registry.Looper.Find(PanelViews.LegendName)!.IsShown);
        Assert.True(File.Exists(Path.Combine(app.DataPath, "progress.json")));
    }
}
