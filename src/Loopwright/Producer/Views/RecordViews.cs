using System.Numerics;
using Loopwright.Runtime.Views;
using Loopwright.Ui;
using SkiaSharp;

namespace Loopwright.Producer;

/// <summary>The record button's looks: at rest, and a pulsing red light while recording.</summary>
internal static class RecordViews
{
    public static readonly SKColor Idle = new(58, 18, 32);
    private static readonly SKColor Live = new(150, 24, 48);

    public static void SetRecording(LooperObjManeger r, bool recording)
    {
        var button = r.bt_record.Owner;
        button.GetComponent<Image>()!.Color = recording ? Live : Idle;
        button.Find("Label")!.SetShown(!recording);
        var icon = button.Find("Icon")!.GetComponent<Image>()!;
        icon.Color = recording ? SKColors.White : Theme.Record;
        icon.Rect.Scale = Vector2.One;
    }

    public static void Pulse(LooperObjManeger r, double time)
    {
        var icon = r.bt_record.Owner.Find("Icon")!.GetComponent<Image>()!;
        var beat = 0.5f + 0.5f * MathF.Sin((float)(time * Math.PI * 2));
        icon.Rect.Scale = new Vector2(0.8f + 0.25f * beat);
        icon.Alpha = 0.55f + 0.45f * beat;
    }
}
