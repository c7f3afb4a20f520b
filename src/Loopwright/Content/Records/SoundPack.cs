using System.Text.Json.Serialization;

namespace Loopwright.Content.Records;

/// <summary>One sound pack: its name (also the clip folder), tempo, twenty loops and lessons.</summary>
public sealed class SoundPack
{
    public string name = "";
    public int BPM;
    public List<Sound> Loops = new();
    public List<Sound> Kits = new();
    public Tutorial Tutorial = new();

    /// <summary>The channels' roles, top row first; optional, so a pack without them stays as it was written.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public List<string>? channelNames;

    /// <summary>The pack's musical key ("A minor"); optional.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? key;
}
