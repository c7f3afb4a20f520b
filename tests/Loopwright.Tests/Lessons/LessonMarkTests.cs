using Loopwright.Lessons;
using Loopwright.Producer;
using Loopwright.Runtime.Rendering;
using static Loopwright.Tests.Lessons.LessonStage;

namespace Loopwright.Tests.Lessons;

public sealed class LessonMarkTests
{
    private static readonly string[] Languages = ["Arabic", "German", "Spanish", "French", "Indonesian", "Japanese", "Portuguese", "Russian", "English"];

    [Fact]
    public void A_finished_lesson_is_marked_in_the_list_and_the_mark_survives_a_restart()
    {
        using var stage = new LessonStage(Tutorial(Lesson((0, 0, 2), (0, 1, 2)), Lesson((1, 0, 2), (1, 1, 2)), Lesson((2, 0, 2), (2, 1, 2))));
        Assert.All(stage.Views.LesCells, c => Assert.False(c.Tdone!.Owner.IsShown));
        stage.StartLesson(1);
        Assert.True(stage.Host.RunUntil(() => stage.Shown("progWait"), 3));
        stage.Host.RunFor(0.1);
        stage.Tap("haloBt");
        Assert.True(stage.Host.RunUntil(() => stage.Shown("title_sus"), 14));
        Assert.Equal([false, true, false], stage.Views.LesCells.Select(c => c.Tdone!.Owner.IsShown));

        stage.App.Relaunch().Open(LooperScreen.Id);
        var cells = ObjController.Instance.LooperObjManeger!.LesCells;
        Assert.Equal([false, true, false], cells.Select(c => c.Tdone!.Owner.IsShown));
        // The marks have a file of their own; the profile is not where they live.
        Assert.Contains("\"lesson\":1", File.ReadAllText(Path.Combine(stage.App.DataPath, "progress.json")));
    }

    [Fact]
    public void Every_lesson_word_fits_its_chip_in_every_language()
    {
        using var stage = new LessonStage(Tutorial(Timeline()));
        var text = stage.Views.LessonT!;
        var box = text.Owner.Rect.LocalRect;
        foreach (var language in Languages)
        {
            var row = LessonWords.For(language);
            for (var id = 0; id < 3; id++)
            {
                text.Content = LessonWords.Word(row, id)!;
                text.FontSize = row.FontSize;
                var width = TextLayout.Build(text.Content, text.FittedSize(box), text.Bold, null).Width;
                Assert.True(width <= box.Width + 0.5f, $"{language} \"{text.Content}\" is {width:0} wide in {box.Width:0}");
            }
        }
    }

    [Theory]
    [InlineData("German", "Tippen!")]
    [InlineData("Spanish", "¡Toca!")]
    [InlineData("French", "Touchez !")]
    [InlineData("Indonesian", "Ketuk!")]
    [InlineData("Russian", "Нажми!")]
    [InlineData("Arabic", "انقر!")]
    public void The_tap_word_names_touching_the_screen(string language, string word) =>
        Assert.Equal(word, LessonWords.For(language).Tap);
}
