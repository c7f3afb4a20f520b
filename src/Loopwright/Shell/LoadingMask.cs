using Loopwright.Runtime.Resources;
using Loopwright.Runtime.Views;
using Loopwright.Ui;

namespace Loopwright.Shell;

/// <summary>The "Loading" view template: a full-screen veil that swallows taps, with a spinner.</summary>
public static class LoadingMask
{
    /// <summary>Resource path of the template.</summary>
    public const string Path = "Loading";

    /// <summary>Registers the template in <paramref name="resources"/>.</summary>
    public static void Register(ResourceStore resources) => resources.RegisterTemplate(Path, new ViewTemplate(Path, Build));

    private static ViewObject Build(Under parent)
    {
        var veil = ViewBuilder.Box(Path, parent, Place.Fill(), ColorBank.Background.WithAlpha(235));
        Spinner(veil.Owner, Place.Center(0, 0, 120, 120));
        return veil.Owner;
    }

    /// <summary>A turning <see cref="LoadingCircle"/> named "LoadingCircle" under <paramref name="parent"/>; it turns about its pivot, so place it by its centre.</summary>
    public static LoadingCircle Spinner(ViewObject parent, Place place)
    {
        var image = ViewBuilder.Box("LoadingCircle", parent, place, Rgba.White, picture: "Loading/Spinner");
        image.HitTestable = false;
        return image.Owner.AddComponent<LoadingCircle>();
    }
}
