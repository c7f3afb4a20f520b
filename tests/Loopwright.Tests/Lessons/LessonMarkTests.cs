/*
 * Checks the done marks in the lesson list and the words shown during lessons. The mark tests play
 * a lesson through LessonStage and read the marks before and after a relaunch. The fitting test
 * puts each prompt word of each language into the live label, lays the screen out again and
 * compares the drawn ink with the chip around it. Drawn supplies that ink in screen space and
 * Inside does the comparison.
 */
using Loopwright.Lessons;
using Loopwright.Producer;
using Loopwright.Runtime.Rendering;
using Loopwright.Runtime.Views;
using SkiaSharp;
using static Loopwright.Tests.Lessons.LessonStage;

namespace Loopwright.Tests.Lessons;

public sealed class LessonMarkTests
{
    private static readonly string[] Languages = ["Arabic", "German", "Spanish", "French", "Indonesian", "Japanese", "Portuguese", "Russian", "English"];

    /// <summary>
    /// Goes through the singleton on each call rather than a kept view, so after a relaunch it
    /// reads the newly built list.
    /// </summary>
    private static bool[] Marks() => ObjController.Instance.LooperObjManeger!.LesCells.Select(c => c.Tdone!.Owner.IsShown).ToArray();

    /// <summary>
    /// Null when there is no profile, so comparing two readings also catches a lesson that creates
    /// the file.
    /// </summary>
    private static string? Profile(LessonStage stage)
    {
        var path = Path.Combine(stage.App.DataPath, "userPortrait.json");
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    [Fact]
    public void A_finished_lesson_is_marked_in_the_list_and_the_mark_survives_a_restart()
    {
        using var stage = new LessonStage(Tutorial(Lesson((0, 0, 2), (0, 1, 2)), Lesson((1, 0, 2), (1, 1, 2)), Lesson((2, 0, 2), (2, 1, 2))));
        Assert.Equal([false, false, false], Marks());
        var profile = Profile(stage);
        stage.StartLesson(1);
        Assert.True(stage.Host.RunUntil(() => stage.Shown("progWait"), 3));
        stage.Host.RunFor(0.1);
        stage.Tap("haloBt");
        Assert.True(stage.Host.RunUntil(() => stage.Shown("title_sus"), 14));
        Assert.Equal([false, true, false], Marks());

        // The relaunch drops the views in memory; a mark seen after it must have come from
        // storage.
        stage.App.Relaunch().Open(LooperScreen.Id);
        Assert.Equal([false, true, false], Marks());
        stage.Tap("LesListEntry");
        Assert.True(stage.Shown("Tdone"));
        // The marks have a file of their own; the profile is not where they live.
        Assert.Contains("\"lesson\":1", File.ReadAllText(Path.Combine(stage.App.DataPath, "progress.json")));
        Assert.Equal(profile, Profile(stage));
    }

    [Fact]
    public void An_early_tap_leaves_the_lesson_unmarked()
    {
        using var stage = new LessonStage(Tutorial(Timeline()));
        stage.StartLesson();
        Assert.True(stage.Host.RunUntil(() => stage.Shown("progWait"), 3));
        stage.Tap("haloBt");
        Assert.True(stage.Shown("contente_early"));
        Assert.Equal([false], Marks());
    }

    // The layout's size table, and a short window whose cells are the smallest.
    public static TheoryData<int, int> Sizes
    {
        get
        {
            var sizes = Layout.OverlapTests.Sizes;
            sizes.Add(800, 900);
            return sizes;
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_lesson_word_fits_its_chip_in_every_language_at_every_size(int width, int height)
    {
        using var stage = new LessonStage(Tutorial(Timeline(), Timeline(), Timeline()), width: width, height: height);
        stage.StartLesson();
        var v = stage.Views;
        var prompt = v.LessonT!;
        var chip = prompt.Owner.Parent!;
        LayoutPass.Apply(stage.Host.Context.Screens.Scenes);
        Inside(chip.Rect.WorldBounds, v.halo!.Rect.WorldBounds, "chip in its halo");
        foreach (var language in Languages)
        {
            stage.Lessons.language = language;
            for (var id = 0; id < 3; id++)
            {
                // Writes word id of the current language into the prompt. The layout pass must
                // follow, since the bounds compared next depend on it. Nine languages with three
                // words make 27 checks per size.
                stage.Lessons.translateLes(id, prompt);
                LayoutPass.Apply(stage.Host.Context.Screens.Scenes);
                Inside(Drawn(prompt), chip.Rect.WorldBounds, $"{language} \"{prompt.Content}\" at {width}x{height}");
            }
        }
        // The running lesson is left first, so that the list can be opened from its button.
        stage.Tap("LesQuit");
        stage.Tap("LesListEntry");
        foreach (var entry in v.LesCells)
            foreach (var label in new[] { entry.Tplay!, entry.Treplay! })
                Inside(Drawn(label), entry.Owner.Rect.WorldBounds, $"\"{label.Content}\" at {width}x{height}");
    }

    /// <summary>
    /// Looks the words up directly, with no screen: id 0 is the start word and id 2 the tap word.
    /// The French one has a no-break space before its exclamation mark, so a plain space there
    /// fails the comparison.
    /// </summary>
    [Theory]
    [InlineData("German", 2, "Tippen!")]
    [InlineData("Spanish", 2, "¡Toca!")]
    [InlineData("French", 2, "Touchez\u00A0!")]
    [InlineData("Indonesian", 2, "Ketuk!")]
    [InlineData("Russian", 2, "Нажмите!")]
    [InlineData("Arabic", 2, "انقر!")]
    [InlineData("Arabic", 0, "ابدأ")]
    [InlineData("Spanish", 0, "Comenzar")]
    [InlineData("Russian", 0, "Начать")]
    public void The_mended_words_say_start_and_touch_the_screen(string language, int id, string word) =>
        Assert.Equal(word, LessonWords.Word(LessonWords.For(language), id));

    // Where a text's ink lands on the screen: across, where the glyph outlines are; down, its lines at the size it is drawn at.
    private static SKRect Drawn(Text text)
    {
        var rect = text.Owner.Rect.LocalRect;
        var layout = TextLayout.Build(text.Content, text.FittedSize(rect), text.Bold, wrapWidth: null);
        // Relies on alignments being numbered row by row, three to a row. The remainder gives the
        // share across and the whole quotient the share down: 5 gives 2 / 2 = 1 (right) and 1 / 2
        // = 0.5 (middle).
        var align = (int)text.Alignment;
        using var blob = layout.ToBlob(rect, align % 3 / 2f, align / 3 / 2f)!;
        // The band reaches one rect height beyond the rect on both sides, so outlines that
        // overshoot it still count. No intercepts means no ink, which would otherwise pass as
        // fitting.
        var across = blob.GetIntercepts(rect.Top - rect.Height, rect.Bottom + rect.Height);
        Assert.True(across.Length > 0, $"\"{text.Content}\" draws nothing in {rect}");
        // Line boxes, not outlines, give the height, centred in the rect: 40 units of lines in a
        // rect from 0 to 60 span 10 to 50.
        var height = layout.LineHeight * layout.Lines.Count;
        var ink = new SKRect(across.Min(), rect.MidY - height / 2, across.Max(), rect.MidY + height / 2);
        return text.Owner.Rect.WorldMatrix.MapRect(ink);
    }

    /// <summary>
    /// Allows half a unit on each side for rounding: against an outer edge at 100, an inner edge at
    /// 100.4 passes and 100.6 fails.
    /// </summary>
    private static void Inside(SKRect inner, SKRect outer, string what) =>
        Assert.True(inner.Left >= outer.Left - 0.5f && inner.Right <= outer.Right + 0.5f && inner.Top >= outer.Top - 0.5f && inner.Bottom <= outer.Bottom + 0.5f,
            $"{what}: {inner} leaves {outer}");
}
