/*
 * Checks when the library asks for a rating and how the prompt behaves once it is up. Profile
 * stores a visit count before the library opens, so a stored 6 makes the opening the seventh
 * visit, the one that prompts. The host's clock is then run to chosen moments of the star
 * animation, and the lit stars and the shown face are read back as numbers. A recording browser
 * takes the place of a real one, so the pages opened can be compared.
 */
using Loopwright.Content.Records;
using Loopwright.Library;
using Loopwright.Runtime.Device;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Storage;
using Loopwright.Shell;
using Loopwright.Tests.Device;
using Loopwright.Tests.Support;
using static Loopwright.Tests.Library.LibraryRig;

namespace Loopwright.Tests.Library;

public class RatingPromptTests
{
    /// <summary>
    /// A fixed day, handed to the host as its clock, lets the stored visit date be compared
    /// exactly.
    /// </summary>
    private static readonly DateTime Today = new(2031, 5, 6, 10, 0, 0);

    private static AppHarness Harness(RecordingBrowser? browser = null, string? reviewAddress = null) =>
        new(options: HostOptions.ForTests() with { Today = () => Today, Browser = browser, ReviewAddress = reviewAddress });

    /// <summary>
    /// Mask and panel must both be shown; one left without the other does not count as a prompt.
    /// </summary>
    private static bool PromptShown => Lib.LibMask!.IsShown && Lib.reviewPanel!.IsShown;

    private static RManager R => Lib.rManager!;

    /// <summary>
    /// A hidden star yields 0 and is dropped, so with the first two shown the result is [1, 2], and
    /// with none it is empty.
    /// </summary>
    private static int[] Lit => new[] { R.st1!, R.st2!, R.st3!, R.st4!, R.st5! }.Select((s, i) => s.IsShown ? i + 1 : 0).Where(n => n > 0).ToArray();

    private static int[] FacesShown => new[] { R.face1!, R.face2!, R.face3!, R.face4!, R.face5! }.Select((f, i) => f.Owner.IsShown ? i + 1 : 0).Where(n => n > 0).ToArray();

    [Fact]
    public void Only_the_seventh_visit_prompts_and_every_visit_is_counted_and_dated()
    {
        using var app = Harness();
        Profile(app.DataPath, 0);
        app.OpenLibrary();
        for (var visit = 1; visit <= 8; visit++)
        {
            // The first visit is the one OpenLibrary made above; later ones load the screen again
            // and run a frame before anything is read.
            if (visit > 1)
            {
                SceneController.Instance.loadRightNow("Library");
                app.Host.Frame();
            }
            Assert.Equal(visit == 7, PromptShown);
            var stored = JsonRecords.FromJson<UserPortrait>(File.ReadAllText(app.DataPath + "/userPortrait.json"))!;
            Assert.Equal(visit, stored.libVisitTime);
            Assert.Equal(ShortDate.Of(Today), stored.lastDate);
            // Closes the prompt of the seventh visit before the eighth, which must show none.
            if (visit == 7) app.TapView("reviewQuit");
        }
    }

    [Fact]
    public void Opening_animation_counts_up_the_stars_then_rests_on_the_middle_face_and_stars_answer_taps()
    {
        using var app = Harness();
        Profile(app.DataPath, 6);
        app.OpenLibrary();
        var t0 = app.Host.Time;
        Assert.True(PromptShown);

        (double At, int Stars)[] steps = [(0.2, 0), (0.4, 1), (0.75, 2), (1.1, 3), (1.45, 4), (1.8, 5), (2.3, 5)];
        // The samples from 0.4 to 1.8 lie 0.35 s apart and each finds one star more; the one at
        // 2.3 shows that five stay lit through the last pause.
        foreach (var (at, stars) in steps)
        {
            app.Host.RunUntilTime(t0 + at);
            Assert.Equal(Enumerable.Range(1, stars), Lit);
            if (stars > 0) Assert.Equal([stars], FacesShown);
        }
        app.Host.RunUntilTime(t0 + 1.5);
        app.TapView("star1");
        app.Host.RunUntilTime(t0 + 2.6);
        // The end of the animation wins over the tap on star 1: it clears the stars and leaves the
        // middle face alone at full alpha.
        Assert.Empty(Lit);
        Assert.Equal([3], FacesShown);
        Assert.Equal(1f, R.face3!.Alpha);

        app.TapView("star4");
        Assert.Equal([1, 2, 3, 4], Lit);
        Assert.Equal([4], FacesShown);
        var tap = app.Host.Time;
        app.Host.RunUntilTime(tap + 0.125);
        // A tapped star's face fades in. An eighth of a second after the tap it is about half
        // visible, with a band wide enough for frame steps, and 0.2 s later it must be complete.
        Assert.InRange(R.face4!.Alpha, 0.4f, 0.65f);
        app.Host.RunFor(0.2);
        Assert.Equal(1f, R.face4.Alpha);
        app.TapView("star2");
        Assert.Equal([1, 2], Lit);
    }

    [Fact]
    public void A_star_tapped_during_the_animation_is_overwritten_by_its_next_step()
    {
        using var app = Harness();
        Profile(app.DataPath, 6);
        app.OpenLibrary();
        var t0 = app.Host.Time;
        app.Host.RunUntilTime(t0 + 0.5);
        app.TapView("star5");
        Assert.Equal([1, 2, 3, 4, 5], Lit);
        // The tap at 0.5 s falls between the first and second star; by 0.8 s the second step has
        // set two stars again, whatever was tapped.
        app.Host.RunUntilTime(t0 + 0.8);
        Assert.Equal([1, 2], Lit);
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData("https://store.example/review", 1)]
    public void Rate_closes_the_prompt_and_opens_the_review_page_only_when_one_is_set(string? address, int opened)
    {
        var browser = new RecordingBrowser();
        using var app = Harness(browser, address);
        Profile(app.DataPath, 6);
        app.OpenLibrary();
        app.TapView("reviewBt");
        app.Host.RunFor(0.5);
        Assert.False(Lib.LibMask!.IsShown);
        Assert.False(Lib.reviewPanel!.IsShown);
        // Repeating the address zero times gives an empty list, so with no address nothing may
        // open, and with one it must open exactly once.
        Assert.Equal(Enumerable.Repeat(address, opened), browser.Opened);
        Assert.Null(R.reviewInfo);
    }

    [Fact]
    public void Close_hides_mask_and_panel_and_starts_nothing()
    {
        var browser = new RecordingBrowser();
        // An address is set, so an empty browser list shows that closing does not open the page,
        // not merely that there was none to open.
        using var app = Harness(browser, "https://store.example/review");
        Profile(app.DataPath, 6);
        app.OpenLibrary();
        app.TapView("reviewQuit");
        // Three seconds outlast the star animation, so a late step of it that showed the prompt
        // again would be caught.
        app.Host.RunFor(3);
        Assert.False(Lib.LibMask!.IsShown);
        Assert.False(Lib.reviewPanel!.IsShown);
        Assert.Empty(browser.Opened);
        Assert.Null(R.reviewManager);
    }
}
