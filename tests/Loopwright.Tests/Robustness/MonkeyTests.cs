using System.Numerics;
using Loopwright.Content.Records;
using Loopwright.Library;
using Loopwright.Producer;
using Loopwright.Runtime.Rendering;
using Loopwright.Runtime.Storage;
using Loopwright.Runtime.Views;
using Loopwright.Tests.Support;

namespace Loopwright.Tests.Robustness;

/// <summary>
/// Random taps, drags, keys, text, waits and resizes from launch. A fault in a handler is caught and
/// logged, not thrown, so the app must be judged by its log and its files afterwards.
/// </summary>
public class MonkeyTests
{
    private static readonly string[] Keys =
        ["Space", "R", "1", "2", "3", "Return", "Escape", "U", "I", "O", "P", "J", "K", "L", ";", "M", ",", ".", "/", "Backspace"];

    private static readonly string[] Words = ["a", "Beat 1", "  ", "../x", "night/drive", "ÄÖ 夜", "loooooooooooooooooooong"];

    private static readonly (int W, int H)[] Sizes = [(540, 960), (1080, 1920), (720, 1600), (600, 800), (1080, 2400)];

    private static readonly string[] ScreenIds = ["Splash", "IntroPage", "Looper", "Library"];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Random_use_from_launch_leaves_no_fault_and_readable_state(int seed)
    {
        using var app = new AppHarness();
        app.Open("Splash");
        var rng = new Random(seed);
        var trace = new List<string>();
        var end = app.Host.Time + 240;
        while (app.Host.Time < end)
        {
            trace.Add($"{app.Host.Time:0.00} {app.Context.Screens.ActiveId}: {Act(app, rng)}");
            WaitForPlaybackLoad(app);
            var errors = app.Context.Log.Lines.Where(l => l.Contains(" ERROR ", StringComparison.Ordinal)).ToList();
            Assert.True(errors.Count == 0, string.Join("\n", errors.Concat(trace.TakeLast(12))));
        }

        Assert.Contains(app.Context.Screens.ActiveId, ScreenIds);
        AssertParses<UserPortrait>(app, "userPortrait.json");
        AssertParses<SoundLibrary>(app, "userSoundPack.json");
        AssertParses<MyMusicLibrary>(app, "MMcLib.json");
    }

    private static string Act(AppHarness app, Random rng)
    {
        var host = app.Host;
        // The window lays out before every draw; a tap lands on what the user sees.
        LayoutPass.Apply(app.Context.Screens.Scenes);
        var roll = rng.Next(100);
        if (roll < 45 && Pick(Controls(app), rng) is { } target)
        {
            host.TapAt(target.Rect.WorldCenter);
            return "tap " + target.Name;
        }
        if (roll < 55 && Pick(Controls(app).Where(o => o.GetComponent<Slider>() is not null).ToList(), rng) is { } slider)
        {
            var dy = rng.Next(-400, 400);
            var start = app.Context.Input.ToPixel(slider.Rect.WorldCenter);
            var delta = app.Context.Input.ToPixel(new Vector2(rng.Next(-200, 200), dy));
            app.Context.Input.PointerDown(0, start);
            host.Frame();
            for (var i = 1; i <= 6; i++)
            {
                app.Context.Input.PointerMove(0, start + delta * (i / 6f));
                host.Frame();
            }
            app.Context.Input.PointerUp(0, start + delta);
            host.Frame();
            return "drag " + slider.Name + " " + dy;
        }
        if (roll < 75)
        {
            var key = Keys[rng.Next(Keys.Length)];
            host.PressKey(key);
            return "key " + key;
        }
        if (roll < 82)
        {
            var word = Words[rng.Next(Words.Length)];
            host.TypeText(word);
            return "type " + word;
        }
        if (roll < 86)
        {
            var (w, h) = Sizes[rng.Next(Sizes.Length)];
            host.App.SetPixelSize(w, h);
            host.Frame();
            return $"resize {w}x{h}";
        }
        var seconds = rng.NextDouble() * 3;
        host.RunFor(seconds);
        return $"wait {seconds:0.00}";
    }

    /// <summary>Shown views a user can operate, in tree order so a seed always picks the same one.</summary>
    private static List<ViewObject> Controls(AppHarness app) =>
        app.Context.Screens.Scenes
            .SelectMany(s => s.Roots)
            .SelectMany(r => r.SelfAndDescendants())
            .Where(o => !o.IsDestroyed && o.IsShownInTree
                && (o.GetComponent<Button>() is not null || o.GetComponent<Slider>() is not null || o.GetComponent<TextField>() is not null))
            .ToList();

    /// <summary>A name first, then one of its views: twenty grid cells must not drown out one button.</summary>
    private static ViewObject? Pick(List<ViewObject> items, Random rng)
    {
        var byName = items.GroupBy(o => o.Name).ToList();
        if (byName.Count == 0) return null;
        var group = byName[rng.Next(byName.Count)].ToList();
        return group[rng.Next(group.Count)];
    }

    /// <summary>
    /// A recording loads on a worker thread, which the virtual clock can outrun; give it real time
    /// until it plays or fails, so every run takes the same path.
    /// </summary>
    private static void WaitForPlaybackLoad(AppHarness app)
    {
        if (ObjController.Instance.LibObjManager is not { IsDestroyed: false } lib) return;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (PlayBackLogic.Instance.IsBusy && !(lib.playbackAS?.IsPlaying ?? false))
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(20), "a recording never finished loading");
            app.Host.Frame();
            Thread.Sleep(1);
        }
    }

    private static void AssertParses<T>(AppHarness app, string name) where T : class, new()
    {
        var path = Path.Combine(app.DataPath, name);
        if (File.Exists(path)) Assert.NotNull(JsonRecords.FromJson<T>(File.ReadAllText(path)));
    }
}
