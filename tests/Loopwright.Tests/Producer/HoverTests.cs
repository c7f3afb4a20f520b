/*
 * Checks what the pointer brings up on the producer screen: the ring, the delayed tooltip, and the
 * dimming and hint on controls that a lesson locks. Ring and tooltip are roots of the active
 * screen, found by name. The hover test moves from one control to another and then to empty space;
 * the lesson test taps the same record button during and after a lesson.
 */
using Loopwright.Runtime.Views;
using Loopwright.Tests.Support;
using Loopwright.Ui;
using static Loopwright.Tests.Producer.ProducerApp;

namespace Loopwright.Tests.Producer;

public sealed class HoverTests
{
    private static Text Tip(AppHarness app) => app.Context.Screens.Active.Roots.First(r => r.Name == "tooltip").GetComponentInChildren<Text>()!;

    private static bool TipShown(AppHarness app) => Tip(app).Owner.IsShownInTree;

    [Theory]
    [InlineData(1.0 / 60)]
    [InlineData(1.0 / 20)]
    public void Resting_on_a_control_rings_it_at_once_and_shows_its_tooltip_after_six_tenths_of_a_second(double frame)
    {
        using var app = Open();
        app.Host.FrameSeconds = frame;
        app.Host.Hover("CellBt", 4);
        // One frame is taken off the clock, so the wait is counted from the start of the frame
        // that saw the hover.
        var rested = app.Host.Time - frame;
        var ring = app.Context.Screens.Active.Roots.First(r => r.Name == "hoverRing");
        Assert.True(ring.IsShown);
        // Tap number 4 is the first cell of the second row, so the ring has to enclose Cell(1, 0).
        // The same number gives "key 5" in the tooltip, since keys count from 1.
        Assert.True(ring.Rect.WorldBounds.Contains(Cell(1, 0).Owner.Rect.WorldBounds));
        // The margin of 0.06 is wider than the longest frame tried, 0.05 seconds, so neither check
        // hangs on where a frame falls.
        app.Host.RunUntilTime(rested + HoverLook.TooltipDelay - 0.06);
        Assert.False(TipShown(app));
        app.Host.RunUntilTime(rested + HoverLook.TooltipDelay + 0.06);
        Assert.True(TipShown(app));
        Assert.StartsWith(Dj.Channels[1].loops[0].name + ": ", Tip(app).Content);
        Assert.EndsWith("key 5", Tip(app).Content);
        Assert.True(TextMeasure.Width(Tip(app).Content, Tip(app).FontSize, Tip(app).Bold) < Tip(app).Owner.Rect.LocalRect.Width - 16, "the tooltip's box holds its line");

        // Another control starts the wait again; empty space hides both.
        app.Host.Hover("StopAllBt");
        // The tooltip was showing a moment ago, so this proves that a move to another control
        // hides it and the delay has to pass again.
        Assert.False(TipShown(app));
        app.Host.RunFor(0.7);
        Assert.Equal("Stop all loops (Space)", Tip(app).Content);
        app.Host.HoverAt(new(375, 1000));
        Assert.False(TipShown(app) || ring.IsShown);
    }

    [Fact]
    public void In_a_lesson_locked_controls_look_dimmed_and_a_tap_on_one_says_why_nothing_happens()
    {
        using var app = Open();
        Registry.tutorialController!.introLesson(0);
        app.Host.RunFor(0.2);
        // The veil is looked up inside the record button, so it belongs to that control and not to
        // the whole screen.
        var veil = Registry.bt_record.Owner.Find(Loopwright.Lessons.LockVeils.VeilName)!;
        Assert.True(veil.IsShownInTree);
        Assert.False(Registry.lockHint!.IsShown);
        // A tap on the locked button has two results: no recording starts, and the hint appears
        // for HintSeconds.
        app.Host.Tap("bt_record");
        Assert.False(Recorder.isRecording);
        Assert.True(Registry.lockHint.IsShownInTree);
        app.Host.RunFor(Loopwright.Lessons.LockVeils.HintSeconds + 0.1);
        Assert.False(Registry.lockHint.IsShown);
        app.Host.Tap("LesQuit");
        app.Host.RunFor(0.2);
        Assert.False(veil.IsShown);
        // The same tap that did nothing in the lesson now records, which shows that leaving the
        // lesson lifts the lock and not only the veil.
        app.Host.Tap("bt_record");
        Assert.True(Recorder.isRecording);
    }
}
