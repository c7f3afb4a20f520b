using Loopwright.Engine;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Views;
using Loopwright.Ui;

namespace Loopwright.Producer;

/// <summary>The mixer: one slider per channel writing its four voices' volume, unchanged.</summary>
public sealed class MixerController : Behaviour
{
    private const float Origin = 0.88f;

    public bool isMixerExist;

    /// <summary>The one mixer controller, kept across screens.</summary>
    public static MixerController Instance => Singletons.Get<MixerController>("MixController");

    private static LooperObjManeger Registry => ObjController.Instance.LooperObjManeger!;

    /// <summary>Connects slider i to channel i's volume, then moves the sliders to their start.</summary>
    public void setMixerToAudio()
    {
        var registry = Registry;
        for (var i = 0; i < registry.channelItems.Count; i++)
        {
            var channel = i;
            var slider = registry.mixSliders[i];
            slider.RemoveAllRuntimeValueChangedActions();
            slider.AddValueChangedAction(v => DJ.Instance.Channels[channel].setChannelVolume(v));
        }
        VolumeToOrigin();
    }

    /// <summary>Labels each slider with its channel's first loop and sizes it to the screen.</summary>
    public void setMixerStyle()
    {
        var registry = Registry;
        var pixels = Host.PixelSize;
        var height = HostContext.LayoutHeight((int)pixels.X, (int)pixels.Y);
        for (var i = 0; i < registry.mixSliders.Count; i++)
        {
            var label = registry.mixSliders[i].Owner.GetComponentInChildren<Text>();
            if (label is not null) label.Content = DJ.Instance.Channels[i].loops[0].name;
            if (registry.mixSliders[i].Owner.Find("Role")?.GetComponent<Text>() is { } role) role.Content = DJ.Instance.Channels[i].role.ToUpperInvariant();
            var rect = registry.mixSliderRects[i];
            rect.Size = rect.Size with { Y = height - 460 };
        }
        if (registry.mixMaster?.Owner.Parent is { } master) master.Rect.Size = master.Rect.Size with { Y = height - 460 };
    }

    /// <summary>The mixer's set-up: volumes, looks, then marked as set up for this visit.</summary>
    public void initMixer()
    {
        setMixerToAudio();
        setMixerStyle();
        isMixerExist = true;
    }

    /// <summary>Mutes or unmutes channel i in the mix; its voices, the bar clock and the fader are left alone.</summary>
    public void setChannelMute(int i, bool muted)
    {
        DJ.Instance.Channels[i].Group.Mute = muted;
        showChannelStates();
    }

    /// <summary>Solos channel i or takes its solo away; several soloed channels are heard together.</summary>
    public void setChannelSolo(int i, bool soloed)
    {
        DJ.Instance.Channels[i].Group.Solo = soloed;
        showChannelStates();
    }

    /// <summary>The gain of the whole mix, "Total"'s master volume.</summary>
    public void setMasterVolume(float value) => DJ.mixer.Volume = value;

    /// <summary>Shows each channel's mute and solo on its buttons and dims the grid rows that are not heard.</summary>
    public void showChannelStates()
    {
        var registry = ObjController.Instance.LiveLooper;
        if (registry is null) return;
        var channels = DJ.Instance.Channels;
        var anySolo = channels.Any(c => c.Group.Solo);
        for (var i = 0; i < channels.Count; i++)
        {
            var group = channels[i].Group;
            if (i < registry.bt_mute.Count) MixerViews.ShowToggle(registry.bt_mute[i], group.Mute, ColorBank.MuteOn);
            if (i < registry.bt_solo.Count) MixerViews.ShowToggle(registry.bt_solo[i], group.Solo, ColorBank.SoloOn);
            if (i < registry.channelItems.Count) registry.channelItems[i].showSilenced(group.Mute || (anySolo && !group.Solo));
        }
    }

    /// <summary>Moves every slider to 0.88; only a slider that moves reports it.</summary>
    public void VolumeToOrigin()
    {
        foreach (var slider in Registry.mixSliders) slider.Value = Origin;
    }
}
