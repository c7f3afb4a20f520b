using System.Numerics;
using Loopwright.Runtime.Views;
using Loopwright.Ui;

namespace Loopwright.Producer;

/// <summary>The record button's looks: at rest, and a pulsing red light while recording.</summary>
internal static class RecordViews
{
    public static void SetRecording(LooperObjManeger r, bool recording)
    {
        var button = r.bt_record.Owner;
        button.GetComponent<Image>()!.Color = recording ? ColorBank.RecordLive : ColorBank.RecordIdle;
        button.Find("Label")!.SetShown(!recording);
        var icon = button.Find("Icon")!.GetComponent<Image>()!;
        icon.Color = recording ? Rgba.White : ColorBank.Record;
        icon.Rect.Scale = Vector2.One;
    }

    /// <summary>The toggle beside the record button that takes the pads into the recording.</summary>
    public static Button PadsToggle(ViewObject root)
    {
        var button = ViewBuilder.Button("bt_padsInTake", root, Place.TopRight(200, 128, 84, 78), ColorBank.PanelRaised, 24);
        ViewBuilder.Label("Label", button.Owner, Place.Band(14, 28), "PADS", 20, ColorBank.TextSecondary, bold: true);
        ViewBuilder.Label("Caption", button.Owner, Place.Band(42, 22), "IN TAKE", 14, ColorBank.TextSecondary, bold: true);
        return button;
    }

    /// <summary>The pads toggle lit while the pads go into the take.</summary>
    public static void ShowPadsInTake(Button toggle, bool on)
    {
        toggle.Owner.GetComponent<Image>()!.Color = on ? ColorBank.uiHightLight : ColorBank.PanelRaised;
        foreach (var text in toggle.Owner.GetComponentsInChildren<Text>()) text.Color = on ? ColorBank.Background : ColorBank.TextSecondary;
    }

    public static void Pulse(LooperObjManeger r, double time)
    {
        var icon = r.bt_record.Owner.Find("Icon")!.GetComponent<Image>()!;
        var beat = 0.5f + 0.5f * MathF.Sin((float)(time * Math.PI * 2));
        icon.Rect.Scale = new Vector2(0.8f + 0.25f * beat);
        icon.Alpha = 0.55f + 0.45f * beat;
    }
}
