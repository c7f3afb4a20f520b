using Loopwright.Content.Records;
using Loopwright.Content.Stores;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Rendering;
using Loopwright.Ui;

namespace Loopwright.Library;

/// <summary>The library's pack covers, decoded and sized for drawing ahead while the screen is asked for.</summary>
internal static class LibraryPreparation
{
    /// <summary>Reads the pack list on the main thread and decodes its covers in the background.</summary>
    public static Task Start(HostContext host)
    {
        var covers = Peek.Read<PackList>(host, "PackList.json")?.data.Select(p => p.imgPos).ToArray() ?? [];
        // The size the renderer will ask for: the cover's layout size at the window's scale.
        var pixels = (int)MathF.Round(LibraryTemplates.CoverSize * host.PixelSize.X / host.LayoutSize.X);
        var window = host.PixelSize;
        return Task.Run(() =>
        {
            GradientPool.Prepare((int)window.X, (int)window.Y, ColorBank.Panel, ColorBank.Background);
            Parallel.ForEach(covers, cover => host.Resources.LoadPicture(cover)?.Prescale(pixels, pixels));
        });
    }
}
