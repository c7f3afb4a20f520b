/*
 * Scrolls a My Music list longer than its view and checks that the rows, which are reused for
 * other entries, always show the entry they currently stand for. OpenList writes the recordings
 * and the list, opens the library and switches to My Music. Setting the scroll offset hands the
 * rows out anew at once, so a test can compare them straight after. A row's Index tells which
 * entry it holds, and that, not its place among the rows, identifies it.
 */
using Loopwright.Library;
using Loopwright.Runtime.Rendering;
using Loopwright.Runtime.Views;
using Loopwright.Tests.Support;
using Loopwright.Ui;
using static Loopwright.Tests.Library.LibraryRig;

namespace Loopwright.Tests.Library;

/// <summary>My Music's few rows handed from entry to entry as the list scrolls: what each row shows is its entry's.</summary>
public sealed class RowBindingTests
{
    /// <summary>
    /// The caller owns the harness and must dispose it. Each recording gets its own seed, so a
    /// waveform shown for the wrong entry can be told from the right one.
    /// </summary>
    private static AppHarness OpenList(int count, int width = 540, int height = 960)
    {
        var app = new AppHarness(width, height);
        var names = Enumerable.Range(0, count).Select(Name).ToArray();
        for (var i = 0; i < count; i++) File.WriteAllBytes(Path.Combine(app.DataPath, names[i] + ".wav"), Wav(Samples(0.05, i + 1)));
        MusicList(app.DataPath, names);
        app.OpenLibrary();
        app.TapView("iconImg_Mymic");
        return app;
    }

    private static string Name(int index) => $"take {index:00}";

    private static ScrollView Scroll => Lib.MyMusicScroll!.GetComponent<ScrollView>()!;

    // Every place of the list in view holds exactly one shown row, showing the entry of that place.
    private static void AssertViewFilled(int count, int columns, string at)
    {
        var height = Lib.MyMusicScroll!.Rect.LaidOutSize.Y;
        var firstLine = (int)(Scroll.Offset / LibController.RowHeight);
        var lastLine = (int)Math.Ceiling((Scroll.Offset + height) / LibController.RowHeight) - 1;
        for (var i = firstLine * columns; i < Math.Min(count, (lastLine + 1) * columns); i++)
        {
            var index = i;
            var row = Assert.Single(Rows, r => r.Index == index);
            Assert.True(row.Owner.IsShown, $"{at}: the row of {index} is hidden");
            Assert.Equal(Name(index), row.MMcCellName!.Content);
        }
        // Shown children must match the rows in use, so a spare row without an entry may not stay
        // visible.
        Assert.Equal(Rows.Count, Lib.MMcListRect!.Owner.Children.Count(c => c.IsShown));
    }

    [Theory]
    [InlineData(540, 960, 37f)]
    [InlineData(540, 1500, 95f)]
    [InlineData(1920, 1080, 61f)]
    public void Scrolling_to_the_end_and_back_fills_every_place_in_view_and_rows_that_stay_in_view_keep_their_entry(int width, int height, float step)
    {
        const int count = 40;
        using var app = OpenList(count, width, height);
        // A window wider than it is high lays the list out in two columns, so each line holds two
        // entries.
        var columns = width > height ? 2 : 1;
        var offsets = new List<float>();
        // Running one step past the end and capping makes the last offset exactly the maximum: a
        // range of 100 in steps of 37 gives 0, 37, 74, 100.
        for (var at = 0f; at < Scroll.MaxOffset + step; at += step) offsets.Add(Math.Min(at, Scroll.MaxOffset));
        // The way back leaves out its first offset, the end already visited.
        offsets.AddRange(offsets.AsEnumerable().Reverse().Skip(1));

        foreach (var offset in offsets)
        {
            // Building the dictionary also fails if two rows hold the same entry.
            var before = Rows.ToDictionary(r => r.Index);
            Scroll.Offset = offset;
            AssertViewFilled(count, columns, $"at {offset}");
            foreach (var row in Rows)
                if (before.TryGetValue(row.Index, out var was)) Assert.Same(was, row);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fault_found_while_its_row_is_in_view_or_scrolled_away_shows_there_and_on_no_other_row(bool inView)
    {
        // Few enough that rows scrolled away at the end of the list stay without an entry.
        const int count = 16;
        using var app = OpenList(count);
        // Deleted only after the list is open, so the fault comes to light when the row is played
        // and not before.
        File.Delete(Path.Combine(app.DataPath, Name(1) + ".wav"));
        // The tap goes to a point on the screen, so the row's position must be laid out first.
        LayoutPass.Apply(app.Context.Screens.Scenes);
        app.Host.TapAt(app.RowAt(1).bt_play!.Owner.Rect.WorldCenter);
        Assert.True(app.RowAt(1).isMusicPlaying);
        // Scrolling here, with the load still running, makes the fault turn up when entry 1 has no
        // row in view.
        if (!inView) Scroll.Offset = Scroll.MaxOffset;
        app.RunUntilLoaded(() => app.Context.Routines.Count == 0, "the load never ended");
        Scroll.Offset = Scroll.MaxOffset;
        // At the end of the list entry 1 is out of view in both cases, so a broken mark here would
        // have stuck to a reused row.
        Assert.DoesNotContain(Rows, r => r.isBroken);

        Scroll.Offset = 0;
        app.Host.RunFrames(2);
        var row = app.RowAt(1);
        Assert.Equal((true, false, RecordingFiles.Missing), (row.isBroken, row.isMusicPlaying, row.text_note!.Content));
        Assert.Same(ColorBank.icon_MMcCellPlay(row.Host), row.img_play!.Picture);
        Assert.Equal([1], Rows.Where(r => r.isBroken).Select(r => r.Index));
        Assert.DoesNotContain(Rows, r => r.isMusicPlaying);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(16)]
    public void Asking_for_a_row_past_either_end_gives_none_and_leaves_the_list_where_it_was(int index)
    {
        using var app = OpenList(16);
        Scroll.Offset = 200;
        // Valid places run from 0 to 15, so these are the nearest ones outside.
        Assert.Null(LibController.Instance.ShowRow(index));
        Assert.Equal(200, Scroll.Offset);
    }

    [Fact]
    public void A_row_handed_another_entry_shows_that_recordings_waveform()
    {
        using var app = OpenList(40);
        app.WaitForWaveforms();
        Scroll.Offset = 20 * LibController.RowHeight + 30;
        // Entries that came into view by scrolling may still be waiting for their waveforms, so
        // the wait is repeated.
        app.WaitForWaveforms();
        Assert.All(Rows, r => Assert.Equal(WaveformStore.Instance.Peaks(r.MMcCellName!.Content), r.img_wave!.Peaks));
        // Makes sure that the scroll really brought later entries into the rows; otherwise the
        // comparison above would prove little.
        Assert.Contains(Rows, r => r.Index > 30);
    }
}
