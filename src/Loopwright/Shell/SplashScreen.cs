using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Screens;
using Loopwright.Runtime.Views;
using Loopwright.Ui;

namespace Loopwright.Shell;

/// <summary>Builds the splash screen shown at launch.</summary>
public static class SplashScreen
{
    /// <summary>The screen id.</summary>
    public const string Id = "Splash";

    /// <summary>The screen's definition for the registry.</summary>
    public static ScreenDefinition Definition => new(Id, Build, SplashPreparation.Start);

    private static void Build(HostContext host)
    {
        var root = ViewBuilder.Box("SplashRoot", host, Place.Fill(), ColorBank.Background);
        var glow = root.Owner.AddComponent<GradientEffect>();
        glow.From = ColorBank.SplashTop;
        glow.To = ColorBank.SplashBottom;

        var box = SplashPreparation.LogoBox;
        var logo = ViewBuilder.Box("Logo", root.Owner, Across(0.42f, 0, box.X, box.Y), Rgba.White, picture: SplashPreparation.LogoPath);
        logo.PreserveAspect = true;
        logo.HitTestable = false;
        ViewBuilder.Label("Tagline", root.Owner, Across(0.42f, 190, 640, 44),
            "Loops, pads and a recorder on one grid", 28, ColorBank.TextSecondary);

        LoadingMask.Spinner(root.Owner, Across(0.82f, 0, 104, 104));
        var debug = ViewBuilder.Label("debugT", root.Owner, Place.BottomBand(24, 32, 24, 24), "", 20, ColorBank.navyDim);

        // Last, so its creation handler runs on the finished screen.
        root.Owner.AddComponent<Splash>().debugT = debug;
    }

    // Centred across, its centre at a share of the height (and y below it): a resize keeps the proportions.
    private static Place Across(float share, float y, float w, float h) =>
        new(new(0.5f, share), new(0.5f, share), new(0.5f, 0.5f), new(0, y), new(w, h));
}
