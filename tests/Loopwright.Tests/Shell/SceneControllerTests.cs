/*
 * Checks SceneController, the loader that screens use to move to one another, and how it works
 * with the screen manager beneath it. Its methods only ask for a screen; the next frame switches.
 * The loader is normally one kept instance that carries the remembered screen across switches, but
 * one placed in a screen is used instead and dies with it. The later tests press two controls
 * within one frame to check that a screen opens once and the last request wins.
 */
using Loopwright.Content.Records;
using Loopwright.Content.Stores;
using Loopwright.Library;
using Loopwright.Producer;
using Loopwright.Runtime.Rendering;
using Loopwright.Runtime.Storage;
using Loopwright.Shell;
using Loopwright.Tests.Library;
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
        // A value set here and read on later screens shows that the loader's state survives too,
        // not just the object.
        loader.exSceneName = "Library";

        app.Host.RunUntilTime(4.1);
        foreach (var screen in new[] { "IntroPage", "Looper", "Library", "Looper" })
        {
            // The run above may already have reached the first screen, so a screen is asked for
            // only when it is not showing.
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
        // loadRemember notes the screen being left, here Library, before going on. loadRightNow
        // leaves the note as it was, and loadExScene then falls back to the producer.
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
        // Not being kept is what lets the switch remove the mask along with the old screen.
        Assert.False(mask.IsKept);

        app.Host.RunUntil(() => app.Context.Screens.ActiveId == "Library");
        Assert.True(mask.IsDestroyed);
        Assert.Null(Runtime.Hosting.ScriptRunner.FindShown(app.Context, "Loading"));
    }

    [Fact]
    public void A_loader_placed_in_a_screen_is_used_as_it_is_and_goes_with_its_screen()
    {
        using var app = new AppHarness();
        // This screen's own builder places a loader, so Instance finds that one instead of making
        // a kept one.
        app.Context.Screens.Register(new Runtime.Screens.ScreenDefinition("Own", h =>
            new Runtime.Views.ViewObject("Placed", h).AddComponent<SceneController>()));
        app.Open("Own");
        var placed = SceneController.Instance;
        Assert.Equal("Placed", placed.Owner.Name);
        Assert.False(placed.Owner.IsKept);

        placed.loadRightNow("Looper");
        app.Host.Frame();
        Assert.True(placed.IsDestroyed);
        Assert.NotSame(placed, SceneController.Instance);
        // A newly made loader starts with "Looper" as its remembered screen, so going back with
        // nothing remembered leads to the producer.
        Assert.Equal("Looper", SceneController.Instance.exSceneName);
    }

    // Both pointers go down and lift within one frame, each on the centre of its view.
    private static void LiftTogether(AppHarness app, (string Name, int Index) a, (string Name, int Index) b)
    {
        // The pointers are aimed at world centres, which are right only once the layout is
        // current.
        LayoutPass.Apply(app.Context.Screens.Scenes);
        var input = app.Context.Input;
        // Both points are worked out before any pointer goes down, so nothing a press moves can
        // shift the second target.
        var pa = input.ToPixel(app.Host.Find(a.Name, a.Index).Rect.WorldCenter);
        var pb = input.ToPixel(app.Host.Find(b.Name, b.Index).Rect.WorldCenter);
        input.PointerDown(0, pa);
        input.PointerDown(1, pb);
        input.PointerUp(0, pa);
        input.PointerUp(1, pb);
        // No frame runs between the pointer events, so both lifts are handled in this one.
        app.Host.Frame();
    }

    [Fact]
    public void Both_library_buttons_lifting_in_one_frame_open_the_library_once()
    {
        using var app = new AppHarness();
        // Stores a profile with six library visits, so that opening the library once makes seven
        // and opening it twice would make eight.
        LibraryRig.Profile(app.DataPath, 6);
        app.Open("Looper");
        var before = app.Events.Count;
        LiftTogether(app, ("GoLibBt", 0), ("NameGoLibBt", 0));
        app.Host.RunFor(0.5);
        Assert.Equal("Library", app.Context.Screens.ActiveId);
        var stored = JsonRecords.FromJson<UserPortrait>(File.ReadAllText(app.DataPath + "/userPortrait.json"))!;
        Assert.Equal(7, stored.libVisitTime);
        // The exact list shows that only one of the two buttons got to act and log its events.
        Assert.Equal(["producer_stopAll", "producer_GoSoundLib"], app.Events.Skip(before));
        Assert.True(LibraryRig.Lib.reviewPanel!.IsShown, "the seventh visit's rating prompt stays");
    }

    [Fact]
    public void A_cover_and_the_back_button_in_one_frame_open_the_producer_once_with_the_chosen_pack()
    {
        using var app = new AppHarness().Open("Library");
        var covers = LibraryRig.Lib.SPackGrid!.Owner.Children.Select(o => o.GetComponent<SoundCell>()!).ToList();
        // Any pack but the default will do: if the choice were lost, the producer would show
        // another name and the last assertion would fail. The index also picks the matching
        // bt_cover.
        var other = covers.FindIndex(c => c.packIdx != LessonPackDao.DefaultPack);
        var before = app.Events.Count;
        // Both controls lead to the producer. The back button must neither open it a second time
        // nor undo the cover's choice.
        LiftTogether(app, ("bt_cover", other), ("goLooperBt", 0));
        app.Host.RunFor(0.5);
        Assert.Equal("Looper", app.Context.Screens.ActiveId);
        Assert.Single(app.Events.Skip(before), e => e == "producer_show");
        Assert.Equal(LessonPackDao.GetAllPackFromFile(app.Context, covers[other].packIdx)[0].name, ObjController.Instance.LooperObjManeger!.PackName!.Content);
    }

    [Fact]
    public void Of_two_screens_asked_in_one_frame_the_last_wins_and_a_pending_screen_is_asked_once()
    {
        using var app = new AppHarness().Open("Library");
        var screens = app.Context.Screens;
        var first = screens.LoadNow("Looper");
        // Asking again for the screen that is already pending returns the same operation instead
        // of starting another load.
        Assert.Same(first, screens.LoadNow("Looper"));
        screens.LoadNow("IntroPage");
        app.Host.RunFrames(3);
        Assert.Equal("IntroPage", screens.ActiveId);
        // The request for the producer was replaced before a frame could act on it, so it is never
        // carried out, even with frames to spare.
        Assert.False(first.IsActivated);
    }
}
