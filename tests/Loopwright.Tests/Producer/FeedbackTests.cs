/*
 * Checks short-lived signs on the producer screen: the light on a hit pad, the caption giving the
 * kit's place and the note after a save. The timed tests note the host's clock at the event and
 * look just before and just after the moment of change. Views are reached through Registry, and
 * input goes through the host as keys, taps and typed text.
 */
using Loopwright.Producer;
using Loopwright.Runtime.Views;
using Loopwright.Tests.Support;
using static Loopwright.Tests.Producer.ProducerApp;

namespace Loopwright.Tests.Producer;

public sealed class FeedbackTests
{
    [Theory]
    [InlineData(1.0 / 60)]
    [InlineData(1.0 / 24)]
    public void A_pad_hit_lights_its_pad_for_a_tenth_of_a_second_then_it_fades_back(double frame)
    {
        using var app = Open();
        app.Host.FrameSeconds = frame;
        app.Host.Tap("Entry_Pad");
        var pad = Registry.padCells[0];
        app.Host.PressKey("U");
        var hit = app.Host.Time;
        Assert.Equal(pad.hitColor, pad.face.Color);
        // Just short of the tenth of a second, so the colour must still be full. The 0.3 seconds
        // after that take it to about 0.39, when the fade must be over.
        app.Host.RunUntilTime(hit + 0.09);
        Assert.Equal(pad.hitColor, pad.face.Color);
        app.Host.RunFor(0.3);
        Assert.Equal(pad.restColor, pad.face.Color);
        // A second hit during the fade lights it again at once.
        app.Host.PressKey("U");
        // Past the tenth of a second, so the next press lands during the fade and not while the
        // pad is still fully lit.
        app.Host.RunFor(0.12);
        app.Host.PressKey("U");
        Assert.Equal(pad.hitColor, pad.face.Color);
    }

    [Fact]
    public void The_pad_panel_tells_the_kits_place_among_the_kits()
    {
        using var app = Open();
        var caption = Registry.Pader.Find(PadViews.KitCaptionName)!.GetComponent<Text>()!;
        var count = PadController.Instance.packData.Count;
        Assert.Equal($"DRUM KIT  {PadController.Instance.nowPackIdx + 1} / {count}", caption.Content);
        app.Host.Tap("Entry_Pad");
        app.Host.Tap("bt_prePad");
        // The index is read again after the tap, so the check holds wherever the step lands. It
        // counts from 0 and the caption from 1: index 2 of 5 kits reads "3 / 5".
        Assert.Equal($"DRUM KIT  {PadController.Instance.nowPackIdx + 1} / {count}", caption.Content);
    }

    [Fact]
    public void A_saved_take_says_so_for_two_seconds()
    {
        using var app = Open();
        app.Host.Tap("bt_record");
        app.Host.RunFor(0.5);
        app.Host.Tap("bt_record");
        app.Host.TypeText("Shown");
        // Stopping the recording and typing a name must not show the note; only confirming the
        // save does.
        Assert.False(Registry.savedNote.IsShown);
        app.Host.Tap("bt_saveOk");
        var saved = app.Host.Time;
        Assert.True(Registry.savedNote.IsShownInTree);
        app.Host.RunUntilTime(saved + 1.9);
        Assert.True(Registry.savedNote.IsShown);
        // The looks at 1.9 and 2.05 seconds close in on the two-second mark, with room for the
        // frame in which the note goes.
        app.Host.RunUntilTime(saved + 2.05);
        Assert.False(Registry.savedNote.IsShown);
    }
}
