using Loopwright.Engine;
using Loopwright.Runtime.Hosting;
using Loopwright.Runtime.Views;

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
        var pixels = HostContext.Current.PixelSize;
        var height = HostContext.LayoutHeight((int)pixels.X, (int)pixels.Y);
        for (var i = 0; i < registry.mixSliders.Count; i++)
        {
            var label = registry.mixSliders[i].Owner.GetComponentInChildren<Text>();
            if (label is not null) label.Content = DJ.Instance.Channels[i].loops[0].name;
            var rect = registry.mixSliderRects[i];
            rect.Size = rect.Size with { Y = height - 460 };
        }
    }

    /// <summary>The mixer's set-up: volumes, looks, then marked as set up for this visit.</summary>
    public void initMixer()
    {
        setMixerToAudio();
        setMixerStyle();
        isMixerExist = true;
    }

    /// <summary>Moves every slider to 0.88; only a slider that moves reports it.</summary>
    public void VolumeToOrigin()
    {
        foreach (var slider in Registry.mixSliders) slider.Value = Origin;
    }
}
