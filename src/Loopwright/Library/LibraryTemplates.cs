using Loopwright.Producer;
using Loopwright.Runtime.Views;
using Loopwright.Ui;
using static Loopwright.Ui.ViewBuilder;

namespace Loopwright.Library;

/// <summary>The library's view templates: the pack cover cell and the recording row.</summary>
internal static class LibraryTemplates
{
    /// <summary>The cover picture's side in layout units.</summary>
    public const float CoverSize = 296;

    /// <summary>A cover cell's size in layout units.</summary>
    public static readonly System.Numerics.Vector2 CellSize = new(320, 420);

    /// <summary>
    /// A cover cell (sized by the grid): the cover picture with its preview button, the pack's name and
    /// its tempo, key and lessons under it; the rest of the cell is the tap that chooses the pack.
    /// </summary>
    public static ViewObject PackCell(Under parent)
    {
        var cell = Node("PackCell", parent, Place.TopLeft(0, 0, CellSize.X, CellSize.Y));
        var sound = cell.AddComponent<SoundCell>();
        var face = Box("bt_cover", cell, Place.Fill(), ColorBank.PanelRaised, 28);
        face.Outline = new Outline(2, ColorBank.Line);
        sound.bt_cover = face.Owner.AddComponent<Button>();
        sound.bt_cover.PressedTint = 0.7f;
        sound.cover = Box("cover", face.Owner, Place.Top(12, CoverSize, CoverSize), Rgba.White, 20);
        // Stryker disable once Boolean : a tap on the picture reaches its button either way.
        sound.cover.HitTestable = false;
        // Stryker disable once String : the name is written in before the cover is first drawn.
        sound.packName = Label("packName", face.Owner, Place.Band(314, 48, 16, 16), "", 28, ColorBank.TextPrimary, bold: true);
        sound.packName.ShrinkToFit = true;
        // Stryker disable once String : the facts are written in before the cover is first drawn.
        sound.packInfo = Label("packInfo", face.Owner, Place.Band(362, 34, 16, 16), "", 22, ColorBank.TextSecondary);
        sound.packInfo.ShrinkToFit = true;
        // In the cover's corner, its own tap target: previewing never chooses the pack.
        sound.bt_preview = Button("bt_preview", face.Owner, Place.TopRight(24, 220, 80, 80), ColorBank.Background.WithAlpha(225), 40);
        sound.bt_preview.Owner.GetComponent<Image>()!.Outline = new Outline(2, ColorBank.uiHightLight);
        sound.img_preview = Box("img_preview", sound.bt_preview.Owner, Place.Center(0, 0, 40, 40), ColorBank.uiHightLight);
        // Stryker disable once Boolean : a tap on the picture reaches its button either way.
        sound.img_preview.HitTestable = false;
        sound.switchPreviewStyle();
        return cell;
    }

    /// <summary>A recording row, 120 units high: a dot, the name over its length, its waveform, export, delete and play buttons.</summary>
    public static ViewObject MusicRow(Under parent)
    {
        var root = Node("MMcCell", parent, Place.Band(0, LibController.RowHeight));
        var row = root.AddComponent<MMcCell>();
        var panel = Node("MMcPanel", root, Place.Fill(40, 8, 40, 8));
        // Rows mostly move as the list scrolls: each is copied from an image of itself.
        row.PanelImage = panel.AddComponent<SubtreeCache>();
        // What a row shows whatever its recording has an image of its own: a row handed another
        // recording draws its name, note and waveform anew over a copy of it.
        var chrome = Box("MMcChrome", panel, Place.Fill(), ColorBank.PanelRaised, 24).Owner;
        chrome.AddComponent<SubtreeCache>();
        row.img_dot = Box("img_dot", chrome, Place.TopLeft(28, 42, 20, 20), ColorBank.uiHightLight, 10);
        // Stryker disable once String : binding writes the name before the row is first drawn.
        row.MMcCellName = Label("MMcCellName", panel, Place.TopLeft(72, 12, 214, 46), "", 30, ColorBank.uiHightLight, TextAlignment.MiddleLeft, bold: true);
        // A name may run to 64 characters; drawn at full size it would cover the waveform and buttons.
        row.MMcCellName.ShrinkToFit = true;
        // Stryker disable once String : binding writes the note before the row is first drawn.
        row.text_note = Label("text_note", panel, Place.TopLeft(72, 58, 214, 34), "", 22, ColorBank.TextSecondary, TextAlignment.MiddleLeft);
        row.img_wave = Node("img_wave", panel, Place.TopLeft(296, 14, 136, 76)).AddComponent<Waveform>();
        row.img_wave.Color = ColorBank.uiHightLight.WithAlpha(110);
        row.img_wave.PlayedColor = ColorBank.uiStrange;
        row.img_wave.AddSeekAction(row.seekMusic);
        row.img_wave.Tip("Tap or drag to play from there");
        row.bt_export = Button("bt_export", chrome, Place.TopRight(164, 18, 64, 68), ColorBank.Panel, 18).Tip("Export a copy");
        // Stryker disable once Boolean : a tap on the picture reaches its button either way.
        Box("img_export", row.bt_export.Owner, Place.Center(0, 0, 38, 38), ColorBank.TextSecondary, picture: "Icons/Export").HitTestable = false;
        row.bt_delete = Button("bt_delete", chrome, Place.TopRight(90, 18, 64, 68), ColorBank.Panel, 18).Tip("Delete this recording");
        row.img_delete = Box("img_delete", row.bt_delete.Owner, Place.Center(0, 0, 38, 38), ColorBank.TextSecondary, picture: "Icons/Delete");
        // Stryker disable once Boolean : a tap on the picture reaches its button either way.
        row.img_delete.HitTestable = false;
        row.bt_play = Button("bt_play", chrome, Place.TopRight(16, 18, 64, 68), ColorBank.Panel, 18);
        row.img_play = Box("img_play", row.bt_play.Owner, Place.Center(0, 0, 38, 38), ColorBank.uiHightLight);
        // Stryker disable once Boolean : a tap on the picture reaches its button either way.
        row.img_play.HitTestable = false;
        // Stryker disable once Statement : every new row is bound, which styles it, before it shows.
        row.switchCellStyle();
        return root;
    }
}
