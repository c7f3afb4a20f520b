/*
 * Checks that the splash spinner's speed depends on elapsed time and not on the number of frames,
 * at slow, fast and uneven frame rates.
 */
using Loopwright.Shell;
using Loopwright.Tests.Support;

namespace Loopwright.Tests.Shell;

public class LoadingCircleTests
{
    [Theory]
    [InlineData(30, 0)]
    [InlineData(144, 0)]
    [InlineData(60, 0.006)]
    public void The_splash_spinner_turns_clockwise_300_degrees_a_second_whatever_the_frame_rate(int fps, double jitter)
    {
        using var app = new AppHarness(jitterSeconds: jitter);
        app.Host.FrameSeconds = 1.0 / fps;
        app.Open(SplashScreen.Id);
        var spinner = app.Host.Find("LoadingCircle").Rect;
        // The speed is measured between two readings, over the time that really passed, since the
        // last frame may overrun the 2 s. About 600 degrees are covered, so the angle must not
        // wrap at 360.
        var (t0, r0) = (app.Host.Time, spinner.Rotation);

        app.Host.RunFor(2);

        // Positive rotation is clockwise on screen.
        var degreesPerSecond = (spinner.Rotation - r0) / (app.Host.Time - t0);
        Assert.InRange(degreesPerSecond, 299.9, 300.1);
    }
}
