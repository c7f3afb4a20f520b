using System.Numerics;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Rendering;
using Loopwright.Ui;

namespace Loopwright.Shell;

/// <summary>The splash's background and logo, made for the window's size ahead of its first frame, the app's first.</summary>
internal static class SplashPreparation
{
    public const string LogoPath = "Splash/Logo";

    /// <summary>The logo's box in layout units; the picture is fitted into it.</summary>
    public static readonly Vector2 LogoBox = new(600, 300);

    /// <summary>Reads the window's size on the main thread and makes the background and the sized logo in the background.</summary>
    public static Task Start(HostContext host)
    {
        var window = host.PixelSize;
        var scale = window.X / Math.Max(1f, host.LayoutSize.X);
        var resources = host.Resources;
        return Task.Run(() => Parallel.Invoke(
            () => GradientPool.Prepare((int)window.X, (int)window.Y, ColorBank.SplashTop, ColorBank.SplashBottom),
            () =>
            {
                if (resources.LoadPicture(LogoPath) is not { } logo) return;
                // The size the renderer will ask for: the picture fitted into its box, at the window's scale.
                var fit = Math.Min(LogoBox.X / logo.Width, LogoBox.Y / logo.Height);
                logo.Prescale((int)MathF.Round(logo.Width * fit * scale), (int)MathF.Round(logo.Height * fit * scale));
            }));
    }
}
