/*
 * Checks that an open dialog in the library blocks everything behind it. DialogProbe tries the
 * views outside the dialog and the given keys, then reports what it tried and what answered; the
 * tests also compare the app's event count before and after.
 */
using Loopwright.Library;
using Loopwright.Tests.Support;
using static Loopwright.Tests.Library.LibraryRig;

namespace Loopwright.Tests.Library;

public sealed class LibraryDialogTests
{
    [Fact]
    public void Nothing_outside_the_delete_question_answers_a_tap_or_a_key()
    {
        using var app = new AppHarness();
        Recordings(app.DataPath, "a", "b");
        app.OpenLibrary();
        app.TapView("iconImg_Mymic");
        app.TapView("bt_delete", 1);
        var dialog = app.Context.Screens.FindBehaviour<DeleteDialog>()!.Owner;
        var before = app.Events.Count;
        // Return and Escape are left out because they answer this question.
        var outcome = DialogProbe.Run(app.Host, dialog, "Space", "1", "2");
        // Without these checks an empty Answered could just mean that the probe had tried nothing.
        Assert.Contains("bt_play", outcome.Tried);
        Assert.Contains("bt_delete", outcome.Tried);
        Assert.Empty(outcome.Answered);
        Assert.Equal(before, app.Events.Count);
        Assert.True(dialog.IsShown);
        Assert.Equal(2, Rows.Count);
        Assert.False(Lib.playbackAS!.IsPlaying);
    }

    [Fact]
    public void Nothing_outside_the_rating_prompt_answers_a_tap_or_a_key()
    {
        using var app = new AppHarness();
        Recordings(app.DataPath, "a");
        // Six stored visits plus this opening reach the seventh, which brings up the prompt.
        Profile(app.DataPath, 6);
        app.OpenLibrary();
        Assert.True(Lib.reviewPanel!.IsShown);
        var before = app.Events.Count;
        var outcome = DialogProbe.Run(app.Host, Lib.reviewPanel, "Space", "Return", "1");
        Assert.Contains("bt_cover", outcome.Tried);
        Assert.Contains("goLooperBt", outcome.Tried);
        Assert.Empty(outcome.Answered);
        Assert.Equal(before, app.Events.Count);
        Assert.True(Lib.reviewPanel.IsShown);
        Assert.False(app.Context.Screens.FindBehaviour<DeleteDialog>()!.Owner.IsShown);
        // Escape is the prompt's own key, so it is tried only after the probe.
        app.Host.PressKey("Escape");
        Assert.False(Lib.reviewPanel.IsShown);
    }
}
