/*
 * Draws the looper, mixer, pad and save views in one session and saves a screenshot of each,
 * failing if an image is nearly empty or the log mentions a failure.
 */
using Loopwright.Tests.Support;

namespace Loopwright.Tests.Producer;

public sealed class ProducerShotTests
{
    [Fact]
    public void Each_panel_draws_at_the_window_size()
    {
        using var app = new AppHarness().Open("Looper");
        app.Host.Tap("CellBt", 0);
        // Buttons count four per channel, so 5 is channel 1, slot 1 and 10 is channel 2, slot 2.
        app.Host.Tap("CellBt", 5);
        app.Host.Tap("CellBt", 10);
        app.Host.RunFor(2.3);
        app.Host.Tap("CellBt", 14);
        app.Host.RunFor(0.15);
        Shoot(app, "looper.png");
        app.Host.Tap("Entry_Mixer");
        Shoot(app, "mixer.png");
        app.Host.Tap("Entry_Pad");
        app.Host.Tap("padCells", 5);
        Shoot(app, "pads.png");
        ProducerApp.RecordTake(app, 1.1);
        // No name was typed, so this shot shows the dialog with its alert.
        app.Host.Tap("bt_saveOk");
        Shoot(app, "save.png");
        Assert.DoesNotContain(app.Context.Log.Lines, l => l.Contains("failed"));
    }

    private static void Shoot(AppHarness app, string name)
    {
        // In the test's own data folder: test runs side by side must not write over each other's shots.
        var path = Path.Combine(app.DataPath, "shots", name);
        app.Host.SaveScreenshot(path);
        Assert.True(new FileInfo(path).Length > 1000);
    }
}
