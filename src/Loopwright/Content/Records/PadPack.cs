namespace Loopwright.Content.Records;

/// <summary>One drum kit: its name (also its sound folder) and up to twelve pad sounds.</summary>
public sealed class PadPack
{
    public string name = "";
    public List<KitSound> Kits = new();
}
