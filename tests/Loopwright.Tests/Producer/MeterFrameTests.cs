using Loopwright.Tests.Support;
using static Loopwright.Tests.Producer.ProducerApp;

namespace Loopwright.Tests.Producer;

/// <summary>The mixer's meters and clip lamp ask for frames only while what they show changes.</summary>
public sealed class MeterFrameTests
{
    [Theory]
    [InlineData(1.0 / 60, 0)]
    [InlineData(1.0 / 30, 0.01)]
    [InlineData(1.0 / 144, 0.003)]
    [InlineData(1.0 / 240, 0.001)] // shorter than an audio block: some frames see no new levels
    public void An_idle_mixer_draws_nothing_and_a_playing_one_moves_its_meters_until_the_sound_dies(double frameSeconds, double jitter)
    {
        using var app = new AppHarness(jitterSeconds: jitter).Open("Looper");
        app.Host.FrameSeconds = frameSeconds;
        using var frame = new KeptFrame(app.Host);
        app.Host.Tap("Entry_Mixer");
        app.Host.RunFor(1);
        frame.Draw();
        AssertStill(app, frame, "idle mixer");

        app.Host.Tap("Entry_Looper");
        app.Host.Tap("CellBt", 0);
        app.Host.Tap("Entry_Mixer");
        app.Host.RunFor(Dj.deltaT * 1.5);
        frame.Draw();
        AssertMoving(app, frame, "playing mixer");

        // Once the loops stop only the meters ask for frames, falling until the hold, the peak and
        // the RMS tail reach the floor.
        app.Host.PressKey("Space");
        app.Host.RunFor(0.1);
        Assert.False(Dj.isLooperActive);
        frame.Draw();
        AssertMoving(app, frame, "mixer after the loops stopped");
        app.Host.RunFor(6);
        frame.Draw();
        AssertStill(app, frame, "silent mixer");
    }

    private static void AssertMoving(AppHarness app, KeptFrame frame, string what)
    {
        var rms = Registry.Mixer.Find("mixSliderRects")!.Find("rms")!.Rect;
        var tops = new HashSet<float>();
        for (var i = 0; i < 30; i++)
        {
            Assert.True(app.Host.App.NextFrameDue() <= app.Host.Time, $"{what}, frame {i} not asked for");
            frame.Frame();
            frame.AssertMatchesFullRedraw($"{what}, frame {i}");
            tops.Add(rms.AnchorMin.Y);
        }
        Assert.True(tops.Count > 10, $"{what}: the meter showed {tops.Count} levels in 30 frames");
    }

    private static void AssertStill(AppHarness app, KeptFrame frame, string what)
    {
        var drawn = 0;
        for (var i = 0; i < 60; i++)
            if (frame.Frame()) drawn++;
        Assert.Equal(0, drawn);
        Assert.True(double.IsPositiveInfinity(app.Host.App.NextFrameDue()), $"{what} asks for a frame");
    }
}
