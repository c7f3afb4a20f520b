/*
 * Fills My Music with 300 short recordings and scrolls, plays, deletes and resizes, checking that
 * the few row objects in existence carry the right entries. OpenLong writes the files and switches
 * to the tab. Tests then move the list by wheel, by setting the scroll offset or through RowAt,
 * which brings an entry into view and returns its row. Because a row object is handed to other
 * entries as the list moves, tests fetch rows again after scrolling. The last two also compare the
 * kept window frame with a full redraw.
 */
using Loopwright.Library;
using Loopwright.Runtime.Views;
using Loopwright.Tests.Support;
using Loopwright.Ui;
using static Loopwright.Tests.Library.LibraryRig;

namespace Loopwright.Tests.Library;

/// <summary>My Music with many recordings: rows exist only for those in view and are reused as it scrolls.</summary>
public sealed class LongMusicListTests
{
    /// <summary>
    /// Far more than fit in view; names run from "take 000" to "take 299", so a row's index can be
    /// read from its text.
    /// </summary>
    private const int Count = 300;

    /// <summary>
    /// Indexes in missing are still listed in the library but get no WAV file. The others last 0.05
    /// seconds, which keeps 300 files small and reads as "0:00". The caller disposes the harness.
    /// </summary>
    private static AppHarness OpenLong(params int[] missing)
    {
        var app = new AppHarness();
        var names = Enumerable.Range(0, Count).Select(i => $"take {i:000}").ToArray();
        for (var i = 0; i < Count; i++)
            if (!missing.Contains(i)) File.WriteAllBytes(Path.Combine(app.DataPath, names[i] + ".wav"), Wav(Samples(0.05, i + 1)));
        MusicList(app.DataPath, names);
        app.OpenLibrary();
        app.TapView("iconImg_Mymic");
        return app;
    }

    private static ScrollView Scroll => Lib.MyMusicScroll!.GetComponent<ScrollView>()!;

    /// <summary>
    /// Holds for one column only, where row 12 must lie 12 row heights down. The last check
    /// requires the rows to be kept in ascending order, which callers rely on when they take the
    /// first or last as the ends of the view.
    /// </summary>
    private static void AssertRowsShowTheirEntries()
    {
        foreach (var row in Rows)
        {
            Assert.True(row.Owner.IsShown);
            Assert.Equal($"take {row.Index:000}", row.MMcCellName!.Content);
            Assert.Equal(row.Index * LibController.RowHeight, row.Rect.AnchoredPosition.Y);
        }
        Assert.Equal(Rows.Select(r => r.Index).Order(), Rows.Select(r => r.Index));
    }

    [Fact]
    public void Only_the_rows_in_view_exist_and_scrolling_hands_them_the_entries_coming_into_view()
    {
        using var app = OpenLong(missing: 250);
        var rowObjects = Lib.MMcListRect!.Owner.Children.Count;
        Assert.InRange(rowObjects, 1, 20);
        Assert.Equal(0, Rows[0].Index);
        AssertRowsShowTheirEntries();

        // Wheel down through the whole list: the same few rows come along, each showing its entry.
        var pixel = app.Context.Input.ToPixel(Lib.MyMusicScroll!.Rect.WorldCenter);
        // Ends only at the very bottom, so each turn of the wheel has to move the list.
        while (Scroll.Offset < Scroll.MaxOffset)
        {
            app.Context.Input.Wheel(pixel, -3);
            app.Host.Frame();
            AssertRowsShowTheirEntries();
            // Truncation gives the row cut by the top edge: scrolled 2.5 rows down, row 2 is still
            // half visible and must exist.
            var top = (int)(Scroll.Offset / LibController.RowHeight);
            Assert.Contains(Rows, r => r.Index == top);
        }
        Assert.Equal(Count - 1, Rows[^1].Index);
        // The number of row objects is unchanged after 300 entries passed by, so rows were reused
        // and not added.
        Assert.Equal(rowObjects, Lib.MMcListRect.Owner.Children.Count);
        // A row reused far down reads its own file: the missing one says so, its neighbours their length.
        Assert.Equal(RecordingFiles.Missing, app.RowAt(250).text_note!.Content);
        Assert.Equal("0:00", app.RowAt(251).text_note!.Content);
    }

    [Fact]
    public void A_playing_recording_keeps_its_look_through_scrolling_away_and_back_and_lends_it_to_no_other_row()
    {
        using var app = OpenLong();
        var playing = app.RowAt(3);
        playing.operateMusic();
        // No frame runs before the rows are read, so they must take on their new entries as the
        // offset changes. The picture is checked besides the flag, as a reused row could keep the
        // stop icon.
        Scroll.Offset = 200 * LibController.RowHeight;
        Assert.All(Rows, r => Assert.False(r.isMusicPlaying));
        Assert.All(Rows, r => Assert.Same(ColorBank.icon_MMcCellPlay(r.Host), r.img_play!.Picture));
        Scroll.Offset = 0;
        // Fetched anew, since the object held in playing may by now show another recording.
        var back = app.RowAt(3);
        Assert.True(back.isMusicPlaying);
        Assert.Same(ColorBank.icon_MMcCellStop(back.Host), back.img_play!.Picture);
        Assert.Single(Rows, r => r.isMusicPlaying);

        // Playing another one far down puts the first at rest, in view or not.
        Scroll.Offset = 150 * LibController.RowHeight;
        app.RowAt(150).operateMusic();
        Scroll.Offset = 0;
        Assert.False(app.RowAt(3).isMusicPlaying);
    }

    [Fact]
    public void Deleting_in_a_long_list_removes_that_recording_and_moves_the_rows_below_up()
    {
        using var app = OpenLong();
        Scroll.Offset = 100 * LibController.RowHeight;
        // Deleting takes two steps: the first notes which recording is meant, the second removes
        // it, as confirming the dialog would.
        LibController.Instance.askDelete(app.RowAt(102));
        LibController.Instance.deletMusic();
        Assert.False(File.Exists(Path.Combine(app.DataPath, "take 102.wav")));
        // Entry 103 moves up into place 102 while 101 stays put, and the list becomes 299 rows
        // tall.
        Assert.Equal("take 103", app.RowAt(102).MMcCellName!.Content);
        Assert.Equal("take 101", app.RowAt(101).MMcCellName!.Content);
        Assert.Equal((Count - 1) * LibController.RowHeight, Lib.MMcListRect!.Size.Y);
    }

    [Fact]
    public void A_resize_to_a_wide_window_and_back_places_every_row_in_its_column_anew()
    {
        // At the top, the rows in view before stay in view after: they too must move to their column.
        using var app = OpenLong();
        foreach (var (w, h, columns) in new[] { (1600, 900, 2), (540, 960, 1) })
        {
            app.Host.App.SetPixelSize(w, h);
            app.Host.Frame();
            Assert.NotEmpty(Rows);
            foreach (var row in Rows)
            {
                Assert.Equal($"take {row.Index:000}", row.MMcCellName!.Content);
                // Whole-number division gives the line and the remainder gives the column: in two
                // columns, entry 5 lies two row heights down with its left anchor at 0.5.
                Assert.Equal(row.Index / columns * LibController.RowHeight, row.Rect.AnchoredPosition.Y);
                Assert.Equal((float)(row.Index % columns) / columns, row.Rect.AnchorMin.X);
            }
            // This also leaves the list scrolled far down, so the change back to one column starts
            // from there and not from the top.
            Assert.Equal("take 201", app.RowAt(201).MMcCellName!.Content);
        }
    }

    [Fact]
    public void A_row_bound_beside_the_view_shows_its_waveform_at_once_is_drawn_before_it_scrolls_in_and_equals_a_whole_redraw()
    {
        using var app = OpenLong();
        using var frame = new KeptFrame(app.Host);
        app.WaitForWaveforms();
        frame.Draw();
        var pixel = app.Context.Input.ToPixel(Lib.MyMusicScroll!.Rect.WorldCenter);
        var last = Rows[^1].Index;
        // Scrolls in small steps until one more row is bound at the bottom, and stops at once so
        // that it is caught while still outside the view.
        while (Rows[^1].Index == last)
        {
            // The waveforms asked for ahead of the rows are made by the time the next row comes.
            WaitForWaveformWorkers();
            app.Context.Input.Wheel(pixel, -1);
            frame.Frame();
        }
        var row = Rows[^1];
        // Empty drawn bounds mean that nothing of the row is on screen yet; without this the
        // checks for drawing ahead would prove nothing.
        Assert.True(row.Owner.DrawnSubtreeBounds.IsEmpty, "the new row is in view already");
        Assert.NotNull(row.img_wave!.Peaks);
        Assert.False(row.PanelImage!.Stale, "the row out of view was not drawn ahead");
        // Kept to compare by reference: while the row scrolls in, the same image object must be
        // used, since a new one would mean that it was drawn again.
        var image = row.PanelImage.Image;
        for (var turn = 0; row.Owner.DrawnSubtreeBounds.IsEmpty; turn++)
        {
            app.Context.Input.Wheel(pixel, -1);
            frame.Frame();
            Assert.True(ReferenceEquals(image, row.PanelImage.Image), $"wheel turn {turn}: the row was drawn again");
        }
        frame.AssertMatchesFullRedraw("the row drawn ahead, now in view");
    }

    [Fact]
    public void Scrolling_the_long_list_keeps_the_window_frame_equal_to_a_whole_redraw()
    {
        using var app = OpenLong();
        using var frame = new KeptFrame(app.Host);
        frame.Draw();
        var pixel = app.Context.Input.ToPixel(Lib.MyMusicScroll!.Rect.WorldCenter);
        for (var i = 0; i < 40; i++)
        {
            // Thirty turns down by 1.3 and ten up by 2.1 make 39 down and 21 back, so both
            // directions are covered without returning to the top. The fractions also stop the
            // list between whole wheel steps.
            app.Context.Input.Wheel(pixel, i < 30 ? -1.3f : 2.1f);
            Assert.True(frame.Frame());
            frame.AssertMatchesFullRedraw($"wheel turn {i}");
        }
    }
}
