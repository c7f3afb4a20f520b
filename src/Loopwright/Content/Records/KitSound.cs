namespace Loopwright.Content.Records;

/// <summary>The sound of one pad: label, sound file name without extension, icon path.</summary>
public sealed class KitSound
{
    public string name = "";
    public string pos = "";
    public string icon = "";
}
