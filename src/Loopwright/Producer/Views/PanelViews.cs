using System.Numerics;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Views;
using Loopwright.Ui;

namespace Loopwright.Producer;

/// <summary>The looper panel with its grid; the panels' shared placement under the title bar.</summary>
internal static class PanelViews
{
    /// <summary>The grid's width: four cells of 160 and three gaps of 20.</summary>
    public const float GridWidth = 700;

    /// <summary>The one-line legend of the bar-length dots.</summary>
    public const string LegendName = "BarLegend";

    /// <summary>Whether the window is wider than tall: the grid then has the mixer or the pads beside it.</summary>
    public static bool Wide(HostContext host) => host.LayoutSize.X >= HostContext.WideMinimum.X;

    /// <summary>The looper panel's place: a 750-wide column between the title bar and the tabs, left of the middle when wide.</summary>
    public static Place Area(HostContext host) => Column(Wide(host) ? 1 : 0.5f);

    /// <summary>The mixer's and the pads' place: the looper's column, or right of the middle when wide.</summary>
    public static Place SideArea(HostContext host) => Column(Wide(host) ? 0 : 0.5f);

    /// <summary>Puts the panels in their columns for the window's shape and shows the chosen ones.</summary>
    public static void PlacePanels(LooperObjManeger r)
    {
        var host = r.Looper.Host;
        Area(host).Apply(r.Looper.Rect);
        SideArea(host).Apply(r.Mixer.Rect);
        SideArea(host).Apply(r.Pader.Rect);
        ShowPanels(r);
    }

    /// <summary>
    /// Wide, the grid with the mixer or the pads beside it, whichever was chosen last (the pads at
    /// first); tall, the panel of the tab chosen last (the grid at first), and the grid while a lesson
    /// runs over it. A switch between the two keeps both choices.
    /// </summary>
    public static void ShowPanels(LooperObjManeger r)
    {
        var wide = Wide(r.Looper.Host);
        var side = r.SidePanel ?? r.Pader;
        var main = wide || r.lessonObj?.IsShown == true ? r.Looper : r.ChosenPanel ?? r.Looper;
        r.Looper.SetShown(main == r.Looper);
        r.Mixer.SetShown(main == r.Mixer || (wide && side == r.Mixer));
        r.Pader.SetShown(main == r.Pader || (wide && side == r.Pader));
    }

    // A 750-wide column spanning the height between the title bar and the tabs, its pivot's x given.
    private static Place Column(float pivotX) => new(new(0.5f, 0), new(0.5f, 1), new(pivotX, 0.5f),
        new(0, (TitleViews.Height - TabViews.Height) / 2), new(HostContext.ColumnWidth, -(TitleViews.Height + TabViews.Height)));

    /// <summary>The panel's height in layout units.</summary>
    public static float AreaHeight(HostContext host) => host.LayoutSize.Y - TitleViews.Height - TabViews.Height;

    public static ViewObject BuildLooper(ViewObject root, LooperObjManeger r)
    {
        var panel = ViewBuilder.Node("Looper", root, Area(root.Host));
        var height = root.Host.LayoutSize.Y - 520;
        var grid = ViewBuilder.Node("LoopGrid", panel, Place.Top(4, GridWidth, height));
        var layout = grid.AddComponent<GridLayout>();
        layout.ColumnCount = 4;
        layout.Spacing = new Vector2(20, 20);
        layout.Padding = new Vector2(0, 8);
        layout.CellSize = new Vector2(160, (height - 96) / 5f);
        var legend = ViewBuilder.Label(LegendName, panel, Place.BottomBand(104, 36, 40, 40),
            "The dots on a loop count its bars; a dash marks a one-shot.", 21, ColorBank.TextPrimary);
        legend.ShrinkToFit = true;
        legend.Owner.Hide();
        ViewBuilder.Label("GridHint", panel, Place.BottomBand(36, 64, 40, 40),
            "Tap a loop to arm it: it joins on the next change-over, marked by the lamps above.", 22, ColorBank.TextSecondary).Wrap = true;
        r.Looper = panel;
        r.LoopGrid = grid.Rect;
        r.cellPreb = CellViews.Template();
        root.Host.Resources.RegisterTemplate(CellViews.TemplatePath, r.cellPreb);
        return panel;
    }
}
