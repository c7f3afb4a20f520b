namespace Loopwright.Runtime.Audio;

/// <summary>A named group of a <see cref="Mixer"/> that voices send their output to.</summary>
public sealed class MixerGroup
{
    internal MixerGroup(Mixer mixer, string name)
    {
        Mixer = mixer;
        Name = name;
    }

    /// <summary>The mixer this group belongs to.</summary>
    public Mixer Mixer { get; }

    /// <summary>The group's name, e.g. "Master".</summary>
    public string Name { get; }

    /// <inheritdoc />
    public override string ToString() => Mixer.Name + "/" + Name;
}
