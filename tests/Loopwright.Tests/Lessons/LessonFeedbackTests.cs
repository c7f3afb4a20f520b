/*
 * Checks what a lesson leaves behind: the success, early and late cards, the lesson list, and the
 * ways back to free play. A test builds a LessonStage with a small pack, drives it by taps and
 * frame time, then reads shown views, slots and logged events. Waits are sized by the 2 s bar at
 * 120 BPM. Order matters: a lesson is picked from the list, its first halo tap starts it, and only
 * then are there timed steps to pass or miss.
 */
using Loopwright.Content.Records;
using static Loopwright.Tests.Lessons.LessonStage;

namespace Loopwright.Tests.Lessons;

public sealed class LessonFeedbackTests
{
    /// <summary>
    /// A start step on slot 0 and one timed step of two bars (4 s) on slot 1, so one well-timed tap
    /// after the start finishes the lesson.
    /// </summary>
    private static Lesson Short(int channel) => Lesson((channel, 0, 2), (channel, 1, 2));

    /// <summary>
    /// The channel wraps to stay within 0 to 4: lesson 9 starts on channel 4 and lesson 10 on
    /// channel 0 again.
    /// </summary>
    private static LessonStage Pack(int lessons) =>
        new(Tutorial(Enumerable.Range(0, lessons).Select(i => Short(i % 5)).ToArray()));

    /// <summary>Runs lesson <paramref name="index"/> to its success card, passing every step.</summary>
    private static void Complete(LessonStage stage, int index)
    {
        stage.StartLesson(index);
        PassToSuccess(stage);
    }

    private static void PassToSuccess(LessonStage stage)
    {
        // A tap 0.1 s after progWait appears passes a two-bar step, while one this soon in a
        // four-bar step brings the early card. The helper therefore suits lessons from Short, not
        // Timeline.
        Assert.True(stage.Host.RunUntil(() => stage.Shown("progWait"), 3));
        stage.Host.RunFor(0.1);
        stage.Tap("haloBt");
        Assert.True(stage.Host.RunUntil(() => stage.Shown("title_sus"), 14));
    }

    /// <summary>
    /// The badge is index + 1 over the count. The next number is index + 2 behind a literal 0, so
    /// index 9 of 12 gives "10/12" and "011". The last lesson has no successor, and null then means
    /// replay is offered instead.
    /// </summary>
    [Theory]
    [InlineData(1, 5, "2/5", "03")]
    [InlineData(9, 12, "10/12", "011")]
    [InlineData(4, 5, "5/5", null)]
    public void The_success_card_numbers_the_lesson_and_offers_the_next_one(int index, int count, string badge, string? next)
    {
        using var stage = Pack(count);
        Complete(stage, index);
        var v = stage.Views;
        Assert.Equal(badge, v.Icon_sus_text!.Content);
        Assert.Equal(next is not null, stage.Shown("cardBtNext"));
        Assert.Equal(next is null, stage.Shown("cardBtReplay"));
        if (next is not null) Assert.Equal(next, v.cardBtNextNum!.Content);
        Assert.True(stage.Shown("Icon_sus") && stage.Shown("contente_sus") && stage.Shown("mask") && stage.Shown("LesListEntry"));
        Assert.False(stage.Shown("title_oops") || stage.Shown("LesQuit") || stage.Shown("LesListObj"));
        Assert.Contains("producer_stopAll", stage.App.Events);

        stage.Tap("cardBtMain");
        var expected = next is null ? index : index + 1;
        Assert.Same(stage.Lessons.nowTutorial.Lesson[expected], stage.Lessons.nowLesson);
        Assert.False(stage.Shown("les_card"));
        Assert.Equal("Start", v.LessonT!.Content);
        // One action means the card left no extra handler behind; with two, a single tap would act
        // twice.
        Assert.Equal(1, v.cardBtMain!.TapActionCount);
    }

    [Fact]
    public void Early_and_late_cards_differ_only_in_their_message_and_both_replay_the_lesson()
    {
        using var stage = new LessonStage(Tutorial(Short(0), Timeline(), Short(2)));
        var names = new[]
        {
            "les_card", "title_oops", "title_sus", "contente_sus", "contente_early", "contente_late", "Icon_sus", "cardBtMain",
            "cardBtNext", "cardBtReplay", "mask", "text_cancel", "LesListEntry", "LesListObj", "LesQuit",
        };
        var sound = stage.Lessons.Owner.GetComponent<Loopwright.Runtime.Audio.AudioVoice>()!;
        stage.StartLesson(1);
        Assert.True(stage.Host.RunUntil(() => stage.Shown("progWait"), 3));
        stage.Tap("haloBt");
        // A snapshot of which listed names are visible. The late card is captured the same way,
        // and the differences in both directions may hold only the message.
        var early = names.Where(stage.Shown).ToHashSet();
        Assert.False(sound.IsPlaying);

        stage.Tap("cardBtMain");
        Assert.Same(stage.Lessons.nowTutorial.Lesson[1], stage.Lessons.nowLesson);
        Assert.Equal("Start", stage.Views.LessonT!.Content);
        stage.Tap("haloBt");
        // With no tap the first timed step runs out. Its four bars last 8 s, so the limit of 11 s
        // leaves 3 s for the step to begin.
        Assert.True(stage.Host.RunUntil(() => stage.Shown("contente_late"), 11));
        var late = names.Where(stage.Shown).ToHashSet();
        Assert.False(sound.IsPlaying);

        Assert.Equal(["contente_early"], early.Except(late));
        Assert.Equal(["contente_late"], late.Except(early));
        stage.Tap("cardBtMain");
        Assert.Same(stage.Lessons.nowTutorial.Lesson[1], stage.Lessons.nowLesson);
        Assert.False(stage.Shown("les_card"));

        // Only the complete lesson earns the success sound.
        stage.Tap("haloBt");
        // Timeline has two timed steps. Five seconds after the halo appears, a four-bar step
        // already accepts the tap and is still short of its 8 s end.
        for (var step = 1; step <= 2; step++)
        {
            Assert.True(stage.Host.RunUntil(() => stage.Shown("halo"), 11));
            stage.Host.RunFor(5);
            stage.Tap("haloBt");
        }
        Assert.True(stage.Host.RunUntil(() => stage.Shown("title_sus"), 14));
        Assert.True(sound.IsPlaying);
    }

    [Fact]
    public void Each_card_leaves_the_main_button_exactly_one_action()
    {
        // Two cards in one run: success for lesson 0, then a late card for lesson 1, whose timed
        // step gets no tap. If the second card added its action to the first one's, the count
        // would be 2.
        using var stage = Pack(3);
        Complete(stage, 0);
        stage.Tap("cardBtMain");
        stage.Tap("haloBt");
        Assert.True(stage.Host.RunUntil(() => stage.Shown("progWait"), 3));
        Assert.True(stage.Host.RunUntil(() => stage.Shown("contente_late"), 14));
        Assert.Equal(1, stage.Views.cardBtMain!.TapActionCount);
    }

    [Fact]
    public void Quitting_silences_every_loop_at_once_and_gives_the_controls_back()
    {
        using var stage = new LessonStage(Tutorial(Timeline()));
        stage.StartLesson();
        stage.RunTo(stage.Host.Time + 3);
        Assert.True(stage.Slot(0, 0).audio.IsPlaying);
        var events = stage.App.Events.Count(e => e == "producer_stopAll");
        stage.Tap("LesQuit");
        Assert.All(stage.Dj.Channels.SelectMany(c => c.loops), l => Assert.False(l.audio.IsPlaying || l.chosen));
        Assert.Equal(events + 1, stage.App.Events.Count(e => e == "producer_stopAll"));
        foreach (var name in new[] { "lessonObj", "les_card", "mask", "LesQuit", "title_oops", "title_sus", "cardBtMain", "text_cancel", "LesListObj" })
            Assert.False(stage.Shown(name), name);
        Assert.True(stage.Shown("LesListEntry"));
        // Cell 1.1 belongs to the timed step that was running when the lesson was quit, so its
        // mark and name must be visible afterwards.
        var cell = stage.Views.channelItems[1].LoopCells[1];
        Assert.True(cell.mark!.Owner.IsShown && cell.ins!.Owner.IsShown);
        // Cells count row by row, four to a channel: 5 is channel 1, slot 1.
        stage.Tap("CellBt", 5);
        Assert.True(stage.Slot(1, 1).chosen);
        // Slightly more than one bar, so the slot chosen by hand has had a bar line to start on.
        stage.RunTo(stage.Host.Time + 2.1);
        Assert.True(stage.Slot(1, 1).audio.IsPlaying);
        Assert.False(stage.Shown("halo"));
    }

    [Fact]
    public void Opening_the_list_stops_what_plays_and_logs_the_stop()
    {
        using var stage = Pack(2);
        stage.Tap("CellBt", 2);
        stage.RunTo(stage.Host.Time + 2.5);
        Assert.True(stage.Slot(0, 2).audio.IsPlaying);
        // Skipping the events logged so far leaves what the list tap itself logs, which must be a
        // single stop.
        var events = stage.App.Events.Count;
        stage.Tap("LesListEntry");
        Assert.False(stage.Slot(0, 2).audio.IsPlaying || stage.Dj.isLooperActive);
        Assert.Equal(["producer_stopAll"], stage.App.Events.Skip(events));
        Assert.True(stage.Shown("LesListObj") && stage.Shown("mask"));
        Assert.False(stage.Shown("cardBtMain") || stage.Shown("text_cancel"));
    }

    [Fact]
    public void The_list_holds_one_entry_per_lesson_and_each_starts_its_own()
    {
        using var stage = Pack(4);
        Assert.Equal([0, 1, 2, 3], stage.Views.LesCells.Select(c => c.Step));
        Assert.Equal(["01", "02", "03", "04"], stage.Views.LesCells.Select(c => c.Tplay!.Content));
        stage.Tap("LesListEntry");
        // Picking an entry sets the current lesson before any halo tap. Short(2) starts on channel
        // 2, slot 0, hence the expected cell.
        stage.Tap("LesCells", 2);
        Assert.Same(stage.Lessons.nowTutorial.Lesson[2], stage.Lessons.nowLesson);
        Assert.Same(stage.Views.channelItems[2].LoopCells[0], stage.Lessons.nowLoopCell);
    }

    [Fact]
    public void A_pack_without_lessons_hides_the_list_button()
    {
        using var stage = new LessonStage(Tutorial());
        Assert.False(stage.Shown("LesListEntry"));
        Assert.Empty(stage.Views.LesCells);
        Assert.False(stage.Lessons.HasLessons);
        stage.Tap("Entry_Mixer");
        stage.Tap("Entry_Looper");
        Assert.False(stage.Shown("LesListEntry"));
    }

    [Fact]
    public void Closing_the_list_opened_over_a_card_lifts_the_lock()
    {
        using var stage = new LessonStage(Tutorial(Timeline()));
        stage.StartLesson();
        // After 2.5 s the first four-bar step is under way but does not accept a tap yet, so the
        // next one brings the early card.
        stage.Host.RunFor(2.5);
        stage.Tap("haloBt");
        Assert.True(stage.Shown("contente_early"));
        stage.Tap("LesListEntry");
        Assert.True(stage.Shown("contente_early"));
        // Closing the list must also take down the card and the mask beneath it, or cell 9
        // (channel 2, slot 1) could not be reached.
        stage.Tap("LesListBtQuit");
        foreach (var name in new[] { "lessonObj", "les_card", "mask", "LesListObj" }) Assert.False(stage.Shown(name), name);
        stage.Tap("CellBt", 9);
        Assert.True(stage.Slot(2, 1).chosen);
    }

    [Fact]
    public void The_mask_and_the_card_keep_taps_from_the_halo_and_the_grid()
    {
        using var stage = new LessonStage(Tutorial(Timeline()));
        stage.StartLesson();
        stage.Host.RunFor(2.5);
        // Taken before the card opens. TapAt aims at a point rather than a named view, so the tap
        // lands on whatever covers the halo's place by then.
        var halo = stage.Views.halo!.Rect.WorldCenter;
        stage.Tap("haloBt");
        Assert.True(stage.Shown("contente_early"));
        var events = stage.App.Events.Count;
        stage.Host.TapAt(halo);
        stage.Host.TapAt(stage.Views.channelItems[3].LoopCells[3].Owner.Rect.WorldCenter);
        stage.Host.RunFor(3);
        Assert.Equal(events, stage.App.Events.Count);
        Assert.True(stage.Shown("contente_early"));
        Assert.False(stage.Slot(3, 3).chosen || stage.Dj.isLooperActive);
    }

    [Fact]
    public void Back_to_the_looper_from_a_card_frees_the_grid()
    {
        using var stage = new LessonStage(Tutorial(Timeline()));
        stage.StartLesson();
        stage.Host.RunFor(2.5);
        stage.Tap("haloBt");
        stage.Tap("text_cancel");
        foreach (var name in new[] { "lessonObj", "les_card", "mask" }) Assert.False(stage.Shown(name), name);
        stage.Tap("CellBt", 0);
        Assert.True(stage.Slot(0, 0).chosen);
    }

    [Fact]
    public void An_early_tap_gives_back_only_the_current_cell()
    {
        using var stage = new LessonStage(Tutorial(Lesson((0, 0, 4), (1, 1, 4), (4, 2, 4))));
        stage.StartLesson();
        stage.Host.RunFor(2.5);
        // At 2.5 s the current step is on 1.1 and the one on 4.2 is still to come. Hiding the
        // later mark by hand exposes a clean-up that shows the marks of all steps instead of the
        // current one.
        stage.Views.channelItems[4].LoopCells[2].mark!.Owner.Hide();
        stage.Tap("haloBt");
        Assert.True(stage.Views.channelItems[1].LoopCells[1].mark!.Owner.IsShown);
        Assert.False(stage.Views.channelItems[4].LoopCells[2].mark!.Owner.IsShown);
    }
}
