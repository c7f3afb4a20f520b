namespace Loopwright.Runtime.Audio;

/// <summary>
/// A named group of a <see cref="Mixer"/> that voices send their output to. Every group but the
/// master sums its voices on a bus of its own, measured by <see cref="Meter"/>, before it joins
/// the mix; mute and solo act there, so the voices themselves play on untouched.
/// </summary>
public sealed class MixerGroup
{
    private volatile bool _mute;
    private volatile bool _solo;

    internal MixerGroup(Mixer mixer, string name, bool isMaster)
    {
        Mixer = mixer;
        Name = name;
        if (!isMaster) Bus = new float[AudioFormat.BlockFrames * AudioFormat.Channels];
    }

    /// <summary>The mixer this group belongs to.</summary>
    public Mixer Mixer { get; }

    /// <summary>The group's name, e.g. "Master".</summary>
    public string Name { get; }

    /// <summary>Silences the group in the mix; safe to set from any thread.</summary>
    public bool Mute
    {
        get => _mute;
        set => _mute = value;
    }

    /// <summary>While any group is soloed, only soloed groups are heard; safe to set from any thread.</summary>
    public bool Solo
    {
        get => _solo;
        set => _solo = value;
    }

    /// <summary>The level the group puts into the mix, after mute and solo.</summary>
    public LevelMeter Meter { get; } = new();

    /// <summary>Audio thread: the group's own bus, or null for the master group, whose voices sum straight into the mix.</summary>
    internal float[]? Bus { get; }

    /// <summary>Audio thread: the gain the group had at the end of the last block.</summary>
    internal float Gain { get; set; } = 1f;

    /// <inheritdoc />
    public override string ToString() => Mixer.Name + "/" + Name;
}
