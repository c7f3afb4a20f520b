namespace Loopwright.Runtime.Audio;

/// <summary>
/// A mixer asset with its groups. The engine has one, "Total", whose only group "Master" feeds the
/// voices bus that output taps see.
/// </summary>
public sealed class Mixer
{
    private readonly MixerGroup[] _groups;

    internal Mixer(string name, params string[] groupNames)
    {
        Name = name;
        _groups = Array.ConvertAll(groupNames, n => new MixerGroup(this, n));
    }

    /// <summary>The mixer's name.</summary>
    public string Name { get; }

    /// <summary>All groups, the master group first.</summary>
    public IReadOnlyList<MixerGroup> Groups => _groups;

    /// <summary>
    /// Groups whose name contains <paramref name="text"/> (ignoring case): those starting with it
    /// first, each part in declaration order. An empty text matches every group.
    /// </summary>
    public MixerGroup[] FindMatchingGroups(string text)
    {
        var starts = _groups.Where(g => g.Name.StartsWith(text, StringComparison.OrdinalIgnoreCase));
        var contains = _groups.Where(g => !g.Name.StartsWith(text, StringComparison.OrdinalIgnoreCase)
                                          && g.Name.Contains(text, StringComparison.OrdinalIgnoreCase));
        return starts.Concat(contains).ToArray();
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
