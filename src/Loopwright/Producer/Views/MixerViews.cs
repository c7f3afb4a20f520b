using System.Numerics;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Views;
using Loopwright.Ui;
using SkiaSharp;

namespace Loopwright.Producer;

/// <summary>The mixer panel: five vertical faders in the channels' colours, each labelled under its track.</summary>
internal static class MixerViews
{
    private const int Count = 5;
    private const float Width = 104;

    public static void Build(ViewObject root, LooperObjManeger r)
    {
        var panel = Ui.Ui.Node("Mixer", root, PanelViews.Area);
        var height = HostContext.Current.LayoutSize.Y - 460;
        var gap = (PanelViews.GridWidth - Count * Width) / (Count - 1);
        var item = new ChannelItem();
        for (var i = 0; i < Count; i++)
        {
            LooperController.Instance.setChannelColor(i, item);
            var x = (750 - PanelViews.GridWidth) / 2 + i * (Width + gap);
            var holder = Ui.Ui.Node("mixSliderRects", panel, Place.TopLeft(x, 10, Width, height));
            var track = Ui.Ui.Box("mixSliders", holder, Place.Fill(), item.Dim, radius: 26);
            var o = track.Owner;
            Ui.Ui.Label("Label", o, new Place(new(0, 1), Vector2.One, new(0.5f, 0), new(0, 10), new(30, 40)), "", 22, item.Brit, bold: true);
            var fill = Ui.Ui.Box("Fill", o, Place.Fill(), item.Brit, radius: 26);
            fill.HitTestable = false;
            fill.Owner.AddComponent(new GradientEffect { From = item.Brit, To = item.Shimmer });
            var handle = Ui.Ui.Box("Handle", o, Place.Center(0, 0, Width + 16, 34), Theme.TextPrimary, radius: 17);
            handle.HitTestable = false;
            handle.Outline = new Outline(3, item.Dark);
            var value = Ui.Ui.Label("Value", handle.Owner, Place.Fill(), "", 20, item.Dark, bold: true);
            var slider = o.AddComponent<Slider>();
            slider.Direction = SliderDirection.BottomToTop;
            slider.FillImage = fill;
            slider.Handle = handle.Owner;
            slider.AddViewValueChangedAction(v => value.Content = ((int)MathF.Round(v * 100)).ToString());
            o.AddComponent(new MixerChangeController { mixerNum = i });
            r.mixSliders.Add(slider);
            r.mixSliderRects.Add(holder.Rect);
        }
        r.Mixer = panel;
        panel.Hide();
    }
}
