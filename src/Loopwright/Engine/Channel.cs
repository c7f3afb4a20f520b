using Loopwright.Runtime.Audio;

namespace Loopwright.Engine;

/// <summary>One channel of the loop bank: four slots, at most one armed, summed in a mixer group of its own.</summary>
public sealed class Channel
{
    public List<Loop> loops = new();
    public bool active;

    /// <summary>What the channel plays ("Drums", "Bass", ...): the pack's name for it, or the usual one.</summary>
    public string role = "";

    internal Channel(MixerGroup group) => Group = group;

    /// <summary>The channel's group of the mixer "Total": its level meter, mute and solo.</summary>
    public MixerGroup Group { get; }

    /// <summary>Sets the volume of the channel's four voices.</summary>
    public void setChannelVolume(float value)
    {
        foreach (var loop in loops) loop.audio.Volume = value;
    }

    /// <summary>This channel's share of a bar clock tick.</summary>
    public void checkLoops()
    {
        var dj = DJ.Instance;
        var registry = dj.LiveRegistry;
        var any = false;
        foreach (var loop in loops)
        {
            var playing = loop.audio.IsPlaying;
            if (playing)
            {
                if (dj.isLooperExist) loop.loopCell?.doAngle();
                any = true;
            }
            if (loop.chosen)
            {
                any = true;
                if (!playing && dj.isSpeakAllowed)
                {
                    dj.StartOnTick(loop.audio);
                    if (dj.isLooperExist) loop.loopCell?.hiLight();
                }
            }
            else if (playing && loop.barNum != 1 && dj.isSpeakAllowed)
            {
                dj.StopOnTick(loop.audio);
                if (registry?.Looper is { IsShown: true }) loop.loopCell?.deLight();
            }
        }
        active = any;
    }
}
