using static Loopwright.Tests.Lessons.LessonStage;

namespace Loopwright.Tests.Lessons;

/// <summary>Pictures of the lesson views for looking at: a running step, the cards, the list, two prompt languages.</summary>
public sealed class LessonScreenshots
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "shots", "lessons");

    private static string Shot(LessonStage stage, string name)
    {
        Directory.CreateDirectory(Folder);
        var path = Path.Combine(Folder, name + ".png");
        stage.Host.SaveScreenshot(path);
        Assert.True(new FileInfo(path).Length > 10_000, path);
        return path;
    }

    private static LessonStage Pack(string? language = null) =>
        new(Tutorial(Timeline(), Lesson((2, 1, 4), (3, 0, 4)), Lesson((1, 0, 2), (0, 3, 2)), Timeline(), Timeline(), Timeline()), language);

    [Fact]
    public void Steps_and_cards()
    {
        using var stage = Pack();
        stage.Tap("LesListEntry");
        Shot(stage, "list");
        stage.Tap("LesCells");
        Shot(stage, "start-step");
        stage.Tap("haloBt");
        stage.Host.RunFor(2 + 2.6);
        Shot(stage, "step-waiting");
        stage.Host.RunFor(2);
        Shot(stage, "step-tap-window");
        stage.Tap("haloBt");
        stage.Host.RunFor(0.5);
        Shot(stage, "step-passed");
        stage.Host.RunFor(4);
        stage.Tap("haloBt");
        Shot(stage, "card-early");
        stage.Tap("cardBtMain");
        stage.Tap("haloBt");
        stage.Host.RunFor(10.5);
        Shot(stage, "card-late");
        stage.Tap("LesListEntry");
        Shot(stage, "list-over-card");
        stage.Tap("LesCells", 2);
        stage.Tap("haloBt");
        stage.Host.RunFor(2.2);
        stage.Tap("haloBt");
        stage.Host.RunFor(12);
        Shot(stage, "card-success");
    }

    [Theory]
    [InlineData("Arabic")]
    [InlineData("Japanese")]
    public void Prompt_languages(string language)
    {
        using var stage = Pack(language);
        stage.StartLesson();
        stage.Host.RunFor(2.5);
        Shot(stage, "prompt-" + language.ToLowerInvariant() + "-wait");
        stage.Host.RunFor(4);
        Shot(stage, "prompt-" + language.ToLowerInvariant() + "-tap");
    }
}
