using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Views;

namespace Loopwright.Ui;

/// <summary>The hover ring and the tooltip, built last so they lie over everything of the screen.</summary>
public static class HoverViews
{
    /// <summary>Builds the hidden ring and tooltip and the behaviour that moves them.</summary>
    public static void Build(HostContext host)
    {
        var ring = ViewBuilder.Box("hoverRing", host, Place.TopLeft(0, 0, 10, 10), Rgba.Transparent, radius: 16);
        ring.Outline = new Outline(3, ColorBank.uiHightLight.WithAlpha(170));
        ring.HitTestable = false;
        ring.Owner.Hide();
        var box = ViewBuilder.Box("tooltip", host, Place.TopLeft(0, 0, 10, 10), ColorBank.TextPrimary, radius: 14);
        box.HitTestable = false;
        var line = ViewBuilder.Label("tooltipText", box.Owner, Place.Fill(), "", 22, ColorBank.Background, bold: true);
        box.Owner.Hide();
        var look = ViewBuilder.Node("HoverLook", host, Place.TopLeft(0, 0, 0, 0)).AddComponent<HoverLook>();
        look.Ring = ring;
        look.Box = box;
        look.Line = line;
    }

    /// <summary>Gives <paramref name="control"/> the tooltip <paramref name="text"/>.</summary>
    public static T Tip<T>(this T control, string text) where T : Component
    {
        (control.Owner.GetComponent<Tooltip>() ?? control.Owner.AddComponent<Tooltip>()).Text = text;
        return control;
    }
}
