using Loopwright.Shell;
using Loopwright.Tests.Support;

namespace Loopwright.Tests.Shell;

public class SceneControllerTests
{
    [Fact]
    public void The_loader_made_on_the_splash_is_the_same_kept_instance_on_every_later_screen()
    {
        using var app = new AppHarness().Open(SplashScreen.Id);
        var loader = SceneController.Instance;
        Assert.True(loader.Owner.IsKept);
        Assert.Equal("SceneController", loader.Owner.Name);
        loader.exSceneName = "Library";

        app.Host.RunUntilTime(4.1);
        foreach (var screen in new[] { "IntroPage", "Looper", "Library", "Looper" })
        {
            if (app.Context.Screens.ActiveId != screen)
            {
                SceneController.Instance.loadRightNow(screen);
                app.Host.Frame();
            }
            Assert.Equal(screen, app.Context.Screens.ActiveId);
            Assert.Same(loader, SceneController.Instance);
            Assert.Equal("Library", SceneController.Instance.exSceneName);
        }
    }

    [Fact]
    public void Load_right_now_switches_at_the_start_of_the_next_frame()
    {
        using var app = new AppHarness().Open("Looper");
        SceneController.Instance.loadRightNow("Library");
        Assert.Equal("Looper", app.Context.Screens.ActiveId);
        app.Host.Frame();
        Assert.Equal("Library", app.Context.Screens.ActiveId);
    }

    [Theory]
    [InlineData(true, "Library")]
    [InlineData(false, "Looper")]
    public void Load_ex_scene_returns_to_the_remembered_screen_or_to_the_producer(bool remember, string expected)
    {
        using var app = new AppHarness().Open("Library");
        if (remember) SceneController.Instance.loadRemember("IntroPage");
        else SceneController.Instance.loadRightNow("IntroPage");
        app.Host.Frame();
        Assert.Equal("IntroPage", app.Context.Screens.ActiveId);

        SceneController.Instance.loadExScene();
        app.Host.Frame();
        Assert.Equal(expected, app.Context.Screens.ActiveId);
    }

    [Fact]
    public void Load_with_animation_shows_the_loading_mask_on_the_current_screen_until_the_new_one_replaces_it()
    {
        using var app = new AppHarness().Open("Looper");
        var loader = SceneController.Instance;
        loader.loadWithAnimation("Library");
        var mask = app.Host.Find("Loading");
        Assert.Same(app.Context.Resources.LoadTemplate("Loading"), loader.loadingMask);
        Assert.False(mask.IsKept);

        app.Host.RunUntil(() => app.Context.Screens.ActiveId == "Library");
        Assert.True(mask.IsDestroyed);
        Assert.Null(Runtime.Hosting.ScriptRunner.FindShown(app.Context, "Loading"));
    }

    [Fact]
    public void A_loader_placed_in_a_screen_is_used_as_it_is_and_goes_with_its_screen()
    {
        using var app = new AppHarness();
        app.Context.Screens.Register(new Runtime.Screens.ScreenDefinition("Own", () =>
            new Runtime.Views.ViewObject("Placed").AddComponent<SceneController>()));
        app.Open("Own");
        var placed = SceneController.Instance;
        Assert.Equal("Placed", placed.Owner.Name);
        Assert.False(placed.Owner.IsKept);

        placed.loadRightNow("Looper");
        app.Host.Frame();
        Assert.True(placed.IsDestroyed);
        Assert.NotSame(placed, SceneController.Instance);
        Assert.Equal("Looper", SceneController.Instance.exSceneName);
    }
}
