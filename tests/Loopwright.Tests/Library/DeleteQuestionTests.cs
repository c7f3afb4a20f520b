/*
 * Checks the question shown before a recording is deleted, on a real library screen with files in
 * a temporary-style data folder set up by each test. The tests open the list of recordings, tap a
 * delete button and then answer, cancel, resize or tap elsewhere. Results are read both from the
 * screen and from disk, since the list file, the sound file and the visible rows have to agree.
 */
using Loopwright.Content.Records;
using Loopwright.Library;
using Loopwright.Runtime.Rendering;
using Loopwright.Runtime.Storage;
using Loopwright.Runtime.Views;
using Loopwright.Tests.Support;
using SkiaSharp;
using static Loopwright.Tests.Library.LibraryRig;

namespace Loopwright.Tests.Library;

/// <summary>The question before a delete: it holds the screen until answered, and only its answer deletes.</summary>
public sealed class DeleteQuestionTests
{
    /// <summary>
    /// Reads the names from the saved list rather than from memory, so a deletion that was not
    /// written out is noticed.
    /// </summary>
    private static List<string> ListedInFile(AppHarness app) =>
        JsonRecords.FromJson<MyMusicLibrary>(File.ReadAllText(app.DataPath + "/MMcLib.json"))!.data.Select(e => e.name).ToList();

    /// <summary>
    /// The dialog exists while hidden too; whether it is shown tells if a question is open.
    /// </summary>
    private static bool Asking(AppHarness app) => app.Context.Screens.FindBehaviour<DeleteDialog>()!.Owner.IsShown;

    // The mean brightness of the screen's top band, above the question's panel.
    private static double Brightness(AppHarness app)
    {
        // Draws a frame first, so that the picture shows the effect of the latest tap.
        app.Host.Frame();
        using var shot = SKBitmap.Decode(app.Host.Screenshot());
        var sum = 0.0;
        for (var y = 0; y < shot.Height / 5; y++)
            for (var x = 0; x < shot.Width; x++)
            {
                var c = shot.GetPixel(x, y);
                // Adds the three colour channels, so the mean over the top fifth runs from 0
                // (black) to 765 (white). Only the ratio of two readings is used.
                sum += c.Red + c.Green + c.Blue;
            }
        return sum / (shot.Width * (shot.Height / 5));
    }

    [Fact]
    public void While_asked_taps_and_the_wheel_behind_the_question_reach_nothing_and_the_answer_deletes_the_recording_named()
    {
        using var app = new AppHarness();
        // An offset of 0 after the wheel says something only if the list is longer than its view,
        // so keep the number of recordings high.
        var names = Enumerable.Range(0, 30).Select(i => $"take {i:00}").ToArray();
        Recordings(app.DataPath, names);
        app.OpenLibrary();
        app.TapView("iconImg_Mymic");
        // Taken before the question opens, to aim a later tap at the place of a play button that
        // is then covered.
        var play = app.RowAt(1).bt_play!.Owner.Rect.WorldCenter;
        var before = Brightness(app);
        app.TapView("bt_delete", 0);
        Assert.True(Asking(app));
        Assert.True(Brightness(app) < before * 0.8, "the list behind the question is not dimmed");

        var scroll = Lib.MyMusicScroll!.GetComponent<ScrollView>()!;
        app.Host.TapAt(play);
        // Input takes the wheel position in pixels, so the scroll view's centre is converted from
        // layout units first.
        app.Context.Input.Wheel(app.Context.Input.ToPixel(Lib.MyMusicScroll.Rect.WorldCenter), -5);
        app.Host.Frame();
        Assert.False(PlayBackLogic.Instance.IsBusy);
        Assert.Equal(0, scroll.Offset);
        Assert.True(Asking(app));

        app.TapView("bt_deleteOk");
        // The question was opened from row 0, so only the first name may be gone, whatever was
        // tapped in between.
        Assert.Equal(names[1..], ListedInFile(app));
    }

    /// <summary>
    /// Runs from narrow to wide and back again. The question must hold on to recording "b" itself:
    /// if it remembered a row, the new layout could make the answer delete another one.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1920, 1080)]
    [InlineData(1920, 1080, 540, 960)]
    public void A_resize_while_asked_still_deletes_the_recording_the_question_names(int width, int height, int otherWidth, int otherHeight)
    {
        using var app = new AppHarness(width, height);
        Recordings(app.DataPath, "a", "b", "c", "d", "e");
        app.OpenLibrary();
        app.TapView("iconImg_Mymic");
        app.TapView("bt_delete", 1);
        // Every row is placed anew for the new columns, and may be handed another recording.
        app.Host.App.SetPixelSize(otherWidth, otherHeight);
        app.Host.Frame();
        app.TapView("bt_deleteOk");
        Assert.Equal(["a", "c", "d", "e"], ListedInFile(app));
        Assert.Equal(["a", "c", "d", "e"], Rows.Select(r => r.MMcCellName!.Content));
        Assert.False(File.Exists(app.DataPath + "/b.wav"));
    }

    [Fact]
    public void Keep_closes_the_question_and_a_later_Return_deletes_nothing()
    {
        using var app = new AppHarness();
        Recordings(app.DataPath, "a", "b");
        app.OpenLibrary();
        app.TapView("iconImg_Mymic");
        app.TapView("bt_delete", 1);
        app.TapView("bt_deleteCancel");
        Assert.False(Asking(app));
        // The question is closed but still exists, so a key press that reached its confirm action
        // would delete "b" here.
        app.Host.PressKey("Return");
        app.Host.Frame();
        Assert.Equal(["a", "b"], ListedInFile(app));
        Assert.True(File.Exists(app.DataPath + "/b.wav"));
    }

    [Fact]
    public void A_long_name_wraps_inside_the_question()
    {
        using var app = new AppHarness();
        // Four copies of 19 characters and three spaces make 79 characters, with spaces at which
        // the text can wrap.
        var name = string.Join(" ", Enumerable.Repeat("very long take name", 4));
        Recordings(app.DataPath, name);
        app.OpenLibrary();
        app.TapView("iconImg_Mymic");
        app.TapView("bt_delete");
        LayoutPass.Apply(app.Context.Screens.Scenes);
        var dialog = app.Context.Screens.FindBehaviour<DeleteDialog>()!;
        Assert.Contains(name, dialog.text_deleteMsg!.Content);
        var panel = app.Host.Find("deletePanel").Rect.WorldBounds;
        // Single fails unless the message is shown exactly once. Its bounds must lie wholly within
        // the panel, with no tolerance.
        var words = Layout.ViewBounds.Shown(app.Context).Single(i => i.View == dialog.text_deleteMsg.Owner).Bounds;
        Assert.True(panel.Contains(words), $"the question {words} leaves its panel {panel}");
    }

    [Fact]
    public void On_a_read_only_folder_the_answer_deletes_nothing()
    {
        using var app = new AppHarness();
        Recordings(app.DataPath, "a");
        // Set after the recording is written and before the library opens, so the file exists but
        // the screen works on a read-only folder throughout.
        app.Context.Data.Seam.ReadOnly = true;
        app.OpenLibrary();
        app.TapView("iconImg_Mymic");
        app.TapView("bt_delete");
        app.TapView("bt_deleteOk");
        // The answer still closes the question; the refusal shows only in the unchanged list, the
        // remaining file and the logged warning.
        Assert.False(Asking(app));
        Assert.Equal(["a"], LibController.Instance.Listed);
        Assert.True(File.Exists(app.DataPath + "/a.wav"));
        Assert.Contains(app.Logged("WARN"), l => l.StartsWith("recordings are not deleted: ", StringComparison.Ordinal));
    }
}
