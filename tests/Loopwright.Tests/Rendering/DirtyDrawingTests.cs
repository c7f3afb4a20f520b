/*
 * Compares a frame that is updated piece by piece with one drawn whole, and checks when the app
 * asks to be drawn again. Settle brings the screen to a steady start, Change makes one named
 * change and says how many frames to follow, and KeptFrame draws and compares each of them. Frame
 * also moves the host's clock on, whereas Draw is used to bring the kept picture up to date after
 * the host has run without it. The remaining tests cover long play, a still screen and the due
 * time of the next frame.
 */
using Loopwright.Runtime.Timing;
using Loopwright.Runtime.Views;
using Loopwright.Tests.Support;
using static Loopwright.Tests.Producer.ProducerApp;

namespace Loopwright.Tests.Rendering;

/// <summary>
/// The window redraws only what changed: these check that no kind of change is missed, by comparing
/// the kept frame with a whole redraw after the change, and that a still screen draws nothing.
/// </summary>
public sealed class DirtyDrawingTests
{
    /// <summary>
    /// Each name needs a case in Change, which throws on an unknown one; those that need a prepared
    /// screen are also handled in Settle.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "property set", "tween step", "routine", "text edit", "resize", "screen switch", "hidden", "destroyed",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_frame_after_a_change_draws_and_equals_a_whole_redraw(string change)
    {
        using var app = Open();
        using var frame = new KeptFrame(app.Host);
        Settle(app, frame, change);
        // Each change, then the frames it takes: every one of them must come out as a whole redraw.
        var frames = Change(app, change);
        var drew = false;
        for (var i = 0; i < frames; i++)
        {
            // The non-short-circuit |= matters: Frame has to run on every pass, even once
            // something has been drawn.
            drew |= frame.Frame();
            frame.AssertMatchesFullRedraw($"{change}, frame {i + 1}");
        }
        // Without this, a change that altered nothing visible would pass the comparisons above.
        Assert.True(drew, $"nothing was drawn after the {change}");
    }

    [Theory]
    [InlineData(1.0 / 60, 0)]
    [InlineData(1.0 / 30, 0.01)]
    [InlineData(1.0 / 144, 0.003)]
    public void A_playing_session_keeps_the_kept_frame_equal_to_a_whole_redraw(double frameSeconds, double jitter)
    {
        using var app = new AppHarness(jitterSeconds: jitter).Open("Looper");
        app.Host.FrameSeconds = frameSeconds;
        using var frame = new KeptFrame(app.Host);
        frame.Draw();
        // Kept in order of time, because the loop looks only at the next entry and makes at most
        // one tap per frame.
        var taps = new (double At, Action Tap)[]
        {
            (0.1, () => app.Host.Tap("CellBt", 0)), (0.3, () => app.Host.Tap("CellBt", 5)),
            (0.5, () => app.Host.Tap("CellBt", 16)), (2.4, () => app.Host.Tap("CellBt", 1)),
            (3.0, () => app.Host.Tap("Entry_Mixer")), (3.6, () => app.Host.Tap("Entry_Pad")),
            (3.9, () => app.Host.Tap("padCells", 3)), (4.3, () => app.Host.Tap("Entry_Looper")),
            (4.6, () => app.Host.PressKey("Space")),
        };
        var next = 0;
        while (app.Host.Time < 5.5)
        {
            if (next < taps.Length && app.Host.Time >= taps[next].At) taps[next++].Tap();
            frame.Frame();
            frame.AssertMatchesFullRedraw($"at {app.Host.Time:F3} s");
        }
    }

    [Fact]
    public void A_still_producer_screen_draws_nothing_and_asks_for_no_frame()
    {
        using var app = Open();
        using var frame = new KeptFrame(app.Host);
        Assert.True(frame.Draw());
        app.Host.RunFor(1);
        // Takes in whatever changed during that second, so the count below starts from an
        // up-to-date picture.
        frame.Draw();
        var drawn = 0;
        for (var i = 0; i < 120; i++)
            if (frame.Frame()) drawn++;
        Assert.Equal(0, drawn);
        // Infinity means that nothing is scheduled, so the window can wait for input.
        Assert.Equal(double.PositiveInfinity, app.Host.App.NextFrameDue());
    }

    [Fact]
    public void Playing_loops_redraw_only_part_of_the_window_and_ask_for_every_frame()
    {
        using var app = Open();
        using var frame = new KeptFrame(app.Host);
        app.Host.Tap("CellBt", 0);
        app.Host.Tap("CellBt", 5);
        app.Host.RunFor(Dj.deltaT * 2 + 0.1);
        frame.Draw();
        long pixels = 0;
        for (var i = 0; i < 60; i++)
        {
            // Asked before each frame: a due time no later than now means the next frame is wanted
            // at once.
            Assert.True(app.Host.App.NextFrameDue() <= app.Host.Time);
            frame.Frame();
            pixels += frame.PixelsDrawn;
        }
        // The average per frame must stay within 129600 pixels, a quarter of 540 by 960, and must
        // not be zero.
        Assert.InRange(pixels / 60, 1, 540 * 960 / 4);
    }

    [Fact]
    public void A_timed_routine_alone_is_due_at_its_deadline()
    {
        using var views = new ViewHost();
        var holder = new ViewObject("Holder", views.Host.Context).AddComponent(new Probe { Ticking = false });
        views.Host.RunFrames(2);
        holder.StartRoutine(Wait(1.5));
        var start = views.Host.Time;
        views.Host.Frame();
        // The deadline counts from the moment the routine was started, not from the end of the
        // frame run since.
        Assert.Equal(start + 1.5, views.Host.App.NextFrameDue(), 5);
    }

    private static System.Collections.IEnumerator Wait(double seconds)
    {
        yield return new WaitForSeconds((float)seconds);
    }

    // Brings the screen to where the change starts from, with the kept frame drawn.
    private static void Settle(AppHarness app, KeptFrame frame, string change)
    {
        // Both changes start from a cell that is already playing, so the run goes just past one
        // deltaT after the tap.
        if (change is "routine" or "tween step")
        {
            app.Host.Tap("CellBt", 0);
            app.Host.RunFor(Dj.deltaT + 0.05);
        }
        // The change itself only sends text to the input, so the field that receives it has to be
        // ready from here.
        if (change == "text edit") RecordTake(app, 0.3);
        app.Host.RunFrames(2);
        frame.Draw();
    }

    // Makes the change; returns how many frames to check after it.
    private static int Change(AppHarness app, string change)
    {
        switch (change)
        {
            case "property set":
                Registry.PackName.Content = "Another pack";
                return 1;
            case "tween step":
                app.Host.Tap("CellBt", 6);
                return 10;
            case "routine":
                // The bar clock's next tick turns the playing cell's indicator.
                return (int)Math.Ceiling(Dj.deltaT / app.Host.FrameSeconds) + 2;
            case "text edit":
                app.Host.Context.Input.Text("beat");
                return 1;
            case "resize":
                app.Host.App.SetPixelSize(600, 1000);
                return 2;
            case "screen switch":
                app.Context.Screens.LoadNow("Library");
                return 3;
            case "hidden":
                app.Host.Find("GridHint").Hide();
                return 1;
            case "destroyed":
                Registry.PackName.Owner.Destroy();
                return 1;
        }
        throw new ArgumentException(change);
    }
}
