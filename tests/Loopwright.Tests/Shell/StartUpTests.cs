/*
 * Checks the way from the splash screen to the first real screen: IntroPage on a first launch,
 * Looper afterwards. The switch needs two things, the 4 s wait in frame time and the finished
 * preparation of the next screen. Tests move frame time through app.Host, but decoding and the
 * analytics set-up run on other threads, so those are awaited in real time with a 30 s bound. What
 * one launch tells the next goes through userPortrait.json in the data folder.
 */
using System.Text.Json;
using Loopwright.Runtime.Device;
using Loopwright.Runtime.Screens;
using Loopwright.Shell;
using Loopwright.Tests.Support;

namespace Loopwright.Tests.Shell;

public class StartUpTests
{
    [Fact]
    public void First_launch_shows_the_intro_after_4_s_and_clears_first_open_at_once_so_the_next_launch_goes_to_the_producer()
    {
        using var app = new AppHarness().Open(SplashScreen.Id);
        // The flag is already cleared on disk before a frame is asked for, so a user who quits
        // during the splash or the intro still counts as having launched once.
        Assert.False(FirstOpen(app));
        // 3.95 and 4.1 bracket the 4 s wait, leaving room for the length of a frame on both sides.
        app.Host.RunUntilTime(3.95);
        Assert.Equal(SplashScreen.Id, app.Context.Screens.ActiveId);
        app.Host.RunUntilTime(4.1);
        Assert.Equal("IntroPage", app.Context.Screens.ActiveId);

        // Closed during the intro: the relaunch skips it.
        app.Relaunch().Open(SplashScreen.Id);
        // There is no upper bound, because the switch also waits for background preparation, which
        // may end some frames after the 4 s.
        Assert.InRange(SwitchTime(app, "Looper"), 4.0, double.MaxValue);
        Assert.False(FirstOpen(app));
    }

    [Fact]
    public void A_screen_not_ready_after_the_wait_switches_when_ready_not_before()
    {
        using var app = new AppHarness().Open("Looper");
        app.Context.Screens.SwitchWhenPrepared = true;
        var started = new ManualResetEventSlim();
        var ready = new TaskCompletionSource();
        // The last callback returns the preparation task. The test holds that task open through
        // the completion source, so it alone decides when the screen is ready.
        app.Context.Screens.Register(new ScreenDefinition("Slow", _ => { }, _ =>
        {
            started.Set();
            return ready.Task;
        }));
        SceneController.Instance.loadByTime("Slow", 4);
        // No frame has run since loadByTime, so this shows that preparation begins at once and not
        // when the wait is over.
        Assert.True(started.Wait(TimeSpan.FromSeconds(30)));
        // 10 s is well past the requested 4, so the unfinished task is what still holds the switch
        // back.
        app.Host.RunFor(10);
        Assert.Equal("Looper", app.Context.Screens.ActiveId);

        ready.SetResult();
        app.Host.Frame();
        Assert.Equal("Slow", app.Context.Screens.ActiveId);
    }

    [Fact]
    public void The_timed_load_decodes_the_producers_clips_and_pads_before_the_switch()
    {
        using var app = new AppHarness();
        // A profile with one visit makes the splash head for Looper, whose sounds are the ones
        // checked here.
        Library.LibraryRig.Profile(app.DataPath, 1);
        app.Open(SplashScreen.Id);
        var pack = JsonSerializer.Deserialize<JsonElement>(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "packaged", "11.json"))).GetProperty("data")[0];
        // Clips are looked up by resource name without an extension, as Audio/pack/pos, while the
        // pads below are looked up by the full path of their packaged .ogg file.
        var clips = pack.GetProperty("Loops").EnumerateArray().Take(20).Select(l => "Audio/" + pack.GetProperty("name").GetString() + "/" + l.GetProperty("pos").GetString()).ToArray();
        var kit = JsonSerializer.Deserialize<JsonElement>(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "packaged", "PadList.json"))).GetProperty("data")[0];
        var pads = kit.GetProperty("Kits").EnumerateArray()
            .Select(k => app.Context.Assets.PackagedPath("Pad/" + kit.GetProperty("name").GetString() + "/" + k.GetProperty("pos").GetString() + ".ogg")).ToArray();
        var resources = app.Context.Resources;
        // No frame runs: the work goes on in the background while the splash waits.
        Assert.True(SpinWait.SpinUntil(() => clips.All(resources.IsClipLoaded) && pads.All(app.Context.SoundFiles.IsDecoded), TimeSpan.FromSeconds(30)));
        // All is true for an empty array, so without this check an empty kit would let the wait
        // above pass without proving anything.
        Assert.NotEmpty(pads);
        Assert.Equal(SplashScreen.Id, app.Context.Screens.ActiveId);
        Assert.False(File.Exists(app.DataPath + "/userSoundPack.json"), "looking ahead creates no state file");
        app.Host.RunUntilTime(4.1);
        Assert.Equal("Looper", app.Context.Screens.ActiveId);
    }

    [Fact]
    public void Splash_sets_up_analytics_then_logs_hello_and_its_event_and_keeps_the_display_awake()
    {
        using var app = new AppHarness().Open(SplashScreen.Id);
        var analytics = app.Context.Analytics;
        Assert.Equal(["ui_splash_show"], app.Events);
        Assert.Empty(analytics.Events[0].Parameters);
        Assert.Equal(app.Context.Device.UniqueId, analytics.UserId);
        Assert.True(analytics.CollectionEnabled);
        var lines = app.Context.Log.Lines;
        // The order matters: the user id is set during sign-in, so it is in place before the
        // splash says hello.
        Assert.True(IndexOf(lines, "analytics sign-in done") < IndexOf(lines, "hello splash"));
        Assert.True(app.Context.Device.DisplayKeptAwake);
    }

    [Fact]
    public void Unavailable_analytics_do_not_hold_up_start_up_and_are_set_up_when_the_fix_completes()
    {
        using var app = new AppHarness();
        // Must come before Open, since the splash starts the analytics set-up as it opens.
        app.Context.Analytics.MarkDependenciesMissing();
        app.Open(SplashScreen.Id);
        // The event and the greeting are there straight after Open, whether or not the repair has
        // finished.
        Assert.Equal(["ui_splash_show"], app.Events);
        Assert.True(app.Context.Log.Has(DebugLevel.Info, "hello splash"));

        // The fix completes on a worker thread; the timeout only bounds a hang.
        Assert.True(SpinWait.SpinUntil(() => app.Context.Log.Has(DebugLevel.Info, "analytics sign-in done"), TimeSpan.FromSeconds(30)));
        // Safe to read only after the sign-in line has appeared, since the id is set on the way to
        // it.
        Assert.Equal(app.Context.Device.UniqueId, app.Context.Analytics.UserId);
    }

    [Fact]
    public void Analytics_that_stay_unavailable_give_one_error_line_and_start_up_goes_on()
    {
        using var app = new AppHarness(options: Runtime.Hosting.HostOptions.ForTests() with { AnalyticsEnabled = false }).Open(SplashScreen.Id);
        var error = "Could not resolve all analytics dependencies: " + Runtime.Services.DependencyStatus.UnavailableDisabled;
        Assert.True(SpinWait.SpinUntil(() => app.Context.Log.Has(DebugLevel.Error, error), TimeSpan.FromSeconds(30)));
        // Without sign-in there is no user id, yet the splash event is still recorded and the
        // switch to the intro still comes on time.
        Assert.Null(app.Context.Analytics.UserId);
        Assert.Equal(["ui_splash_show"], app.Events);
        app.Host.RunUntilTime(4.1);
        Assert.Equal("IntroPage", app.Context.Screens.ActiveId);
    }

    /// <summary>
    /// Frame time at which <paramref name="id"/> became the screen. After the wait, frames leave the
    /// screen's background preparation real time to finish; the timeout only bounds a hang.
    /// </summary>
    private static double SwitchTime(AppHarness app, string id)
    {
        // The deadline uses the real clock, because frame time advances with each Frame call and
        // says nothing about how long background work has had.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (app.Context.Screens.ActiveId != id)
        {
            Assert.True(DateTime.UtcNow < deadline, $"\"{id}\" never came");
            if (app.Host.Time > 4.05) Thread.Sleep(1);
            app.Host.Frame();
        }
        return app.Host.Time;
    }

    private static bool FirstOpen(AppHarness app)
    {
        // Reads the file and not the app's memory, so it sees what the next launch would see. It
        // throws if the file or the property is missing.
        using var doc = JsonDocument.Parse(File.ReadAllText(app.DataPath + "/userPortrait.json"));
        return doc.RootElement.GetProperty("first_Open").GetBoolean();
    }

    private static int IndexOf(IReadOnlyList<string> lines, string message)
    {
        // Log lines carry a prefix, so only the end is compared. A missing message fails here; a
        // returned -1 would count as "earlier" than any real index and let an order check pass.
        var i = lines.ToList().FindIndex(l => l.EndsWith(" " + message, StringComparison.Ordinal));
        Assert.True(i >= 0, $"no log line \"{message}\"");
        return i;
    }
}
