/*
 * Plays tutorial lessons on a simulated clock and checks when steps open, when taps count and how
 * a lesson ends. A LessonStage holds the app and its time; tests start a lesson, run frames to a
 * chosen moment, tap the halo and read the views, the slots and the looper. Times rest on a bar of
 * two seconds: step 1 opens one bar after the start tap, each step lasts its own number of bars,
 * and its last two bars are the tap window. A tap in the window arms the loop, which sounds when
 * the window ends; the last step gets four more bars before the lesson closes.
 */
using Loopwright.Producer;
using Loopwright.Runtime.Rendering;
using Loopwright.Runtime.Views;
using Loopwright.Ui;
using static Loopwright.Tests.Lessons.LessonStage;

namespace Loopwright.Tests.Lessons;

public sealed class LessonEngineTests
{
    /// <summary>
    /// A moment may be noticed up to two frames off its nominal time; the tiny extra absorbs
    /// rounding in the summed frame times.
    /// </summary>
    private const double Slack = 2 * Frame + 1e-9;

    /// <summary>Starts the timeline lesson and runs until step 1 is shown; returns that frame's time.</summary>
    private static double ToStepOne(LessonStage stage)
    {
        stage.StartLesson();
        // progWait can mark step 1 because the start step shows the halo without it. The step is
        // due after one bar, 2 s, so 3 s is enough.
        Assert.True(stage.Host.RunUntil(() => stage.Shown("progWait"), 3));
        return stage.Host.Time;
    }

    /// <summary>
    /// A step of four bars lasts 8 s and its tap window opens after 4 s, so 3.9 and 4.1 fall just
    /// on either side of the opening.
    /// </summary>
    [Theory]
    [InlineData(3.9, false)]
    [InlineData(4.1, true)]
    public void A_tap_before_the_tap_window_is_early_and_one_in_it_starts_its_loop_when_the_window_ends(double into, bool passes)
    {
        using var stage = new LessonStage(Tutorial(Timeline()));
        var step = ToStepOne(stage);
        stage.RunTo(step + into - Frame);
        stage.Tap("haloBt");
        Assert.Equal(!passes, stage.Shown("les_card"));
        Assert.Equal(!passes, stage.Shown("contente_early"));
        Assert.Equal(passes, stage.Slot(1, 1).chosen);
        if (!passes)
        {
            // An early tap ends the run: besides showing the card, it leaves the looper stopped.
            Assert.False(stage.Dj.isLooperActive);
            return;
        }
        Assert.False(stage.Shown("halo"));
        // The tap has already set chosen, but the sound waits for the end of the step, 8 s after
        // it began, whenever in the window the tap came.
        Assert.True(stage.Host.RunUntil(() => stage.Slot(1, 1).audio.IsPlaying, 5));
        Assert.InRange(stage.Host.Time - step, 8 - Slack, 8 + Slack);
    }

    public static TheoryData<double, double> FrameRates => new()
    {
        { 20, 0 }, { 20, 0.006 }, { 45, 0 }, { 45, 0.006 }, { 60, 0 }, { 60, 0.006 }, { 144, 0 }, { 144, 0.006 },
    };

    [Theory]
    [MemberData(nameof(FrameRates))]
    public void A_tap_passes_only_once_the_tick_opening_the_window_has_run_and_its_loop_starts_on_the_closing_tick(double fps, double jitter)
    {
        // Taps around the window's opening (tick 3, 6 s after the start tap), at six phases of the frame.
        foreach (var offset in new[] { -0.05, -0.03, -0.01, 0.0, 0.01, 0.03 })
        {
            // Each offset needs a fresh stage, since a tap either ends the lesson or uses up the
            // step.
            using var stage = new LessonStage(Tutorial(Timeline()), jitterSeconds: jitter);
            stage.Host.FrameSeconds = 1 / fps;
            var t0 = stage.StartLesson();
            Assert.True(stage.Host.RunUntil(() => stage.Shown("progWait"), 3));
            while (stage.Host.Time + stage.Host.FrameSeconds < t0 + 3 * Bar + offset) stage.Host.Frame();
            // The ticks are counted before the tap, and the verdict is drawn from them rather than
            // from the clock. On coarse or uneven frames a tap near 6 s can come on either side of
            // tick 3, and both outcomes are right if they match the count.
            var ticksRun = stage.Dj.LoopCount;
            stage.Tap("haloBt");
            var what = $"{fps} fps, jitter {jitter}, tap {offset:+0.00;-0.00} s, {ticksRun} ticks run";
            var passed = stage.Slot(1, 1).chosen;
            Assert.Equal(ticksRun >= 3, passed);
            Assert.Equal(!passed, stage.Shown("contente_early"));
            if (!passed) continue;
            Assert.True(stage.Host.RunUntil(() => stage.Slot(1, 1).audio.IsPlaying, 6), what);
            // Step 1 opens on tick 1 and lasts four bars, so tick 5 closes it, and the loop must
            // be heard before a sixth tick has run.
            Assert.True(stage.Dj.LoopCount == 5, what);
        }
    }

    [Fact]
    public void Lessons_of_one_step_or_with_a_step_off_the_grid_are_left_out_of_the_list()
    {
        // The grid has channels 0 to 4 and slots 0 to 3. The first lesson has a single step, the
        // second names channel 5 and the third slot 4, so the timeline lesson is the one left.
        using var stage = new LessonStage(Tutorial(Lesson((0, 0, 4)), Lesson((0, 0, 4), (5, 0, 4)), Lesson((0, 0, 4), (1, 4, 4)), Timeline()));
        Assert.Single(stage.Lessons.nowTutorial.Lesson);
        stage.StartLesson();
        // Sixteen seconds without a tap take the lesson past the end of step 1 at 10 s, so the log
        // is also checked over a missed step.
        stage.Host.RunFor(8 * Bar);
        Assert.Equal(3, stage.Lessons.nowLesson.Step.Count);
        Assert.DoesNotContain(stage.App.Context.Log.Lines, l => l.Contains(" ERROR ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_step_of_two_bars_asks_for_the_tap_at_once_and_any_tap_in_it_passes()
    {
        using var stage = new LessonStage(Tutorial(Lesson((0, 0, 2), (1, 1, 2), (2, 2, 2))));
        ToStepOne(stage);
        // The tap window is the last two bars of a step, which here is the whole step, so there is
        // no waiting phase.
        Assert.Equal("Tap!", stage.Views.LessonT!.Content);
        // The step's first fixed step still leaves exactly two bars: the earliest tap that passes is one step on.
        stage.Host.RunFor(0.02);
        stage.Tap("haloBt");
        Assert.True(stage.Slot(1, 1).chosen);
        Assert.False(stage.Shown("les_card"));
    }

    [Fact]
    public void The_timeline_of_a_two_step_lesson_follows_the_bar_clock()
    {
        using var stage = new LessonStage(Tutorial(Timeline()));
        var v = stage.Views;
        var t0 = stage.StartLesson();
        Assert.True(stage.Slot(0, 0).chosen);
        Assert.True(stage.Dj.isLooperActive);
        Assert.False(stage.Shown("halo"));

        var seen = new Dictionary<string, double>();
        void Note(string what, bool now)
        {
            // A name keeps the time of its first sighting; later frames in which it still holds do
            // not move it.
            if (now && !seen.ContainsKey(what)) seen[what] = stage.Host.Time - t0;
        }
        var tapped1 = false;
        var tapped2 = false;
        // Success is due at 26 s, and the limit of 30 s ends the loop if it does not come.
        while (!seen.ContainsKey("success") && stage.Host.Time - t0 < 30)
        {
            stage.Host.Frame();
            var t = stage.Host.Time - t0;
            Note("loop 0.0", stage.Slot(0, 0).audio.IsPlaying);
            Note("step 1", stage.Shown("progWait") && v.halo!.Rect.AnchoredPosition == Cell(v, 1, 1).Owner.Rect.AnchoredPosition);
            Note("tap word 1", seen.ContainsKey("step 1") && v.LessonT!.Content == "Tap!");
            Note("loop 1.1", stage.Slot(1, 1).audio.IsPlaying);
            Note("step 2", v.halo!.Rect.AnchoredPosition == Cell(v, 4, 2).Owner.Rect.AnchoredPosition && stage.Shown("halo"));
            Note("loop 4.2", stage.Slot(4, 2).audio.IsPlaying);
            Note("success", stage.Shown("title_sus"));
            // Step 1 runs from 2 to 10 s and takes taps from 6 s, so 7 s is inside its window. In
            // the same way 15 s is inside that of step 2, which opens at 14 s.
            if (!tapped1 && t >= 7)
            {
                tapped1 = true;
                stage.Tap("haloBt");
            }
            if (!tapped2 && t >= 15)
            {
                tapped2 = true;
                // The halo's look is read before the tap, because a tap that passes hides the
                // halo.
                Assert.Equal(ColorBank.pansyDark, v.halo!.GetComponent<Image>()!.Color);
                Assert.Equal(ColorBank.pansyBrit, v.progExed!.Color);
                Assert.Equal(Rgba.White, v.progWait!.Color);
                Assert.Equal(0.5f, v.progExed.FillAmount, 1e-3f);
                stage.Tap("haloBt");
            }
        }
        // Seconds from the start tap at two a bar: step 1 opens at 2, asks for the tap at 2 + 4 =
        // 6 and ends at 2 + 8 = 10, where its loop starts and step 2 opens. Step 2 ends at 18, and
        // four bars more bring success at 26.
        var expected = new Dictionary<string, double>
        {
            ["loop 0.0"] = 2, ["step 1"] = 2, ["tap word 1"] = 6, ["loop 1.1"] = 10, ["step 2"] = 10, ["loop 4.2"] = 18, ["success"] = 26,
        };
        foreach (var (what, at) in expected)
        {
            Assert.True(seen.ContainsKey(what), what);
            Assert.InRange(seen[what], at - Slack, at + Slack);
        }
        // A loop armed in the tap window joins when the window ends, never two bars early.
        Assert.InRange(seen["loop 1.1"] - seen["step 2"], 0, Slack);
        Assert.Equal("1/1", v.Icon_sus_text!.Content);
        Assert.All(stage.Dj.Channels.SelectMany(c => c.loops), l => Assert.False(l.audio.IsPlaying));
    }

    [Fact]
    public void A_long_lesson_on_slow_uneven_frames_keeps_every_step_on_its_nominal_start()
    {
        // A first step and sixteen more, all of two bars. As 5 and 4 have no common factor, the
        // pairs do not repeat within twenty steps, so every step has a cell of its own.
        var steps = new[] { (0, 0, 2) }.Concat(Enumerable.Range(1, 16).Select(k => (k % 5, k % 4, 2))).ToArray();
        using var stage = new LessonStage(Tutorial(Lesson(steps)), jitterSeconds: 0.01);
        stage.Host.FrameSeconds = 0.05;
        var t0 = stage.StartLesson();
        for (var k = 1; k < steps.Length; k++)
        {
            // The tap of the step before hid the halo, so its return marks the opening of step k.
            // Step 16 is due at 2 + 4 * 15 = 62 s, and an error that grew with each step would
            // leave the fixed tolerance of 0.1 s.
            Assert.True(stage.Host.RunUntil(() => stage.Shown("halo"), 5), $"step {k}");
            // Step k begins one bar after the start tap plus k - 1 windows of two bars, however late frames come.
            Assert.InRange(stage.Host.Time - t0, 2 + 4 * (k - 1) - 0.1, 2 + 4 * (k - 1) + 0.1);
            stage.Host.RunFor(0.2);
            stage.Tap("haloBt");
            Assert.False(stage.Shown("les_card"), $"step {k}");
        }
        // The last step lasts its two bars plus four, 12 s in all, of which about 0.2 s have gone
        // by at the tap.
        Assert.True(stage.Host.RunUntil(() => stage.Shown("title_sus"), 14));
    }

    [Fact]
    public void A_missed_step_shows_the_late_card_when_its_window_ends_and_gives_every_cell_back()
    {
        using var stage = new LessonStage(Tutorial(Timeline()));
        var step = ToStepOne(stage);
        // Three frames before the end no card may be up, and within the next four it must be,
        // which pins the miss to the end of the window.
        stage.RunTo(step + 8 - 3 * Frame);
        Assert.False(stage.Shown("les_card"));
        Assert.True(stage.Host.RunUntil(() => stage.Shown("contente_late"), 4 * Frame));
        Assert.False(stage.Shown("contente_early"));
        Assert.True(stage.Shown("cardBtReplay"));
        var v = stage.Views;
        // The cells of all three steps are checked, not just the one missed: each shows its mark
        // and ins again, with single hidden.
        foreach (var (c, j) in new[] { (0, 0), (1, 1), (4, 2) })
        {
            var cell = Cell(v, c, j);
            Assert.True(cell.mark!.Owner.IsShown && cell.ins!.Owner.IsShown, $"cell {c}.{j}");
            Assert.False(cell.single!.Owner.IsShown);
        }
        // The current cell is that of the last step, although the step missed was the one on (1,
        // 1).
        Assert.Same(Cell(v, 4, 2), stage.Lessons.nowLoopCell);
        Assert.False(stage.Dj.isLooperActive);
    }

    [Fact]
    public void A_last_step_never_tapped_counts_as_late_when_its_extended_window_ends()
    {
        using var stage = new LessonStage(Tutorial(Lesson((0, 0, 4), (1, 1, 2))));
        var step = ToStepOne(stage);
        // The last step has its own two bars and four more, so its miss is due 2 * (2 + 4) = 12 s
        // after it opens, where a middle step of two bars would end after 4 s.
        stage.RunTo(step + 2 * (2 + 4) - 3 * Frame);
        Assert.False(stage.Shown("les_card"));
        Assert.True(stage.Host.RunUntil(() => stage.Shown("contente_late"), 4 * Frame));
        Assert.False(stage.Shown("title_sus"));
    }

    [Fact]
    public void A_step_on_a_one_shot_cell_arms_it_so_the_bar_clock_plays_it_again_while_it_is_silent()
    {
        using var stage = new LessonStage(Tutorial(Lesson((0, 0, 4), (4, 0, 4))));
        Assert.Equal(1, stage.Views.channelItems[4].LoopCells[0].barNum);
        var t0 = stage.StartLesson();
        // The step opens at 2 s and its tap window at 6 s, so a tap at 7 s passes and the cell
        // first sounds at 10 s.
        stage.RunTo(t0 + 7);
        stage.Tap("haloBt");
        Assert.True(stage.Slot(4, 0).chosen);
        var starts = new List<double>();
        var was = false;
        // As the last step, this one closes at 2 + 2 * (4 + 4) = 18 s, so watching until 16 s
        // stays within the lesson.
        while (stage.Host.Time - t0 < 16)
        {
            stage.Host.Frame();
            var now = stage.Slot(4, 0).audio.IsPlaying;
            // A start is a change from silent to playing between two frames, so the second one is
            // counted because the cell fell silent in between.
            if (now && !was) starts.Add(stage.Host.Time - t0);
            was = now;
        }
        Assert.Equal(2, starts.Count);
        Assert.InRange(starts[0], 10 - Slack, 10 + Slack);
        Assert.InRange(starts[1], 14 - Slack, 14 + Slack);
    }

    [Fact]
    public void During_a_lesson_the_grid_the_record_and_stop_buttons_the_tabs_and_the_library_button_take_no_taps()
    {
        using var stage = new LessonStage(Tutorial(Timeline()));
        var v = stage.Views;
        // CellBt number 6 is slot (1, 2), the one whose chosen flag is read below; the other names
        // take their first match.
        var controls = new[] { "CellBt", "bt_record", "StopAllBt", "Entry_Looper", "Entry_Mixer", "Entry_Pad", "GoLibBt" }
            .Select(n => stage.Host.Find(n, n == "CellBt" ? 6 : 0)).ToArray();
        // A tap reaches a control when the nearest tap target above what it hits is the control's own
        // (a locked control's veil is a target of its own, for the hint).
        bool Reaches(ViewObject control) =>
            stage.Host.Context.Input.HitTest(control.Rect.WorldCenter) is { } hit
            && hit.SelfAndAncestors().FirstOrDefault(o => o.GetComponent<IPointerHandler>() is not null) == control;
        LayoutPass.Apply(stage.Host.Context.Screens.Scenes);
        // The controls must be reachable beforehand, or finding them out of reach during the
        // lesson would prove nothing about the lesson.
        Assert.All(controls, c => Assert.True(Reaches(c), c.Name));

        stage.Tap("LesListEntry");
        stage.Tap("LesCells");
        var events = stage.App.Events.Count;
        Assert.All(controls, c => Assert.False(Reaches(c), c.Name));
        foreach (var c in controls) stage.Host.TapAt(c.Rect.WorldCenter);
        // The same centres that took taps before now add no event, and the lesson still stands at
        // its start step.
        Assert.Equal(events, stage.App.Events.Count);
        Assert.False(stage.Slot(1, 2).chosen);
        Assert.True(stage.Shown("halo"));
        Assert.Equal("Start", v.LessonT!.Content);

        var caption = v.Entry_Mixer!.Owner.GetComponentInChildren<Text>()!;
        var captionHits = caption.HitTestable;
        stage.Tap("LesQuit");
        // Quitting must give the controls back, and the caption's own hit flag must be the same as
        // during the lesson, so the lock may not work by changing it.
        Assert.All(controls, c => Assert.True(Reaches(c), c.Name));
        Assert.Equal(captionHits, caption.HitTestable);
    }

    [Theory]
    [InlineData("Japanese", "Japanese", 27, "開始", "待つ", "タップ")]
    [InlineData("it", "Italian", 27, "Start", "Wait", "Tap!")]
    [InlineData("Portuguese", "Portuguese", 24, "Começar", "Esperar", "Tocar")]
    [InlineData("Arabic", "Arabic", 24, "ابدأ", "انتظر", "انقر!")]
    [InlineData("German", "German", 24, "Start", "Warten", "Tippen!")]
    public void The_prompt_speaks_the_device_language(string chosen, string language, float size, string start, string wait, string tap)
    {
        using var stage = new LessonStage(Tutorial(Timeline()), chosen);
        // The device's value may be a name or a code: "it" has to resolve to Italian.
        Assert.Equal(language, stage.Lessons.language);
        var prompt = stage.Views.LessonT!;
        stage.Tap("LesListEntry");
        stage.Tap("LesCells");
        Assert.Equal((start, size), (prompt.Content, prompt.FontSize));
        stage.Tap("haloBt");
        Assert.True(stage.Host.RunUntil(() => stage.Shown("progWait"), 3));
        Assert.Equal((wait, size), (prompt.Content, prompt.FontSize));
        // Step 1 has just opened, and 4.1 s carry it over the opening of its tap window at 4 s.
        stage.Host.RunFor(4.1);
        Assert.Equal((tap, size), (prompt.Content, prompt.FontSize));
        // A call with 7 leaves the prompt's text as it was.
        stage.Lessons.translateLes(7, prompt);
        Assert.Equal(tap, prompt.Content);
    }

    [Fact]
    public void The_start_step_shows_a_white_halo_without_fills_over_its_cell()
    {
        using var stage = new LessonStage(Tutorial(Timeline()));
        stage.Tap("LesListEntry");
        stage.Tap("LesCells");
        var v = stage.Views;
        Assert.Equal(Rgba.White, v.halo!.GetComponent<Image>()!.Color);
        // The missing fills set the start step apart from the timed ones; ToStepOne relies on
        // progWait being hidden here.
        Assert.False(stage.Shown("progWait") || stage.Shown("progExed"));
        Assert.Equal(Cell(v, 0, 0).Owner.Rect.AnchoredPosition, v.halo.Rect.AnchoredPosition);
        Assert.True(stage.Shown("lessonObj") && stage.Shown("LesQuit"));
        Assert.False(stage.Shown("LesListEntry") || stage.Shown("les_card") || stage.Shown("mask"));
        var cell = Cell(v, 0, 0);
        // The lesson hides the cell's mark and ins under the halo, the same two that a missed
        // lesson has to show again.
        Assert.False(cell.mark!.Owner.IsShown || cell.ins!.Owner.IsShown);
    }

    private static LoopCell Cell(LooperObjManeger v, int channel, int slot) => v.channelItems[channel].LoopCells[slot];
}
