/*
 * Plays through lessons at fixed times and saves a picture at each state worth seeing. Shot does
 * the saving and the check for both tests. The waits in Steps_and_cards add up along one
 * continuous run, so changing one of them shifts the state that later pictures catch.
 */
using Loopwright.Runtime.Rendering;
using SkiaSharp;
using static Loopwright.Tests.Lessons.LessonStage;

namespace Loopwright.Tests.Lessons;

/// <summary>
/// Pictures of the lesson views, a running step, the cards, the list and two prompt languages,
/// written to shots/lessons beside the test assembly for people to look at. Each checks that what it
/// is about is on the picture: hiding that view changes the pixels where it lies.
/// </summary>
public sealed class LessonScreenshots
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "shots", "lessons");

    /// <summary>
    /// Subject is the name of the view that must be visible. The picture is saved first, then
    /// compared with a second one taken while that view is hidden. The view is shown again
    /// afterwards because the run goes on with it.
    /// </summary>
    private static void Shot(LessonStage stage, string name, string subject)
    {
        Directory.CreateDirectory(Folder);
        var path = Path.Combine(Folder, name + ".png");
        stage.Host.SaveScreenshot(path);
        var view = stage.Host.Find(subject);
        LayoutPass.Apply(stage.Host.Context.Screens.Scenes);
        var bounds = view.Rect.WorldBounds;
        using var seen = SKBitmap.Decode(path);
        view.Hide();
        using var without = SKBitmap.Decode(stage.Host.Screenshot());
        view.Show();
        var input = stage.Host.Context.Input;
        var from = input.ToPixel(new(bounds.Left, bounds.Top));
        var to = input.ToPixel(new(bounds.Right, bounds.Bottom));
        int changed = 0, all = 0;
        // Only pixels within both the view's bounds and the picture are compared. More than a
        // fiftieth must differ, so over 200 of 10,000; a view wholly off the picture gives all = 0
        // and fails.
        for (var y = (int)Math.Max(0, from.Y); y < Math.Min(seen.Height, to.Y); y++)
            for (var x = (int)Math.Max(0, from.X); x < Math.Min(seen.Width, to.X); x++, all++)
                if (seen.GetPixel(x, y) != without.GetPixel(x, y)) changed++;
        Assert.True(all > 0 && changed > all / 50, $"{name}: {subject} is not on the picture ({changed} of {all} pixels are its own)");
    }

    /// <summary>
    /// Lesson 0 has four-bar steps, which leave room for a waiting picture and for early and late
    /// cards. Lesson 2 has a single two-bar step, so one tap after the start reaches success.
    /// </summary>
    private static LessonStage Pack(string? language = null) =>
        new(Tutorial(Timeline(), Lesson((2, 1, 4), (3, 0, 4)), Lesson((1, 0, 2), (0, 3, 2)), Timeline(), Timeline(), Timeline()), language);

    [Fact]
    public void Steps_and_cards()
    {
        using var stage = Pack();
        stage.Tap("LesListEntry");
        Shot(stage, "list", "LesListObj");
        stage.Tap("LesCells");
        Shot(stage, "start-step", "halo");
        stage.Tap("haloBt");
        // At 4.6 s after the start tap the step still waits; 2 s later it accepts the tap that
        // passes it.
        stage.Host.RunFor(2 + 2.6);
        Shot(stage, "step-waiting", "LessonT");
        stage.Host.RunFor(2);
        Shot(stage, "step-tap-window", "LessonT");
        stage.Tap("haloBt");
        stage.Host.RunFor(0.5);
        Shot(stage, "step-passed", "LesQuit");
        stage.Host.RunFor(4);
        stage.Tap("haloBt");
        Shot(stage, "card-early", "les_card");
        stage.Tap("cardBtMain");
        stage.Tap("haloBt");
        // Longer than the 8 s of a four-bar step plus one 2 s bar, so the untouched step has run
        // out.
        stage.Host.RunFor(10.5);
        Shot(stage, "card-late", "les_card");
        stage.Tap("LesListEntry");
        Shot(stage, "list-over-card", "LesListObj");
        stage.Tap("LesCells", 2);
        stage.Tap("haloBt");
        stage.Host.RunFor(2.2);
        stage.Tap("haloBt");
        stage.Host.RunFor(12);
        Shot(stage, "card-success", "les_card");
    }

    [Theory]
    [InlineData("Arabic")]
    [InlineData("Japanese")]
    public void Prompt_languages(string language)
    {
        using var stage = Pack(language);
        stage.StartLesson();
        stage.Host.RunFor(2.5);
        Shot(stage, "prompt-" + language.ToLowerInvariant() + "-wait", "LessonT");
        stage.Host.RunFor(4);
        Shot(stage, "prompt-" + language.ToLowerInvariant() + "-tap", "LessonT");
    }
}
