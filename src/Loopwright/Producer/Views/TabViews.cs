using Loopwright.Runtime.Views;
using Loopwright.Ui;

namespace Loopwright.Producer;

/// <summary>The tab bar at the bottom; the looper's tab is lit first, as its panel is shown first.</summary>
internal static class TabViews
{
    /// <summary>The tab bar's height.</summary>
    public const float Height = 150;

    public static void Build(ViewObject root, LooperObjManeger r)
    {
        ViewBuilder.Box("TabBar", root, Place.BottomBand(0, Height), ColorBank.Panel).HitTestable = false;
        ViewBuilder.Box("TabLine", root, Place.BottomBand(Height, 2), ColorBank.Line).HitTestable = false;
        r.Entry_Looper = Tab(root, "Entry_Looper", -240, "Looper_L", "LOOPS  1").Tip("The loops grid (1)");
        r.Entry_Mixer = Tab(root, "Entry_Mixer", 0, "Mixer_D", "MIXER  2").Tip("The mixer (2)");
        r.Entry_Pad = Tab(root, "Entry_Pad", 240, "Pad_D", "PADS  3").Tip("The drum pads (3)");
    }

    // The caption hangs under the picture, outside the tap target.
    private static Button Tab(ViewObject root, string name, float x, string picture, string caption)
    {
        var image = ViewBuilder.Box(name, root, Place.Bottom(48, 220, 88, x), Rgba.White, picture: picture);
        image.PreserveAspect = true;
        ViewBuilder.Label("Caption", image.Owner, Place.BottomBand(-34, 28), caption, 19, ColorBank.TextSecondary, bold: true);
        var button = image.Owner.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }
}
