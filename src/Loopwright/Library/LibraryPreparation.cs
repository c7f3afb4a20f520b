using Loopwright.Content.Records;
using Loopwright.Content.Stores;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Rendering;
using Loopwright.Runtime.Resources;
using Loopwright.Ui;

namespace Loopwright.Library;

/// <summary>The library's pack covers, decoded and sized for drawing, and its other pictures decoded, ahead while the screen is asked for.</summary>
internal static class LibraryPreparation
{
    /// <summary>Reads the pack list on the main thread and decodes its covers and the views' pictures in the background.</summary>
    public static Task Start(HostContext host)
    {
        var covers = Peek.Read<PackList>(host, "PackList.json")?.data.Select(p => p.imgPos).ToArray() ?? [];
        // The size the renderer will ask for: the cover's layout size at the window's scale.
        // Stryker disable once all : a wrong size is prescaled for nothing; the first frame scales the covers itself.
        var pixels = (int)MathF.Round(LibraryTemplates.CoverSize * host.PixelSize.X / host.LayoutSize.X);
        var window = host.PixelSize;
        var resources = host.Resources;
        return Task.Run(() =>
        {
            GradientPool.Prepare((int)window.X, (int)window.Y, ColorBank.Panel, ColorBank.Background);
            Parallel.Invoke(
                () => Parallel.ForEach(covers, cover => resources.LoadPicture(cover)?.Prescale(pixels, pixels)),
                () => Parallel.ForEach(ViewPictures(resources), path => resources.LoadPicture(path)));
        });
    }

    // The icons and the rating prompt's faces: small, but each a file read and a decode the switch frame would wait for.
    private static IEnumerable<string> ViewPictures(ResourceStore resources) =>
        resources.PicturesIn("Icons").Concat(resources.PicturesIn("Review")).Append(ColorBank.PlayIconPath).Append(ColorBank.StopIconPath);
}
