namespace Loopwright.Runtime.Audio;

/// <summary>
/// A mixer asset with its groups. The engine has one, "Total": its group "Master" and the groups
/// added later feed the voices bus, which <see cref="Volume"/> scales before the output taps see it.
/// </summary>
public sealed class Mixer
{
    private MixerGroup[] _groups;
    private volatile float _volume = 1f;

    internal Mixer(string name, params string[] groupNames)
    {
        Name = name;
        _groups = groupNames.Select((n, i) => new MixerGroup(this, n, i == 0)).ToArray();
    }

    /// <summary>The mixer's name.</summary>
    public string Name { get; }

    /// <summary>All groups, the master group first.</summary>
    public IReadOnlyList<MixerGroup> Groups => Volatile.Read(ref _groups);

    /// <summary>Linear gain 0..1 of the whole voices bus; a change is ramped over one block.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The level of what the device gets, pads included; its clip lamp also lights when the voices bus reaches full scale.</summary>
    public LevelMeter Meter { get; } = new();

    /// <summary>Audio thread: the gain <see cref="Volume"/> had at the end of the last block.</summary>
    internal float AppliedVolume { get; set; } = 1f;

    /// <summary>Audio thread: the groups as the main thread last published them.</summary>
    internal MixerGroup[] GroupArray => Volatile.Read(ref _groups);

    /// <summary>
    /// Main thread: the group of that exact name, added with a bus of its own when there is none.
    /// </summary>
    public MixerGroup Group(string name)
    {
        var groups = _groups;
        foreach (var g in groups)
            if (g.Name == name) return g;
        var added = new MixerGroup(this, name, isMaster: false);
        Volatile.Write(ref _groups, [.. groups, added]);
        return added;
    }

    /// <summary>
    /// Groups whose name contains <paramref name="text"/> (ignoring case): those starting with it
    /// first, each part in declaration order. An empty text matches every group.
    /// </summary>
    public MixerGroup[] FindMatchingGroups(string text)
    {
        var groups = _groups;
        var starts = groups.Where(g => g.Name.StartsWith(text, StringComparison.OrdinalIgnoreCase));
        var contains = groups.Where(g => !g.Name.StartsWith(text, StringComparison.OrdinalIgnoreCase)
                                         && g.Name.Contains(text, StringComparison.OrdinalIgnoreCase));
        return starts.Concat(contains).ToArray();
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
