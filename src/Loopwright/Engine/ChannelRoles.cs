using Loopwright.Content.Records;

namespace Loopwright.Engine;

/// <summary>The channels' roles: the pack's own names where it gives them, else the usual five.</summary>
public static class ChannelRoles
{
    /// <summary>The roles of a pack that names none.</summary>
    public static readonly string[] Defaults = ["Drums", "Bass", "Keys", "Lead", "FX"];

    /// <summary>The role of channel <paramref name="index"/> of <paramref name="pack"/>.</summary>
    public static string Of(SoundPack pack, int index)
    {
        var named = pack.channelNames is { } names && index < names.Count ? names[index]?.Trim() : null;
        if (!string.IsNullOrEmpty(named)) return named;
        return index < Defaults.Length ? Defaults[index] : "Channel " + (index + 1);
    }
}
