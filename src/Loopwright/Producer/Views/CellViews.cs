using System.Numerics;
using Loopwright.Runtime.Views;
using Loopwright.Ui;

namespace Loopwright.Producer;

/// <summary>The loop cell template: background, bar-length mark, indicator, label and a covering button.</summary>
internal static class CellViews
{
    public const string TemplatePath = "Producer/LoopCell";

    public static ViewTemplate Template() => new(TemplatePath, Build);

    private const float RowNameThickness = 22;

    /// <summary>A one-shot's indicator is a bar across the cell rather than a dial.</summary>
    public static void ShapeAsBar(LoopCell cell)
    {
        new Place(new(0, 0.5f), new(1, 0.5f), new(0.5f, 0.5f), new(0, -10), new(-36, 16)).Apply(cell.single.Rect);
        cell.single.PreserveAspect = false;
        cell.single.CornerRadius = 8;
    }

    /// <summary>Sizes a looping cell's dial to the room between the pending tab and the label, so a short cell keeps them apart.</summary>
    public static void FitDial(LoopCell cell, float cellHeight)
    {
        if (cell.barNum == 1) return;
        var size = Math.Clamp(cellHeight - 82, 24, 62);
        Place.Center(0, -7, size, size).Apply(cell.single.Rect);
    }

    /// <summary>A channel's role, written up the left margin beside its row.</summary>
    public static Text RowName(ViewObject panel, Rgba color)
    {
        var name = ViewBuilder.Label("channelName", panel, Place.TopLeft(0, 0, 100, RowNameThickness), "", 17, color, bold: true);
        name.ShrinkToFit = true;
        name.Rect.Rotation = -90;
        return name;
    }

    /// <summary>Stands the role beside the row's first cell, centred on it, reading upwards.</summary>
    public static void PlaceRowName(Text name, LoopCell first, ViewObject panel)
    {
        var cell = first.Owner.Rect.WorldBounds;
        var area = panel.Rect.WorldBounds;
        var rect = name.Rect;
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.Size = new Vector2(Math.Max(0, cell.Height - 12), RowNameThickness);
        rect.AnchoredPosition = new Vector2(cell.Left - area.Left - RowNameThickness / 2 - 1, cell.MidY - area.Top);
    }

    private static ViewObject Build(Under parent)
    {
        var root = ViewBuilder.Node("LoopCell", parent, Place.TopLeft(0, 0, 160, 143));
        var bg = ViewBuilder.Box("bg", root, Place.Fill(), ColorBank.Unbound, radius: 22);
        bg.HitTestable = false;
        // Everything over the background has an image of its own: a breathing cell, whose
        // background alone changes, is made anew from the background and that image.
        var face = ViewBuilder.Node("face", root, Place.Fill());
        face.AddComponent<SubtreeCache>();
        var mark = ViewBuilder.Box("mark", face, Place.TopLeft(14, 12, 30, 30), Rgba.White);
        mark.HitTestable = false;
        mark.PreserveAspect = true;
        var single = ViewBuilder.Box("single", face, Place.Center(0, -12, 62, 62), Rgba.White);
        single.HitTestable = false;
        single.PreserveAspect = true;
        single.Owner.Hide();
        var ins = ViewBuilder.Label("ins", face, Place.BottomBand(10, 34, 8, 8), "", 23, Rgba.White, bold: true);
        var chip = ViewBuilder.Box("keyChip", face, Place.TopRight(12, 12, 32, 30), Rgba.Black, radius: 8);
        chip.HitTestable = false;
        var key = ViewBuilder.Label("key", chip.Owner, Place.Fill(), "", 18, Rgba.White, bold: true);
        var pending = BuildPendingMark(face);
        // Over everything the cell shows while its channel is muted or left out of a solo.
        var veil = ViewBuilder.Box(ChannelItem.VeilName, face, Place.Fill(), ColorBank.Background.WithAlpha(165), radius: 22);
        veil.HitTestable = false;
        veil.Owner.Hide();
        var cover = ViewBuilder.Box("CellBt", face, Place.Fill(), Rgba.Transparent);
        var button = cover.Owner.AddComponent<Button>();
        button.PressedTint = 1f;

        // A breathing cell redraws the tiles it crosses: its neighbours there come back as copies.
        root.AddComponent<SubtreeCache>();
        var cell = root.AddComponent<LoopCell>();
        cell.bg = bg;
        cell.mark = mark;
        cell.single = single;
        cell.ins = ins;
        cell.CellBt = button;
        cell.pendingMark = pending;
        cell.keyChip = chip;
        cell.key = key;
        return root;
    }

    // A ring round the cell and a tab on its top edge that says which way the change goes: it keeps
    // a pending cell apart from a resting one whatever the breathing shows at the moment.
    private static PendingMark BuildPendingMark(ViewObject face)
    {
        var ring = ViewBuilder.Box(PendingMark.Name, face, Place.Fill(), Rgba.Transparent, radius: 22);
        ring.HitTestable = false;
        var tab = ViewBuilder.Box("pendingTab", ring.Owner, Place.Top(4, 44, 24), Rgba.White, radius: 12);
        tab.HitTestable = false;
        var glyph = ViewBuilder.Label("pendingGlyph", tab.Owner, Place.Fill(), "", 16, Rgba.Black, bold: true);
        ring.Owner.Hide();
        return new PendingMark(ring, tab, glyph);
    }
}
