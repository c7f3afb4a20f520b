/*
 * Checks that a background load has already decoded the pictures a screen needs, so that switching
 * to it and drawing it decodes no more. The test compares the loaded pictures before the switch
 * with those after the first draw.
 */
using Loopwright.Library;
using Loopwright.Producer;
using Loopwright.Runtime.Resources;
using Loopwright.Tests.Support;
using SkiaSharp;

namespace Loopwright.Tests.Screens;

public sealed class PreparedPicturesTests
{
    [Theory]
    [InlineData(LibraryScreen.Id, "Review/Face1")]
    [InlineData(LooperScreen.Id, "Lesson/Badge")]
    public void A_switch_frame_decodes_no_picture_the_preparation_left_out(string screen, string onePicture)
    {
        using var app = new AppHarness();
        var resources = app.Context.Resources;
        var load = app.Context.Screens.LoadInBackground(screen, allowActivation: false);
        Assert.True(SpinWait.SpinUntil(() => load.IsDone, TimeSpan.FromSeconds(30)));
        // ToHashSet fixes the list now. Left as a lazy query, it would run after the switch and
        // count late pictures as prepared.
        var prepared = AllPictures(resources).Where(resources.IsPictureLoaded).ToHashSet();
        Assert.Contains(onePicture, prepared);

        load.AllowActivation = true;
        app.Host.Frame();
        using var surface = SKSurface.Create(new SKImageInfo(540, 960));
        app.Host.App.RenderChanges(surface.Canvas, 540, 960);

        Assert.Equal(screen, app.Context.Screens.ActiveId);
        Assert.Empty(AllPictures(resources).Where(resources.IsPictureLoaded).Except(prepared));
    }

    /// <summary>
    /// Names a picture by its path under the root, without extension and with forward slashes:
    /// Review/Face1.png gives "Review/Face1" on each platform.
    /// </summary>
    private static IEnumerable<string> AllPictures(ResourceStore resources) =>
        Directory.EnumerateFiles(resources.Root, "*.png", SearchOption.AllDirectories)
            .Select(f => Path.ChangeExtension(Path.GetRelativePath(resources.Root, f), null).Replace(Path.DirectorySeparatorChar, '/'));
}
