/*
 * Builds the mixer panel once and leaves it hidden, with its controls registered in the
 * LooperObjManeger that is passed in. One loop makes the five channel strips and then the master
 * strip from the same helpers: Fader for the slider, Meter for the level bars, and Toggle or Lamp
 * for the foot. Taps and drags go out to MixerController, while the meters get functions that look
 * up their level source when called. ShowToggle is apart from the build and repaints a mute or
 * solo button for a given state.
 */
using System.Globalization;
using System.Numerics;
using Loopwright.Engine;
using Loopwright.Runtime.Audio;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Views;
using Loopwright.Ui;

namespace Loopwright.Producer;

/// <summary>
/// The mixer panel: five channel strips in the channels' colours (fader, level meter, mute and solo)
/// and the master strip for "Total" (fader, meter, clip lamp), each labelled under its track.
/// </summary>
internal static class MixerViews
{
    /// <summary>
    /// Channel strips only; the build loop runs one step further, and index 5 is the master.
    /// </summary>
    private const int Count = 5;
    private const float Width = 104;
    private const float Track = 74;
    private const float Foot = 72;

    public static void Build(ViewObject root, LooperObjManeger r)
    {
        var panel = ViewBuilder.Node("Mixer", root, PanelViews.SideArea(root.Host));
        var height = root.Host.LayoutSize.Y - 460;
        // Six strips of 104 take 624 of the 700, and the remaining 76 is split over five gaps of
        // 15.2.
        var gap = (PanelViews.GridWidth - (Count + 1) * Width) / Count;
        // One item serves all the strips: each pass refills it before Fader and Meter read its
        // colours, so the refill must stay ahead of those calls.
        var item = new ChannelItem();
        for (var i = 0; i <= Count; i++)
        {
            var master = i == Count;
            if (master) SetMasterColors(item);
            else LooperController.Instance.setChannelColor(i, item);
            var x = (HostContext.ColumnWidth - PanelViews.GridWidth) / 2 + i * (Width + gap);
            var holder = ViewBuilder.Node(master ? "mixMasterRect" : "mixSliderRects", panel, Place.TopLeft(x, 10, Width, height));
            var slider = Fader(holder, master ? "mixMaster" : "mixSliders", item);
            // The lambdas need their own copy, because a for loop has one shared variable:
            // captured directly, i would read 6 in every one of them after the loop.
            var channel = i;
            var meter = Meter(holder, item, master ? () => DJ.mixer.Meter : () => ChannelMeter(channel));
            if (master)
            {
                // The volume is set before setMasterVolume is attached, so that handler is not yet
                // there to hear the assignment. Fader's own handler, which writes the number on
                // the handle, already is.
                slider.Value = DJ.mixer.Volume;
                slider.AddViewValueChangedAction(v => MixerController.Instance.setMasterVolume(v));
                slider.Owner.GetComponentInChildren<Text>()!.Content = "Total";
                slider.Owner.Find("Role")!.GetComponent<Text>()!.Content = "MASTER";
                r.mixMaster = slider.Tip("Drag to set the volume of the whole mix");
                r.bt_clip = Lamp(holder, meter.source);
                // Skipping the rest keeps the master out of the channel lists, so a position in
                // mixSliders, bt_mute or bt_solo equals the channel number.
                continue;
            }
            slider.Owner.AddComponent(new MixerChangeController { mixerNum = i });
            slider.Tip("Drag to set the channel's volume");
            // The current state is read at the tap, not at the build, and its opposite is sent.
            // The channel must therefore exist by the time the button is tapped.
            r.bt_mute.Add(Toggle("bt_mute", holder, "M", new(0, 1), () => MixerController.Instance.setChannelMute(channel, !DJ.Instance.Channels[channel].Group.Mute)).Tip("Mute this channel"));
            r.bt_solo.Add(Toggle("bt_solo", holder, "S", new(1, 1), () => MixerController.Instance.setChannelSolo(channel, !DJ.Instance.Channels[channel].Group.Solo)).Tip("Hear only the soloed channels"));
            r.mixSliders.Add(slider);
            r.mixSliderRects.Add(holder.Rect);
        }
        r.Mixer = panel;
        panel.Hide();
        // Comes last, when the sliders and buttons of all the strips are already registered.
        MixerController.Instance.showChannelStates();
    }

    /// <summary>A mute or solo button's look: lit in its colour while on.</summary>
    public static void ShowToggle(Button button, bool on, Rgba onColor)
    {
        // The button needs an Image on its own object and a child named "Label" with a Text;
        // without either, the lookup gives null and this throws.
        button.Owner.GetComponent<Image>()!.Color = on ? onColor : ColorBank.PanelRaised;
        button.Owner.Find("Label")!.GetComponent<Text>()!.Color = on ? ColorBank.Background : ColorBank.TextSecondary;
    }

    /// <summary>
    /// Gives null while the channel list is too short: with three channels loaded, index 3 has no
    /// meter yet. The lookup is repeated at each call, so a channel added later is found.
    /// </summary>
    private static LevelMeter? ChannelMeter(int channel) =>
        DJ.Instance.Channels.Count > channel ? DJ.Instance.Channels[channel].Group.Meter : null;

    private static void SetMasterColors(ChannelItem item)
    {
        item.Brit = ColorBank.MasterBrit;
        item.Dim = ColorBank.PanelRaised;
        item.Dark = ColorBank.Panel;
        item.Shimmer = ColorBank.MasterShimmer;
    }

    private static Slider Fader(ViewObject holder, string name, ChannelItem item)
    {
        // The track keeps the left 74 of the strip's 104, leaving the right for the meter, and
        // stops 72 above the bottom, where the buttons go.
        var track = ViewBuilder.Box(name, holder, Place.Fill(right: Width - Track, bottom: Foot), item.Dim, radius: 24);
        var o = track.Owner;
        // Centred under the whole strip, below the buttons.
        // The loop's name under the channel's role.
        ViewBuilder.Label("Label", o, new Place(new(0, 1), Vector2.One, new(0.5f, 0), new((Width - Track) / 2, Foot + 34), new(Width + 10 - Track, 32)),
            "", 18, ColorBank.TextSecondary).ShrinkToFit = true;
        // The track's middle is at 37 and the strip's at 52, hence the shift of 15. The size is
        // added to the track's width: 74 + 40 gives 114, which is 5 past the strip on both sides.
        ViewBuilder.Label("Role", o, new Place(new(0, 1), Vector2.One, new(0.5f, 0), new((Width - Track) / 2, Foot + 6), new(Width + 10 - Track, 28)),
            "", 19, item.Brit, bold: true).ShrinkToFit = true;
        var fill = ViewBuilder.Box("Fill", o, Place.Fill(), item.Brit, radius: 24);
        fill.HitTestable = false;
        fill.Owner.AddComponent(new GradientEffect { From = item.Brit, To = item.Shimmer });
        var handle = ViewBuilder.Box("Handle", o, Place.Center(0, 0, Track + 12, 34), ColorBank.TextPrimary, radius: 17);
        handle.HitTestable = false;
        handle.Outline = new Outline(3, item.Dark);
        var value = ViewBuilder.Label("Value", handle.Owner, Place.Fill(), "", 20, item.Dark, bold: true);
        var slider = o.AddComponent<Slider>();
        slider.Direction = SliderDirection.BottomToTop;
        slider.FillImage = fill;
        slider.Handle = handle.Owner;
        // Shows the value in hundredths, so 0.756 reads 76. MathF.Round takes exact halves to the
        // even number: 0.125 gives 12.5 and reads 12.
        slider.AddViewValueChangedAction(v => value.Content = ((int)MathF.Round(v * 100)).ToString(CultureInfo.InvariantCulture));
        return slider;
    }

    private static MeterView Meter(ViewObject holder, ChannelItem item, Func<LevelMeter?> source)
    {
        // Starts 8 to the right of the track, which leaves a column 22 wide.
        var back = ViewBuilder.Box("meter", holder, Place.Fill(left: Track + 8, bottom: Foot), ColorBank.Background, radius: 6);
        back.HitTestable = false;
        var o = back.Owner;
        var peak = Bar("peak", o, item.Brit.WithAlpha(110));
        var rms = Bar("rms", o, item.Brit);
        var hold = ViewBuilder.Box("hold", o, new Place(new(0, 1), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, new(0, 4)), ColorBank.TextPrimary);
        hold.HitTestable = false;
        var view = o.AddComponent(new MeterView { source = source, rms = rms, peak = peak, hold = hold });
        return view;
    }

    private static Image Bar(string name, ViewObject parent, Rgba color)
    {
        var bar = ViewBuilder.Box(name, parent, Place.Fill(), color, radius: 6);
        bar.HitTestable = false;
        // With the top anchor moved down to the bottom one the bar has no height, so it starts
        // empty. Lowering Y from 1 makes it grow upwards: 0.25 fills the lower three quarters.
        bar.Rect.AnchorMin = new Vector2(0, 1);
        return bar;
    }

    private static Button Toggle(string name, ViewObject holder, string label, Vector2 corner, Action tap)
    {
        // The corner is both anchor and pivot, so (0, 1) sits bottom left and (1, 1) bottom right.
        // Each button is 48 wide, leaving 8 between the pair.
        var place = new Place(corner, corner, corner, new(0, -4), new((Width - 8) / 2, Foot - 12));
        var button = ViewBuilder.Button(name, holder, place, ColorBank.PanelRaised, radius: 14, label: label, labelSize: 24, labelColor: ColorBank.TextSecondary);
        button.AddTapAction(tap);
        return button;
    }

    private static Button Lamp(ViewObject holder, Func<LevelMeter?> source)
    {
        var place = new Place(new(0, 1), new(1, 1), new(0.5f, 1), new(0, -4), new(0, Foot - 12));
        var button = ViewBuilder.Button("bt_clip", holder, place, ColorBank.ClipOut, radius: 14, label: "CLIP", labelSize: 20, labelColor: ColorBank.TextPrimary);
        // Takes the same source function as the master's meter, so lamp and meter look at one
        // LevelMeter. The tap handler is bound to this very component, which is why it is created
        // first.
        var lamp = button.Owner.AddComponent(new ClipLamp { source = source, lamp = button.Owner.GetComponent<Image>()! });
        button.AddTapAction(lamp.reset);
        return button.Tip("Lights when the mix clips; tap to clear it");
    }
}
