/*
 * Checks that the gradient a screen's background load makes ahead is the one its first frame uses.
 * Each case builds the expected key from the window size and the screen's colours, loads the
 * screen with activation held back, and looks for that key in the shared GradientPool. The key
 * must be there before the switch and gone after the first drawn frame.
 */
using Loopwright.Library;
using Loopwright.Producer;
using Loopwright.Runtime.Rendering;
using Loopwright.Runtime.Views;
using Loopwright.Shell;
using Loopwright.Tests.Support;
using Loopwright.Ui;
using SkiaSharp;

namespace Loopwright.Tests.Screens;

public sealed class PreparedBackgroundTests
{
    // Sizes no other test uses, so tests running beside this one never hand the pool the same image.
    [Theory]
    [InlineData(LooperScreen.Id, 541, 963)]
    [InlineData(LooperScreen.Id, 1283, 721)]
    [InlineData(LibraryScreen.Id, 541, 963)]
    [InlineData(LibraryScreen.Id, 1283, 721)]
    [InlineData(SplashScreen.Id, 541, 963)]
    [InlineData(SplashScreen.Id, 1283, 721)]
    public void The_background_a_screens_preparation_makes_is_the_one_its_first_frame_draws(string screen, int width, int height)
    {
        using var app = new AppHarness(width, height);
        var (top, bottom) = screen switch
        {
            LooperScreen.Id => (ColorBank.ProducerTop, ColorBank.ProducerBottom),
            SplashScreen.Id => (ColorBank.SplashTop, ColorBank.SplashBottom),
            _ => (ColorBank.Panel, ColorBank.Background),
        };
        var key = new GradientKey(width, height, top, bottom, GradientDirection.TopToBottom);
        var load = app.Context.Screens.LoadInBackground(screen, allowActivation: false);
        Assert.True(SpinWait.SpinUntil(() => load.IsDone, TimeSpan.FromSeconds(30)));
        // Activation is still held back, so the image was made before the screen was switched to.
        Assert.True(GradientPool.Holds(key), "prepared ahead");
        load.AllowActivation = true;
        app.Host.Frame();
        using var surface = SKSurface.Create(new SKImageInfo(width, height));
        // If drawing asked for another size, colour or direction, the prepared image would stay in
        // the pool and the last assertion would fail.
        app.Host.App.RenderChanges(surface.Canvas, width, height);
        Assert.Equal(screen, app.Context.Screens.ActiveId);
        Assert.False(GradientPool.Holds(key), "the first frame took it from the pool");
    }
}
