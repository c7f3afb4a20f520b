/*
 * Hovers over the controls of each app state and checks the tooltip's text, timing and place.
 * States says how to reach a state, which controls it has and where to point to be on none of
 * them; Cases pairs each state with a frame length and jitter. The test opens the screen, brings
 * it into the state, then rests on each control in turn and moves away again. The tooltip and the
 * hover ring are single views shared by all controls of a screen.
 */
using Loopwright.Runtime.Rendering;
using Loopwright.Runtime.Views;
using Loopwright.Tests.Support;
using Loopwright.Ui;
using SkiaSharp;
using static Loopwright.Tests.Library.LibraryRig;

namespace Loopwright.Tests.Hover;

public sealed class TooltipTableTests
{
    // Each state: how to reach it, a spot on it that is no control, and its controls with their tooltips.
    private static readonly Dictionary<string, (string Screen, Action<AppHarness> Reach, string Away, (string Control, string Tip)[] Controls)> States = new()
    {
        ["intro page 1"] = ("IntroPage", _ => { }, "Des_1", [("Bt_ConFree", "Go on (Return)")]),
        ["intro page 3"] = ("IntroPage", ToLastIntroPage, "Des_3",
            [("entry", "Start making music now"), ("Term", "Read the terms in your browser"), ("Pravicy", "Read the privacy policy in your browser")]),
        ["key map"] = ("IntroPage", app => app.Host.PressKey("F1"), "", [("KeyMapCard", "Tap or press Escape to close")]),
        ["save dialog"] = ("Looper", app => Producer.ProducerApp.RecordTake(app), "Title",
            [("inputFeild", "Type a name for the take"), ("bt_saveOk", "Save the take to My Music (Return)"), ("bt_saveCancel", "Don't save this take (Escape)")]),
        ["discard question"] = ("Looper", app => { Producer.ProducerApp.RecordTake(app); app.Host.Tap("bt_saveCancel"); }, "discardTitle",
            [("bt_discardKeep", "Go back and name the take (Escape)"), ("bt_discardOk", "Throw the take away (Return)")]),
        ["lesson list"] = ("Looper", app => app.Host.Tap("LesListEntry"), "LesListTitle",
            [("LesCells", "Start lesson 1"), ("LesListBtQuit", "Close the lesson list")]),
        ["packs"] = ("Library", _ => { }, "title_feature",
            [("iconImg_Lib", "Choose a sound pack"), ("iconImg_Mymic", "Your saved recordings"), ("goLooperBt", "Back to the studio (Escape)"),
             ("bt_preview", "Hear a short preview of the pack"), ("packInfo", "Open Neon Nights in the studio")]),
        ["my music"] = ("Library", app => app.TapView("iconImg_Mymic"), "title_myMusic",
            [("bt_play", "Play this recording"), ("bt_export", "Export a copy"), ("bt_delete", "Delete this recording"),
             ("img_wave", "Tap or drag to play from there"), ("bt_showFolder", "Open the folder of your recordings")]),
        ["delete question"] = ("Library", app => { app.TapView("iconImg_Mymic"); app.TapView("bt_delete"); }, "deleteTitle",
            [("bt_deleteCancel", "Keep the recording (Escape)"), ("bt_deleteOk", "Delete it and its file (Return)")]),
        ["export choice"] = ("Library", app => { app.TapView("iconImg_Mymic"); app.TapView("bt_export"); }, "exportAsk",
            [("bt_exportAsIs", "The file as it is (Return)"), ("bt_exportWav48", "Converted for most audio tools"),
             ("bt_exportOgg", "A smaller, compressed file"), ("bt_exportCancel", "Export nothing (Escape)")]),
        ["rating prompt"] = ("Library", app => app.Host.RunFor(2.5), "ReviewTitle",
            [("star1", "1 star"), ("star4", "4 stars"), ("reviewQuit", "Close without rating (Escape)"), ("reviewBt", "Open the review page")]),
    };

    /// <summary>
    /// A state is tested only if it has a row here, and a name that States lacks throws at the
    /// lookup. Frame lengths run from 1/144 to 1/24 s, so the delay is tried on fast and slow
    /// displays.
    /// </summary>
    public static TheoryData<string, double, double> Cases => new()
    {
        { "intro page 1", 1.0 / 60, 0 }, { "intro page 3", 1.0 / 24, 0.01 }, { "key map", 1.0 / 60, 0 },
        { "save dialog", 1.0 / 60, 0.004 }, { "discard question", 1.0 / 30, 0 }, { "lesson list", 1.0 / 144, 0 },
        { "packs", 1.0 / 60, 0 }, { "my music", 1.0 / 24, 0.01 }, { "delete question", 1.0 / 60, 0.004 },
        { "export choice", 1.0 / 30, 0 }, { "rating prompt", 1.0 / 60, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Resting_on_each_control_shows_its_tooltip_after_six_tenths_of_a_second_and_leaving_hides_it(string state, double frame, double jitter)
    {
        var (screen, reach, away, controls) = States[state];
        using var app = new AppHarness(jitterSeconds: jitter);
        Recordings(app.DataPath, "First beat");
        // The profile and the recordings go into the data folder before Open, so the screen finds
        // them when it starts.
        if (state == "rating prompt") Profile(app.DataPath, 6);
        app.Open(screen);
        // Set after opening, so reaching the state and all the hovering run at the case's own
        // frame length.
        app.Host.FrameSeconds = frame;
        reach(app);
        // Brings positions up to date after the state change, so the hover aims at where the
        // controls now are.
        LayoutPass.Apply(app.Context.Screens.Scenes);
        var tip = app.Context.Screens.Active.Roots.First(r => r.Name == "tooltip");
        var ring = app.Context.Screens.Active.Roots.First(r => r.Name == "hoverRing");
        foreach (var (control, text) in controls)
        {
            app.Host.Hover(control);
            // The ring shows at once, unlike the tooltip, which has to wait.
            Assert.True(ring.IsShown, $"{state}: {control} has no hover ring");
            // The frame run by the hover already counts as resting, so the rest is taken to begin
            // one frame earlier.
            var rested = app.Host.Time - app.Host.FrameSeconds;
            // Checked on both sides of the delay: with 0.6 s the tooltip must be hidden at 0.55 s
            // and shown at 0.65 s. The 0.05 s margin is wider than the longest frame, 1/24 s or
            // about 0.042 s.
            app.Host.RunUntilTime(rested + HoverLook.TooltipDelay - 0.05);
            Assert.False(tip.IsShown, $"{state}: {control}'s tooltip came early");
            app.Host.RunUntilTime(rested + HoverLook.TooltipDelay + 0.05);
            Assert.True(tip.IsShown, $"{state}: {control}'s tooltip never came");
            Assert.Equal(text, tip.GetComponentInChildren<Text>()!.Content);
            var screenRect = SKRect.Create(app.Context.LayoutSize.X, app.Context.LayoutSize.Y);
            // The whole tooltip must fit, so one for a control near an edge has to be placed
            // inward.
            Assert.True(screenRect.Contains(tip.Rect.WorldBounds), $"{state}: {control}'s tooltip {tip.Rect.WorldBounds} leaves the screen");

            // Where no control is: nothing is ringed and the tooltip goes.
            if (away.Length == 0) continue;
            app.Host.Hover(away);
            Assert.Null(app.Context.Input.Hovered);
            // No time is run after the move, so both must vanish with the hover itself, not after
            // a delay.
            Assert.False(tip.IsShown || ring.IsShown, $"{state}: leaving {control} kept its tooltip");
        }
    }

    /// <summary>
    /// Two taps lead from page 1 to page 3, each followed by half a second of host time so the page
    /// can change before the next step.
    /// </summary>
    private static void ToLastIntroPage(AppHarness app)
    {
        app.Host.Tap("Bt_ConFree");
        app.Host.RunFor(0.5);
        app.Host.Tap("Bt_ConFree");
        app.Host.RunFor(0.5);
    }
}
