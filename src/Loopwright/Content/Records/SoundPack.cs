namespace Loopwright.Content.Records;

/// <summary>One sound pack: its name (also the clip folder), tempo, twenty loops and lessons.</summary>
public sealed class SoundPack
{
    public string name = "";
    public int BPM;
    public List<Sound> Loops = new();
    public List<Sound> Kits = new();
    public Tutorial Tutorial = new();
}
