/*
 * Checks the three-page onboarding: the fades, the four voices that play from the start and grow
 * louder page by page, the links on the last page and the step into the producer. Each test opens
 * the intro, presses Bt_ConFree to move on, and runs the host's simulated clock to look at a
 * chosen moment. A page change begins with a 0.1 s fade-out, and many expected times follow from
 * that.
 */
using System.Numerics;
using Loopwright.Producer;
using Loopwright.Runtime.Views;
using Loopwright.Shell;
using Loopwright.Tests.Support;
using Loopwright.Ui;

namespace Loopwright.Tests.Shell;

public class IntroTests
{
    /// <summary>
    /// Looked up through the static controller on each use, so the intro must be open before it is
    /// read.
    /// </summary>
    private static IntroObjManeger Intro => ObjController.Instance.IntroObjManeger!;

    [Fact]
    public void Opening_fades_page_1_in_slides_its_title_to_72_and_starts_all_four_voices()
    {
        using var app = new AppHarness().Open(IntroScreen.Id);
        var picture = Intro.IntroM_1!.GetComponent<Image>()!;
        var title = Intro.Des_1!;
        // Read before time is run, to catch the starting state: picture invisible, title away from
        // its resting place.
        Assert.Equal(0, picture.Alpha);
        Assert.NotEqual(IntroPage.TitleX, title.Rect.AnchoredPosition.X);
        Assert.All(new[] { Intro.bass, Intro.drum, Intro.synth, Intro.vox }, v => Assert.True(v!.IsPlaying));
        Assert.True(Intro.drum!.Volume < 1 && Intro.vox!.Volume < 1);
        Assert.False(Intro.IntroM_2!.IsShown || Intro.Des_2!.IsShown || Intro.IntroM_3!.IsShown);

        app.Host.RunFor(0.25);
        // The range is wide because only a fade in progress is to be shown; by 0.55 s in all it
        // must have ended exactly at 1.
        Assert.InRange(picture.Alpha, 0.3f, 0.95f);
        app.Host.RunFor(0.3);
        Assert.Equal(1, picture.Alpha);
        Assert.Equal(IntroPage.TitleX, title.Rect.AnchoredPosition.X);
        Assert.All(new[] { title.GetComponent<Text>()!, Intro.des1_sub1!, Intro.des1_sub2!, Intro.des1_sub3! }, t => Assert.Equal(1, t.Alpha));
    }

    [Fact]
    public void Each_press_advances_one_page_raising_drum_after_the_fade_out_and_vox_at_once_with_the_links_on_page_3_only()
    {
        using var app = new AppHarness().Open(IntroScreen.Id);
        app.Host.RunFor(1);
        AssertLastPageControls(shown: false);

        app.Host.Tap("Bt_ConFree");
        var pressed = app.Host.Time;
        Assert.True(app.Host.RunUntil(() => Intro.drum!.Volume == 1));
        // The drum rises when the fade-out ends, 0.1 s after the press. It is seen only at the end
        // of a frame, so it may appear up to one frame late; 1e-6 absorbs rounding.
        Assert.InRange(app.Host.Time - pressed, 0.1 - 1e-6, 0.1 + app.Host.FrameSeconds);
        Assert.False(Intro.IntroM_1!.IsShown || Intro.Des_1!.IsShown);
        Assert.True(Intro.IntroM_2!.IsShown && Intro.Des_2!.IsShown);
        Assert.True(Intro.vox!.Volume < 1);
        app.Host.RunFor(1);
        AssertLastPageControls(shown: false);

        app.Host.Tap("Bt_ConFree");
        // No time is run after the press, so vox is raised by the press itself, while the links
        // wait for the fade-out below.
        Assert.Equal(1, Intro.vox.Volume);
        AssertLastPageControls(shown: false);
        app.Host.RunFor(0.1);
        Assert.True(Intro.IntroM_3!.IsShown && Intro.Des_3!.IsShown);
        Assert.False(Intro.IntroM_2.IsShown);
        AssertLastPageControls(shown: true);
        Assert.Equal(IntroScreen.Id, app.Context.Screens.ActiveId);
    }

    [Fact]
    public void A_second_press_during_the_first_change_ends_on_page_3()
    {
        using var app = new AppHarness().Open(IntroScreen.Id);
        app.Host.Tap("Bt_ConFree");
        // One frame is far shorter than the 0.1 s fade-out, so the second press arrives while the
        // change to page 2 is still running.
        app.Host.Frame();
        app.Host.Tap("Bt_ConFree");
        app.Host.RunFor(1);
        Assert.True(Intro.IntroM_3!.IsShown && Intro.Des_3!.IsShown);
        Assert.False(Intro.IntroM_1!.IsShown || Intro.IntroM_2!.IsShown || Intro.Des_2!.IsShown);
        // Earlier pages' lines were still fading in: none of them may stay on screen.
        Assert.All(new[] { Intro.des1_sub1, Intro.des1_sub2, Intro.des1_sub3, Intro.des2_sub1, Intro.des2_sub2 },
            line => Assert.False(line!.Owner.IsShownInTree && line.Alpha > 0));
        Assert.True(Intro.des3_sub3!.Owner.IsShownInTree && Intro.des3_sub3.Alpha == 1);
        AssertLastPageControls(shown: true);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void On_page_3_the_button_background_ripples_every_046_s(bool pressedAgainDuringTheFadeOut)
    {
        using var app = new AppHarness().Open(IntroScreen.Id);
        app.Host.Tap("Bt_ConFree");
        app.Host.RunFor(0.5);
        var background = Intro.bt_BG!;
        var image = background.GetComponent<Image>()!;
        app.Host.Tap("Bt_ConFree");
        var pressed = app.Host.Time;
        // The press puts the background back to full opacity and natural size before the ripple
        // begins.
        Assert.Equal((1f, Vector2.One), (image.Alpha, background.Rect.Scale));
        if (pressedAgainDuringTheFadeOut)
        {
            // This is halfway through the 0.1 s fade-out. The press must neither open the producer
            // nor shift the ripple, whose times below still count from the earlier press.
            app.Host.RunFor(0.05);
            app.Host.Tap("Bt_ConFree");
            Assert.Equal(IntroScreen.Id, app.Context.Screens.ActiveId);
        }
        app.Host.RunUntilTime(pressed + 0.3);
        // Part-way through a ripple the background has faded and has grown more in height than in
        // width.
        Assert.True(image.Alpha < 0.9f && background.Rect.Scale.Y > 1.1f && background.Rect.Scale.X < background.Rect.Scale.Y);

        var restarts = new List<double>();
        // A restart is a frame where colour and scale are both exactly back at their start. The
        // search begins after 0.3 s and so skips the first ripple's start; the first hit is due
        // after the 0.1 s fade-out and one 0.46 s cycle, 0.56 s after the press.
        while (restarts.Count < 3)
        {
            app.Host.Frame();
            if (image.Color == ColorBank.Ripple && background.Rect.Scale == Vector2.One) restarts.Add(app.Host.Time - pressed);
        }
        // Each wait starts on the frame the last one ended, so a cycle is 0.46 s to within a frame.
        Assert.InRange(restarts[0], 0.56 - 1e-6, 0.56 + app.Host.FrameSeconds);
        for (var i = 1; i < 3; i++) Assert.InRange(restarts[i] - restarts[i - 1], 0.46 - 1e-6, 0.46 + app.Host.FrameSeconds);
    }

    [Theory]
    [InlineData("Bt_ConFree")]
    [InlineData("entry")]
    public void On_page_3_the_main_button_and_the_entry_control_open_the_producer_at_once(string control)
    {
        using var app = new AppHarness().Open(IntroScreen.Id);
        app.Host.Tap("Bt_ConFree");
        app.Host.Tap("Bt_ConFree");
        // Long enough for the fade-out to end, so page 3's controls are shown and take the tap.
        app.Host.RunFor(0.2);
        app.Host.Tap(control);
        Assert.Equal(IntroScreen.Id, app.Context.Screens.ActiveId);
        // The tap only asks for the screen; the switch comes with this frame.
        app.Host.Frame();
        Assert.Equal("Looper", app.Context.Screens.ActiveId);
    }

    [Fact]
    public void The_onboarding_logs_no_analytics_event()
    {
        using var app = new AppHarness().Open(IntroScreen.Id);
        app.Host.Tap("Bt_ConFree");
        app.Host.RunFor(0.5);
        app.Host.Tap("Bt_ConFree");
        app.Host.RunFor(2);
        app.Host.Tap("Term");
        app.Host.Tap("Pravicy");
        Assert.Empty(app.Events);
    }

    /// <summary>
    /// The entry control and the two legal links appear and disappear together.
    /// </summary>
    private static void AssertLastPageControls(bool shown)
    {
        Assert.Equal(shown, Intro.entry!.IsShown);
        Assert.Equal(shown, Intro.Term!.IsShown);
        Assert.Equal(shown, Intro.Pravicy!.IsShown);
    }
}
